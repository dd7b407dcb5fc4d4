using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Autoplay;

/// <summary>
/// A simple player for headless battles. It only looks (at the scene, as a person looks at the screen) and touches
/// (through the host's <see cref="InputScript"/>, as a person touches the screen): it taps to start, holds a finger
/// on the left joystick to drive towards the nearest enemy it can see while keeping some distance, circles round
/// it at fighting range, steers round walls, and taps on the enemy it sees to aim and fire. Call
/// <see cref="BeforeFrame"/> before every frame of the host.
/// </summary>
public sealed class AutoPlayer : IHeadlessPlayer
{
    /// <summary>Closer than this the bot backs away; farther than <see cref="FarRange"/> it closes in.</summary>
    public const float NearRange = 7f;

    public const float FarRange = 13f;

    /// <summary>Real seconds between taps on an enemy.</summary>
    public const float TapInterval = 0.3f;

    private const int StickFinger = 1;
    private const int FirstTapFinger = 2;
    private const int StartFinger = 9;
    private const int Headings = 16;
    private const float StartRetrySeconds = 1f;
    private const float StrafeSwitchSeconds = 2.5f;
    private const float StuckCheckSeconds = 0.75f;
    private const float StuckDistance = 0.4f;
    private const float EscapeSeconds = 1.2f;
    private const float ClearAhead = 3f;

    private readonly HeadlessHost _host;
    private readonly Random _random;
    private readonly List<EnemyAI> _enemies = [];
    private readonly List<UiGraphic> _uiHits = [];

    private Scene? _scene;
    private Gameplay? _gameplay;
    private TankController? _tank;
    private Camera? _camera;
    private int _sightMask;

    private bool _stickDown;
    private Vector2 _stickCentre;
    private int _nextTapFinger = FirstTapFinger;
    private double _lastTap = double.NegativeInfinity;
    private double _lastStartTap = double.NegativeInfinity;
    private double _strafeSwitch;
    private float _strafeSign = 1f;
    private double _stuckCheck;
    private Vector3 _stuckFrom;
    private double _escapeUntil;
    private Vector3 _escapeDirection;
    private bool _released;
    private bool _hunting;

