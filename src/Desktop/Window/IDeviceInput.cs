using TankArena.Platform.Input;

namespace TankArena.Desktop.Window;

/// <summary>Turns this frame's mouse, keyboard and gamepad state into the platform's input model.</summary>
internal interface IDeviceInput
{
    /// <summary>
    /// Called once per frame after <see cref="InputState.BeginFrame"/> (screen size already set). Keys for which
    /// <paramref name="swallowed"/> says so must read as up.
    /// </summary>
    void Poll(InputState input, SwallowedKeys swallowed);
}
