using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>
/// An on-screen stick a finger pushes about (a joystick, a touch pad): where it sits, how far a full push reaches,
/// and what it is for. Hosts find the scene's sticks through this alone and hold virtual fingers on them for keys
/// and gamepad sticks.
/// </summary>
public interface IScreenStick
{
    StickRole Role { get; }

    /// <summary>False while the stick's object is inactive or the stick is switched off; a host then leaves it alone.</summary>
    bool IsActiveAndEnabled { get; }

    /// <summary>The middle of the stick in screen pixels (bottom-left origin).</summary>
    Vector2 ScreenCentre { get; }

    /// <summary>How far from <see cref="ScreenCentre"/> a finger goes for a full push, in screen pixels; 0 when the stick is on no canvas.</summary>
    float ScreenRadius { get; }
}