    public AutoPlayer(HeadlessHost host, int seed = 1)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _random = new Random(seed);
        Hunter = new TruckHunter(host);
    }

    /// <summary>The part of the bot that plays the truck hunt; it plays while a hunt is loaded.</summary>
    public TruckHunter Hunter { get; }

    /// <summary>Scaled game seconds at the frame the match was seen to start; null before.</summary>
    public double? StartedAt { get; private set; }

    /// <summary>Scaled game seconds at the frame the match was seen to end; null before.</summary>
    public double? EndedAt { get; private set; }

    /// <summary>Match seconds from the starting tap to the end of the match (or to now while it runs); 0 before the start.</summary>
    public double SecondsUsed => StartedAt is { } start ? (EndedAt ?? _host.Engine.Time.TimeAsDouble) - start : 0;

    /// <summary>Taps the bot aimed at enemies.</summary>
    public int ShotsTapped { get; private set; }

    /// <summary>
    /// The match seconds from the starting tap to the end (or to the end of the run) and the shots tapped; in the
    /// truck hunt its seconds, the trucks destroyed, the cash and whether the stage was won.
    /// </summary>
    public void AddReport(IDictionary<string, object?> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        fields["secondsUsed"] = Math.Round(SecondsUsed, 2);
        fields["shotsTapped"] = ShotsTapped;
        if (Hunter.StartedAt is not null)
        {
            fields["secondsUsed"] = Math.Round(Hunter.SecondsUsed, 2);
            fields["trucksDestroyed"] = Hunter.TrucksDestroyed;
            fields["cash"] = SavedSettings.Cash(_host.Engine.Settings);
            fields["stageWon"] = Hunter.StageWon;
        }
    }

    /// <summary>Looks at the scene and sets this frame's touches.</summary>
    public void BeforeFrame()
    {
        var scene = _host.Scene;
        if (!ReferenceEquals(scene, _scene))
        {
            Attach(scene);
        }

        if (_hunting)
        {
            Hunter.BeforeFrame();
            return;
        }

        if (_gameplay is null || _tank is null)
        {
            return;
        }

        var now = _host.Engine.Time.UnscaledTimeAsDouble;
        switch (_gameplay.getGameState())
        {
            case GameState.None:
                if (now - _lastStartTap >= StartRetrySeconds)
                {
                    _lastStartTap = now;
                    _host.Input.Tap(new Vector2(_host.Options.ScreenWidth / 2f, _host.Options.ScreenHeight * 0.6f), StartFinger);
                }

                return;
            case GameState.GameOver:
                EndedAt ??= _host.Engine.Time.TimeAsDouble;
                if (!_released)
                {
                    _released = true;
                    _host.Input.ReleaseAll();
                    _stickDown = false;
                }

                return;
            case GameState.Paused:
                return;
            default:
                break;
        }

        StartedAt ??= _host.Engine.Time.TimeAsDouble;
        if (!_tank.IsAlive)
        {
            return;
        }

        Play(now);
    }

    private void Attach(Scene scene)
    {
        _scene = scene;
        _hunting = TruckHunter.IsHunt(scene);
        _gameplay = scene.FindObjectOfType<Gameplay>();
        _tank = scene.FindObjectOfType<TankController>();
        _camera = Camera.FindMain(scene);
        var physics = scene.Physics;
        _sightMask = PhysicsLayers.DefaultRaycastLayers & ~physics.GetMask(GameLayers.PlayerBullet, GameLayers.EnemyBullet);
        _stickDown = false;
        _released = false;
        StartedAt = null;
        EndedAt = null;
        if (_tank?.leftJoystick?.GetComponent<UiElement>() is { } stick)
        {
            _stickCentre = stick.ScreenRect.Center;
        }
    }

    private void Play(double now)
    {
        var tank = _tank!;
        var me = tank.Transform.Position;
        _enemies.Clear();
        _scene!.FindObjectsOfType(_enemies);

        EnemyAI? target = null;
        var targetVisible = false;
        var best = float.PositiveInfinity;
        for (var i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (!enemy.IsAlive)
            {
                continue;
            }

            var distance = Vector3.Distance(me, enemy.Transform.Position);
            var visible = Sees(enemy);

            // A visible enemy beats a hidden one at any distance.
            if ((visible && !targetVisible) || (visible == targetVisible && distance < best))
            {
                target = enemy;
                targetVisible = visible;
                best = distance;
            }
        }

        if (target is null)
        {
            Steer(Vector3.Zero);
            return;
        }

        Steer(Heading(now, me, target.Transform.Position, targetVisible));
        if (targetVisible && now - _lastTap >= TapInterval)
        {
            TapOn(target, now);
        }
    }

    /// <summary>Where to drive: in at long range, out at short range, round the enemy in between; round walls always.</summary>
    private Vector3 Heading(double now, Vector3 me, Vector3 enemy, bool visible)
    {
        if (now - _stuckCheck >= StuckCheckSeconds)
        {
            var moved = Vector3.Distance(me, _stuckFrom);
            if (_stickDown && moved < StuckDistance && now >= _escapeUntil)
            {
                var angle = (float)(_random.NextDouble() * MathF.Tau);
                _escapeDirection = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                _escapeUntil = now + EscapeSeconds;
            }

            _stuckCheck = now;
            _stuckFrom = me;
        }

        if (now < _escapeUntil)
        {
            return FreeHeading(me, _escapeDirection);
        }

        if (now >= _strafeSwitch)
        {
            _strafeSwitch = now + StrafeSwitchSeconds + _random.NextDouble();
            _strafeSign = _random.Next(2) == 0 ? -1f : 1f;
        }

        var toEnemy = enemy - me;
        toEnemy.Y = 0f;
        var distance = toEnemy.Length();
        var towards = distance > 1e-4f ? toEnemy / distance : Vector3.UnitZ;
        var round = new Vector3(towards.Z, 0f, -towards.X) * _strafeSign;
        Vector3 wanted;
        if (!visible || distance > FarRange)
        {
            wanted = towards;
        }
        else if (distance < NearRange)
        {
            wanted = Vector3.Normalize((-towards * 0.8f) + (round * 0.6f));
        }
        else
        {
            wanted = Vector3.Normalize(round + (towards * 0.15f));
        }

        return FreeHeading(me, wanted);
    }

    /// <summary>Of sixteen headings round the tank, the one closest to <paramref name="wanted"/> with room ahead.</summary>
    private Vector3 FreeHeading(Vector3 me, Vector3 wanted)
    {
        var physics = _scene!.Physics;
        var origin = me + new Vector3(0f, 0.75f, 0f);
        var best = Vector3.Zero;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < Headings; i++)
        {
            var angle = i * MathF.Tau / Headings;
            var heading = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            if (physics.RayCast(origin, heading, ClearAhead, _sightMask, out var hit) && !hit.Collider.SceneObject.CompareTag(GameTags.Player))
            {
                continue;
            }

            var score = Vector3.Dot(heading, wanted);
            if (score > bestScore)
            {
                bestScore = score;
                best = heading;
            }
        }

        return best;
    }

    /// <summary>The finger on the left stick, pushed along a world heading (the camera looks along +z, so +z is screen up).</summary>
    private void Steer(Vector3 heading)
    {
        var input = _host.Input;
        if (!_stickDown)
        {
            input.TouchDown(StickFinger, _stickCentre);
            _stickDown = true;
            return;
        }

        var reach = StickReach();
        input.TouchMove(StickFinger, _stickCentre + (new Vector2(heading.X, heading.Z) * reach));
    }

    private float StickReach()
    {
        var stick = _tank?.leftJoystick;
        return stick is null ? 60f : stick.radius * 1.2f;
    }

    /// <summary>Whether a straight line from the tank to the enemy's hull is free of walls and props.</summary>
    private bool Sees(EnemyAI enemy)
    {
        var from = _tank!.Transform.Position + new Vector3(0f, 0.75f, 0f);
        var to = enemy.Transform.Position + new Vector3(0f, 0.75f, 0f);
        var line = to - from;
        var distance = line.Length();
        if (distance < 1e-3f)
        {
            return true;
        }

        var physics = _scene!.Physics;
        if (!physics.RayCast(from, line / distance, distance, _sightMask, out var hit))
        {
            return true;
        }

        return hit.Collider.GetComponentInParent<EnemyAI>() == enemy || hit.Collider.SceneObject.CompareTag(GameTags.Player);
    }

    private void TapOn(EnemyAI enemy, double now)
    {
        if (_camera is null)
        {
            return;
        }

        var width = _host.Options.ScreenWidth;
        var height = _host.Options.ScreenHeight;
        var screen = _camera.WorldToScreenPoint(enemy.Transform.Position + new Vector3(0f, 0.5f, 0f), width, height);
        var point = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0f || point.X < 0f || point.Y < 0f || point.X > width || point.Y > height || OverControl(point))
        {
            return;
        }

        _host.Input.Tap(point, _nextTapFinger);
        _nextTapFinger = _nextTapFinger == FirstTapFinger ? FirstTapFinger + 1 : FirstTapFinger;
        _lastTap = now;
        ShotsTapped++;
    }

    /// <summary>A point on a joystick or a button would steer or press it instead of firing.</summary>
    private bool OverControl(Vector2 point)
    {
        _host.Engine.EventSystem.RaycastAll(point, _uiHits);
        for (var i = 0; i < _uiHits.Count; i++)
        {
            var hit = _uiHits[i].SceneObject;
            if (hit.CompareTag(Joystick.TagName) || hit.GetComponent<Button>() is not null || hit.GetComponentInParent<Button>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
