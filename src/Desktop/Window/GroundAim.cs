using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Input;
using TankArena.Platform.Rendering;

namespace TankArena.Desktop.Window;

/// <summary>
/// Where the gamepad trigger taps: a point on the ground a few units from what the scene aims from (its
/// <see cref="IAimAhead"/>, the player's tank), along the right stick (stick up is world +z), or straight ahead
/// when the stick rests; as a screen point of the main camera.
/// </summary>
internal sealed class GroundAim
{
    /// <summary>How far ahead of the tank the trigger taps, in world units.</summary>
    public const float Reach = 6f;

    private readonly Engine _engine;
    private readonly Func<Vector2?, Vector2?> _callback;

    public GroundAim(Engine engine)
    {
        _engine = engine;
        _callback = ScreenPoint;
    }

    /// <summary>The mapper's callback; made once so asking for it each frame allocates nothing.</summary>
    public Func<Vector2?, Vector2?> Callback => _callback;

    private Vector2? ScreenPoint(Vector2? stick)
    {
        // Asked only on a trigger pull, so a fresh look each time costs little and never aims from a gone tank.
        var scene = _engine.CurrentScene;
        var camera = Camera.FindMain(scene);
        if (scene.FindObjectOfType<IAimAhead>() is not { } aimer || camera is null || !aimer.TryGetAim(out var origin, out var ahead))
        {
            return null;
        }

        var direction = stick is { } s ? new Vector3(s.X, 0f, s.Y) : new Vector3(ahead.X, 0f, ahead.Z);
        if (direction.LengthSquared() < 1e-6f)
        {
            return null;
        }

        var input = _engine.Input;
        var ground = origin + (Vector3.Normalize(direction) * Reach);
        var screen = camera.WorldToScreenPoint(ground, input.ScreenWidth, input.ScreenHeight);
        return screen.Z > 0f ? new Vector2(screen.X, screen.Y) : null;
    }
}
