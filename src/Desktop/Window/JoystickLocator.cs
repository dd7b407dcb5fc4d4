using TankArena.Desktop.Input;
using TankArena.Game;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Desktop.Window;

/// <summary>
/// Finds the on-screen joysticks of the loaded scene, so keys and sticks can hold virtual fingers on them. The
/// left-most active one is the driving stick, a second one the turret stick.
/// </summary>
internal sealed class JoystickLocator
{
    private const int RescanFrames = 30;
    private readonly List<Joystick> _found = [];
    private Scene? _scene;
    private int _sinceScan;

    public JoystickLayout Locate(Engine engine)
    {
        var scene = engine.CurrentScene;
        if (scene != _scene || (_found.Count == 0 && ++_sinceScan >= RescanFrames))
        {
            _scene = scene;
            _sinceScan = 0;
            _found.Clear();
            scene.FindObjectsOfType(_found);
        }

        VirtualJoystick? left = null;
        VirtualJoystick? right = null;
        for (var i = 0; i < _found.Count; i++)
        {
            var stick = _found[i];
            if (!stick.IsActiveAndEnabled || stick.GetComponent<UiElement>() is not { } rect)
            {
                continue;
            }

            var here = new VirtualJoystick(rect.ScreenRect.Center, stick.radius * stick.Transform.LossyScale.X);
            if (left is null)
            {
                left = here;
            }
            else if (here.Centre.X < left.Value.Centre.X)
            {
                right = left;
                left = here;
            }
            else
            {
                right = here;
            }
        }

        // A lone stick on the right half is the turret stick.
        if (right is null && left is { } only && only.Centre.X > engine.Input.ScreenWidth * 0.5f)
        {
            return new JoystickLayout(null, only);
        }

        return new JoystickLayout(left, right);
    }
}
