using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Window;

/// <summary>
/// Where the gamepad trigger taps: a point on the ground a few units from the player's tank, along the right
/// stick (stick up is world +z), or straight ahead of the turret when the stick rests; as a screen point of the
/// main camera.
/// </summary>
internal sealed class GroundAim
{
    /// <summary>How far ahead of the tank the trigger taps, in world units.</summary>
    public const float Reach = 6f;

    private readonly Engine _engine;
    private readonly Func<Vector2?, Vector2?> _callback;
    private Scene? _scene;
    private SceneObject? _player;
    private Transform? _turret;

    public GroundAim(Engine engine)
    {
        _engine = engine;
        _callback = ScreenPoint;
    }

    /// <summary>The mapper's callback; made once so asking for it each frame allocates nothing.</summary>
    public Func<Vector2?, Vector2?> Callback => _callback;

    private Vector2? ScreenPoint(Vector2? stick)
    {
        var scene = _engine.CurrentScene;
        if (scene != _scene || _player is { IsDestroyed: true })
        {
            _scene = scene;
            _player = scene.FindWithTag("Player");
            _turret = FindDeep(_player?.Transform, "Turret");
        }

        var camera = Camera.FindMain(scene);
        if (_player is null || camera is null)
        {
            return null;
        }

        Vector3 direction;
        if (stick is { } s)
        {
            direction = new Vector3(s.X, 0f, s.Y);
        }
        else
        {
            var forward = (_turret ?? _player.Transform).Forward;
            direction = new Vector3(forward.X, 0f, forward.Z);
        }

        if (direction.LengthSquared() < 1e-6f)
        {
            return null;
        }

        var input = _engine.Input;
        var ground = _player.Transform.Position + (Vector3.Normalize(direction) * Reach);
        var screen = camera.WorldToScreenPoint(ground, input.ScreenWidth, input.ScreenHeight);
        return screen.Z > 0f ? new Vector2(screen.X, screen.Y) : null;
    }

    private static Transform? FindDeep(Transform? root, string name)
    {
        if (root is null)
        {
            return null;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
