using TankArena.Platform.Input;

namespace TankArena.Desktop.Window;

/// <summary>Turns this frame's mouse, keyboard and gamepad state into the platform's input model.</summary>
internal interface IDeviceInput
{
    /// <summary>
    /// Called once per frame after <see cref="InputState.BeginFrame"/> (screen size already set). Keys the window
    /// swallowed (<see cref="WindowEvents.Swallowed"/>) must read as up; the left button is
    /// <see cref="WindowEvents.MouseLeft"/> and pressed keys come from <see cref="WindowEvents.Keys"/>, so quick
    /// clicks and taps are not lost.
    /// </summary>
    void Poll(InputState input, WindowEvents events);
}
