using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>One pointer the event system follows from press to release.</summary>
internal sealed class PointerState
{
    public int Id;
    public Vector2 Position;
    public Vector2 PressPosition;
    public IUiCamera? Camera;

    /// <summary>Hears down and up: the nearest object with a down handler, else the one with a click handler.</summary>
    public SceneObject? Pressed;

    public SceneObject? Dragged;

    public SceneObject? Clicked;

    public bool Seen;

    public void Reset()
    {
        Id = 0;
        Position = PressPosition = Vector2.Zero;
        Camera = null;
        Pressed = Dragged = Clicked = null;
        Seen = false;
    }
}
