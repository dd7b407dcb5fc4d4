using TankArena.Desktop.Input;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Desktop.Window;

/// <summary>
/// Finds the on-screen sticks of the loaded scene (whatever the game made them of), so keys and gamepad sticks can
/// hold virtual fingers on them. Each role takes the first active stick that has it.
/// </summary>
internal sealed class JoystickLocator
{
    private const int RescanFrames = 30;
    private readonly List<IScreenStick> _found = [];
    private Scene? _scene;
    private int _sinceScan;

    public StickLayout Locate(Engine engine)
    {
        var scene = engine.CurrentScene;
        if (scene != _scene || (_found.Count == 0 && ++_sinceScan >= RescanFrames))
        {
            _scene = scene;
            _sinceScan = 0;
            _found.Clear();
            scene.FindObjectsOfType(_found);
        }

        VirtualJoystick? move = null;
        VirtualJoystick? look = null;
        VirtualJoystick? aim = null;
        for (var i = 0; i < _found.Count; i++)
        {
            var stick = _found[i];
            var radius = stick.ScreenRadius;
            if (!stick.IsActiveAndEnabled || radius <= 0f)
            {
                continue;
            }

            var here = new VirtualJoystick(stick.ScreenCentre, radius);
            switch (stick.Role)
            {
                case StickRole.Move:
                    move ??= here;
                    break;
                case StickRole.Look:
                    look ??= here;
                    break;
                case StickRole.Aim:
                    aim ??= here;
                    break;
                default:
                    break;
            }
        }

        return new StickLayout(move, look, aim);
    }
}
