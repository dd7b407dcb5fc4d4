using Raylib_cs;
using TankArena.Desktop.Input;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Window;

/// <summary>The full device mapping (virtual fingers, gamepad, smoothed axes) fed from raylib, minus the window's own keys.</summary>
internal sealed class MappedDeviceInput : IDeviceInput
{
    private readonly DeviceMapper _mapper = new();
    private DeviceSnapshot _snapshot;

    public void Poll(InputState input, SwallowedKeys swallowed)
    {
        RaylibDeviceReader.Read(ref _snapshot);
        if (swallowed.IsSwallowed(KeyboardKey.Enter) || swallowed.IsSwallowed(KeyboardKey.KpEnter))
        {
            _snapshot.Keys.Set(KeyCode.Return, false);
        }

        // No scene places on-screen joysticks yet, so there is no layout to hold virtual fingers on.
        _mapper.Apply(_snapshot, default, Raylib.GetFrameTime(), input, aimPointToScreen: null);
    }
}
