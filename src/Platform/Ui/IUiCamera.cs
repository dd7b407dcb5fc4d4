using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>
/// A camera that sees a canvas. Canvases here are screen overlays and carry none (the press camera of their
/// pointer events is null); a renderer camera can implement this to let the conversions cast real rays.
/// </summary>
public interface IUiCamera
{
    /// <summary>The world ray through a screen point (pixels from the bottom-left).</summary>
    void ScreenPointToRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction);
}
