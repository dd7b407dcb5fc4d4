using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Autoplay;

/// <summary>
/// A simple player for the truck hunt, touching the screen as a person would: one finger rests on open ground so
/// the gun fires whenever a truck is under the crosshair, and another drags the look pad to swing the view onto
/// the nearest truck ahead, turning no faster than a quick thumb and re-gripping the pad before it runs out of
/// travel. Call <see cref="BeforeFrame"/> before every frame of the host while a truck hunt is loaded.
/// </summary>
public sealed class TruckHunter
{
    /// <summary>The most the bot turns the view in one frame, in degrees.</summary>
    public const float MostTurnPerFrame = 4f;

    /// <summary>How far the look finger goes from where it landed before it lifts and lands again, in canvas units.</summary>
    public const float Grip = 70f;

    private const int FireFinger = 20;
    private const int LookFinger = 21;
    private const float Reach = 90f;

    private readonly HeadlessHost _host;
    private readonly List<enemycarscript> _trucks = [];
    private Scene? _scene;
    private PlayerMoveController? _controller;
    private float _scale = 1f;
    private bool _fireDown;
    private bool _lookDown;
    private Vector2 _lookAt;
    private Vector2 _lookStart;
    private int _counted;

    public TruckHunter(HeadlessHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>Trucks destroyed in truck hunts this bot played.</summary>
    public int TrucksDestroyed { get; private set; }

    /// <summary>Whether a stage was won while the bot played.</summary>
    public bool StageWon { get; private set; }

    /// <summary>Scaled seconds from the start of the first hunt to its win (or to now).</summary>
    public double SecondsUsed => StartedAt is { } start ? (WonAt ?? _host.Engine.Time.TimeAsDouble) - start : 0;

    public double? StartedAt { get; private set; }

    public double? WonAt { get; private set; }

    /// <summary>True when the loaded scene is a truck hunt.</summary>
    public static bool IsHunt(Scene scene) => scene?.FindObjectOfType<PlayerMoveController>() is not null;

    public void BeforeFrame()
    {
        var scene = _host.Scene;
        if (!ReferenceEquals(scene, _scene))
        {
            Attach(scene);
        }

        var controller = _controller;
        if (controller is null || controller.IsDestroyed || controller.fpsCam is null || controller.rightController is null)
        {
            return;
        }

        StartedAt ??= _host.Engine.Time.TimeAsDouble;
        TrucksDestroyed = _counted + controller.TrucksDestroyed;
        if (controller.Won)
        {
            if (!StageWon)
            {
                StageWon = true;
                WonAt = _host.Engine.Time.TimeAsDouble;
            }

            return;
        }

        if (!_fireDown)
        {
            _fireDown = true;
            _host.Input.TouchDown(FireFinger, new Vector2(_host.Options.ScreenWidth / 2f, _host.Options.ScreenHeight * 0.62f));
        }

        Aim(controller);
    }

    private void Attach(Scene scene)
    {
        if (_controller is not null)
        {
            _counted += _controller.TrucksDestroyed;
        }

        _scene = scene;
        _controller = scene.FindObjectOfType<PlayerMoveController>();
        _fireDown = false;
        _lookDown = false;
        var canvas = _controller?.rightController?.GetComponentInParent<Canvas>();
        _scale = canvas?.ScaleFactor ?? 1f;
    }

    private void Aim(PlayerMoveController controller)
    {
        var pad = controller.rightController!;
        if (!_lookDown)
        {
            _lookDown = true;
            _lookStart = pad.GetComponent<UiElement>()!.ScreenRect.Center;
            _lookAt = _lookStart;
            _host.Input.TouchDown(LookFinger, _lookAt);
            return;
        }

        var eye = controller.fpsCam!.Transform;
        if (!Target(eye.Position, eye.Forward, out var target))
        {
            return;
        }

        var to = target - eye.Position;
        var wantYaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
        var wantPitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * (180f / MathF.PI);
        var euler = controller.Transform.LocalEulerAngles;
        var yawError = Wrap(wantYaw - euler.Y);
        var pitchError = Wrap(wantPitch - euler.X);
        var right = Math.Clamp(yawError, -MostTurnPerFrame, MostTurnPerFrame);
        var up = -Math.Clamp(pitchError, -MostTurnPerFrame, MostTurnPerFrame);

        // The pad turns the view by the change of its vector times the frame time and the gain: work back from
        // degrees to finger travel in canvas units, then to pixels.
        var t = _host.Options.FrameSeconds * _host.Engine.Time.TimeScale;
        if (t <= 0f || controller.speedProgressiveLook <= 0f)
        {
            return;
        }

        var perUnit = pad.Range / TouchPad.MaxValue;
        var travel = new Vector2(right, up) / (t * controller.speedProgressiveLook) * perUnit;
        var next = _lookAt + (travel * _scale);
        if (Vector2.Distance(next, _lookStart) > Grip * _scale)
        {
            // Out of travel: lift the thumb; it lands again in the middle next frame.
            _host.Input.TouchUp(LookFinger);
            _lookDown = false;
            return;
        }

        _lookAt = next;
        _host.Input.TouchMove(LookFinger, _lookAt);
    }

    /// <summary>The middle of the truck ahead that needs the least turn, within shooting reach.</summary>
    private bool Target(Vector3 eye, Vector3 forward, out Vector3 target)
    {
        target = default;
        _trucks.Clear();
        _scene!.FindObjectsOfType(_trucks);
        var best = float.MaxValue;
        for (var i = 0; i < _trucks.Count; i++)
        {
            var truck = _trucks[i];
            if (truck.IsDestroyed)
            {
                continue;
            }

            var middle = truck.Transform.Position + new Vector3(0f, 1.6f, 0f);
            var to = middle - eye;
            var distance = to.Length();
            if (distance > Reach || distance < 1f)
            {
                continue;
            }

            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(to / distance, forward), -1f, 1f));
            if (angle < best)
            {
                best = angle;
                target = middle;
            }
        }

        return best < float.MaxValue;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
