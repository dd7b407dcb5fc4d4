using System.Numerics;
using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>
/// Where an element sits in its parent: pinned at <see cref="Anchor"/>, which is also the point of the element
/// that lands there (so a top-right place grows left and down from the parent's top-right corner), moved by
/// <see cref="Position"/>, <see cref="Size"/> wide and high. In canvas units.
/// </summary>
public readonly record struct UiPlace(Vector2 Anchor, Vector2 Position, Vector2 Size)
{
    /// <summary>Centred in the parent, moved by <paramref name="position"/>.</summary>
    public static UiPlace Centred(Vector2 position, Vector2 size) => new(UiAnchor.Centre, position, size);

    /// <summary>Lays <paramref name="rect"/> out at this place.</summary>
    public void ApplyTo(UiElement rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Set(Anchor, Anchor, Anchor, Position, Size);
    }
}
