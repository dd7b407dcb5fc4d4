using System.Numerics;

namespace TankArena.Desktop.Input;

/// <summary>Converts between raylib's window coordinates (top-left, y down) and the game's (bottom-left, y up).</summary>
internal static class ScreenCoordinates
{
    public static Vector2 FromWindow(Vector2 windowPoint, int screenHeight) => new(windowPoint.X, screenHeight - windowPoint.Y);

    public static Vector2 ToWindow(Vector2 screenPoint, int screenHeight) => new(screenPoint.X, screenHeight - screenPoint.Y);

    /// <summary>A movement flips only its vertical sign.</summary>
    public static Vector2 DeltaFromWindow(Vector2 windowDelta) => new(windowDelta.X, -windowDelta.Y);
}
