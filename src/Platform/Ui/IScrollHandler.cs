using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>Hears the mouse wheel turn while the pointer is over its element (or a child of it).</summary>
public interface IScrollHandler
{
    /// <summary><paramref name="notches"/>: the wheel's turn this frame, away from the player positive.</summary>
    void OnScroll(Vector2 screenPoint, float notches);
}
