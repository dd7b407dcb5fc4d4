using System.Numerics;

namespace TankArena.Desktop.Input;

/// <summary>
/// The devices as they are this frame, already in the game's screen convention (pixels from the bottom-left,
/// y up; a stick pushed away from the player is +y). Gathered by <see cref="RaylibDeviceReader"/>, or written by a
/// test, and turned into the input model by <see cref="DeviceMapper"/>.
/// </summary>
internal struct DeviceSnapshot
{
    public int ScreenWidth;
    public int ScreenHeight;
    public KeySet Keys;
    public Vector2 MousePosition;

    /// <summary>Cursor movement since the last frame, in pixels, y up.</summary>
    public Vector2 MouseDelta;
    public bool MouseLeft;
    public bool MouseRight;
    public bool MouseMiddle;

    /// <summary>Wheel notches this frame, away from the player positive.</summary>
    public float Wheel;
    public bool GamepadConnected;

    /// <summary>Each axis from -1 to 1.</summary>
    public Vector2 LeftStick;
    public Vector2 RightStick;

    /// <summary>From 0 (released) to 1 (fully pulled).</summary>
    public float LeftTrigger;
    public float RightTrigger;
    public GamepadButtons Buttons;
}
