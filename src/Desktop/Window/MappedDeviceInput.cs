/*
 * Each poll reads the devices into one kept snapshot, masks a swallowed Enter, then lets the
 * mapper turn it into game input using the scene's sticks and the ground aim.
 */
using Raylib_cs;
using TankArena.Desktop.Input;
using TankArena.Platform;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Window;

/// <summary>The full device mapping (virtual fingers, gamepad, smoothed axes) fed from raylib, minus the window's own keys.</summary>
internal sealed class MappedDeviceInput : IDeviceInput
{
    private readonly DeviceMapper _mapper = new();
    private readonly JoystickLocator _joysticks = new();
    private readonly GroundAim _aim;
    private readonly Engine _engine;
    /// <summary>
    /// Passed by ref to the reader, so it cannot be readonly.
    /// </summary>
    private DeviceSnapshot _snapshot;

    public MappedDeviceInput(Engine engine)
    {
        _engine = engine;
        _aim = new GroundAim(engine);
    }

    public void Poll(InputState input, WindowEvents events)
    {
        RaylibDeviceReader.Read(ref _snapshot, events);
        var swallowed = events.Swallowed;
        // Must sit between read and apply: an Enter still held after Alt+Enter would otherwise
        // reach the game as Return.
        if (swallowed.IsSwallowed(KeyboardKey.Enter) || swallowed.IsSwallowed(KeyboardKey.KpEnter))
        {
            _snapshot.Keys.Set(KeyCode.Return, false);
        }

        _mapper.Apply(_snapshot, _joysticks.Locate(_engine), Raylib.GetFrameTime(), input, _aim.Callback);
    }
}
