using System.Collections;
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>
/// An enemy tank. It roams between random waypoints (sixteen probing rays round its hull, a random free leg),
/// re-plans on arrival and when it touches a wall, another enemy, an untagged object or a breakable prop, and
/// with <see cref="chasePlayer"/> steers straight at the player while it sees the player. It looks for the player
/// along a ray that enemy tanks and projectiles do not block, turns its turret, and fires whenever its random fire
/// pause allows; a mortar tank lobs its bombs at the player whether it sees the player or not. At no lives left it
/// explodes, vanishes and tells the match controller one enemy fewer remains.
/// <para>Scene set-up it relies on: this object carries a <see cref="Rigidbody"/> and optionally an
/// <see cref="AudioSource"/> with the explosion sound; <see cref="body"/> is a direct child carrying the hull
/// collider, tagged "Enemy" on the layer "Enemy"; <see cref="cannon"/> sits on the turret object. This object's own
/// rotation orients the sixteen directions and is never turned here; the hull and the turret do the turning. A
/// missing reference leaves the step that needs it undone.</para>
/// </summary>
public class EnemyAI : Behaviour, IEnemyTank, IDamageable, IEnemyTarget
{
    /// <summary>Seconds the explosion effect stays before it is removed.</summary>
    public const float ExplosionSeconds = 3f;

    /// <summary>Seconds the destroyed tank stays (hidden, without its hull collider) before it is removed.</summary>
    public const float RemoveSeconds = 4f;

    /// <summary>The pause between first seeing the player and the first shot, seconds.</summary>
    public const float FirstSightMinDelay = 0.5f;

    public const float FirstSightMaxDelay = 1f;

    private const int DirectionCount = 16;

    /// <summary>The hull: the origin of the probing and sighting rays, turned towards the direction of travel.</summary>
    public SceneObject? body;

    /// <summary>The turret weapon; its object is the turret.</summary>
    public Cannon? cannon;

    /// <summary>Spawned where the tank dies.</summary>
    public Template? explosionPrefab;

    public int lifes = 1;

    /// <summary>The shortest leg; a direction blocked closer than this is no candidate.</summary>
    public float minMoveDistance = 1f;

    /// <summary>How far the probing rays reach, and the longest leg.</summary>
    public float maxMoveDistance = 15f;

    /// <summary>The speed in world units per second is this times the physics step length.</summary>
    public float enemyMoveSpeed = 100f;

    public float bodyRotationSpeed = 10f;
    public float cannonRotationSpeed = 15f;

    /// <summary>Shortest pause between shots, seconds.</summary>
    public float minFireRate = 2f;

    /// <summary>Longest pause between shots, seconds.</summary>
    public float maxFireRate = 4f;

    /// <summary>While the player is in sight, steer straight at the player.</summary>
    public bool chasePlayer;

    private Gameplay? gameplay;
    private float viewDistance = 100f;
    private float moveError = 0.05f;
    private Vector3 bodyDirection;
    private Vector3 targetWayPoint;
    private bool isAlive = true;
    private bool hasTargetPoint;
    private bool playerVisible;
    private bool canFire = true;
    private bool hasMortarCannon;
    private SceneObject? player;
    private Vector3[] directions = [];

    private readonly Vector3[] _candidates = new Vector3[DirectionCount];

    // What the sixteen probing rays met at the last re-plan (distance, or +infinity for nothing). Several
    // contacts can re-plan in one physics step; while the world and the tank stand as they were, the rays would
    // meet the same things, so their answers are kept (the random legs are still drawn afresh each time).
    private readonly float[] _probeHits = new float[DirectionCount];
    private readonly Vector3[] _probeDirections = new Vector3[DirectionCount];
    private int _probeVersion = -1;
    private Vector3 _probeOrigin;
    private Quaternion _probeRotation;
    private Rigidbody? _rigidbody;
    private HitFlash? _hitFlash;
    private HudPops? _pops;
    private int _startLives;
    private Collider? _hullCollider;
    private Collider? _playerCollider;
    private int _sightMask;
    private bool _lookKnown;
    private Vector3 _lookDirection;
    private Quaternion _lookRotation;

    /// <summary>False once the tank has exploded.</summary>
    public bool IsAlive => isAlive;

    /// <summary>Where the tank is driving to, at its own height.</summary>
    public Vector3 TargetWayPoint => targetWayPoint;

    /// <summary>The direction of travel: unit length, or zero when there is nowhere to go.</summary>
    public Vector3 BodyDirection => bodyDirection;

    /// <summary>True while a waypoint is set and being driven to.</summary>
    public bool HasTargetPoint => hasTargetPoint;

    /// <summary>Whether the player was in sight at the last frame of play.</summary>
    public bool PlayerVisible => playerVisible;

    /// <summary>True when the fire pause has run out.</summary>
    public bool CanFire => canFire;

    /// <summary>Takes <paramref name="power"/> lives; at zero or below the tank explodes (once).</summary>
    public void AddDamage(int power)
    {
        lifes -= power;
        if (lifes <= 0)
        {
            Explode();
        }
        else if (isAlive)
        {
            // A hit it survives: a flash and sparks, and over a tank that takes several hits, the lives it has left.
            _hitFlash?.Flash();
            if (_startLives > 1)
            {
                _pops?.ShowLives(Transform.Position, lifes);
            }
        }
    }

    /// <summary>False once destroyed; a homing missile skips such a tank.</summary>
    public bool isEnemyAlive() => isAlive;

    protected override void Start()
    {
        gameplay = FindObjectOfType<Gameplay>();
        _hitFlash = GetComponent<HitFlash>();
        _pops = FindObjectOfType<HudPops>();
        _startLives = lifes;
        var tank = FindObjectOfType<TankController>();
        player = tank?.SceneObject;
        _playerCollider = tank?.body?.GetComponent<Collider>();
        _rigidbody = GetComponent<Rigidbody>();
        _hullCollider = body?.GetComponent<Collider>();

        // The layers do not change while a battle runs, so the sight mask is worked out once, not every frame.
        _sightMask = SightMask(Physics);
        if (cannon is not null)
        {
            hasMortarCannon = cannon.bulletType == BulletType.MortarBomb;
        }

        CalculateDirections();
        ChangeTargetWayPoint();
    }

    protected override void Update()
    {
        if (gameplay is null || !gameplay.isPlaying() || !isAlive)
        {
            return;
        }

        if (hasTargetPoint && body is not null)
        {
            TurnTowards(body, bodyDirection, bodyRotationSpeed);
        }

        if (player is null || body is null)
        {
            return;
        }

        // Nothing moves between the sighting and the aiming, so both use one look at the two hulls.
        var from = HullCentre();
        var at = PlayerCentre();
        var toPlayer = VectorMath.Normalized(at - from);
        var wasVisible = playerVisible;
        playerVisible = isPlayerVisible(from, at, toPlayer);
        if (!wasVisible && playerVisible && canFire)
        {
            StartSequence(FireDelay(FirstSightMinDelay, FirstSightMaxDelay));
        }

        if (cannon is not null)
        {
            if (hasMortarCannon)
            {
                TurnTowards(cannon.SceneObject, toPlayer, cannonRotationSpeed);
                if (canFire)
                {
                    cannon.Fire(player.Transform.Position);
                    StartSequence(FireDelay(minFireRate, maxFireRate));
                }
            }
            else if (playerVisible)
            {
                TurnTowards(cannon.SceneObject, toPlayer, cannonRotationSpeed);
                if (canFire)
                {
                    cannon.Fire();
                    StartSequence(FireDelay(minFireRate, maxFireRate));
                }
            }
            else
            {
                TurnTowards(cannon.SceneObject, bodyDirection, cannonRotationSpeed);
            }
        }

        if (chasePlayer && playerVisible)
        {
            bodyDirection = toPlayer;
        }
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody is null)
        {
            return;
        }

        if (gameplay is not null && gameplay.isPlaying() && isAlive)
        {
            if (!hasTargetPoint)
            {
                ChangeTargetWayPoint();
                return;
            }

            if (body is null)
            {
                return;
            }

            // Arrival is judged on the ground plane: the waypoint carries this object's height, and a hull
            // standing at another height would otherwise never arrive.
            var offset = targetWayPoint - body.Transform.Position;
            offset.Y = 0f;
            if (offset.Length() >= moveError)
            {
                _rigidbody.Velocity = new Vector3(bodyDirection.X, 0f, bodyDirection.Z) * enemyMoveSpeed * Time.FixedDeltaTime;
            }
            else
            {
                _rigidbody.Velocity = Vector3.Zero;
                hasTargetPoint = false;
            }
        }
        else if (_rigidbody.Velocity != Vector3.Zero)
        {
            _rigidbody.Velocity = Vector3.Zero;
        }
    }

    protected override void OnContactBegin(Collision collision) => Replan(collision);

    protected override void OnContactStay(Collision collision) => Replan(collision);

    /// <summary>The sighting mask: every layer but the enemy tanks' and both sides' projectiles.</summary>
    private static int SightMask(PhysicsScene physics)
    {
        // An undefined name looks up as -1, which shifts to bit 31: that layer is left out instead.
        var mask = ~0;
        mask &= ~(1 << (physics.NameToLayer(GameLayers.EnemyBullet) % 32));
        mask &= ~(1 << (physics.NameToLayer(GameLayers.Enemy) % 32));
        mask &= ~(1 << (physics.NameToLayer(GameLayers.PlayerBullet) % 32));
        return mask;
    }

    private void Replan(Collision collision)
    {
        var other = collision.Collider.SceneObject;
        if (other.CompareTag(GameTags.Bound) || other.CompareTag(GameTags.Enemy)
            || other.CompareTag(GameTags.Untagged) || other.CompareTag(GameTags.Breakable))
        {
            ChangeTargetWayPoint();
        }
    }

    private void CalculateDirections()
    {
        var forward = Vector3.UnitZ;
        var back = -Vector3.UnitZ;
        var left = -Vector3.UnitX;
        var right = Vector3.UnitX;
        directions = new Vector3[DirectionCount];
        directions[0] = forward;
        directions[1] = back;
        directions[2] = left;
        directions[3] = right;
        directions[4] = getSum(forward, left);
        directions[5] = getSum(forward, right);
        directions[6] = getSum(back, left);
        directions[7] = getSum(back, right);
        directions[8] = getSum(forward, getSum(forward, left));
        directions[9] = getSum(forward, getSum(forward, right));
        directions[10] = getSum(getSum(forward, left), left);
        directions[11] = getSum(getSum(forward, right), right);
        directions[12] = getSum(back, getSum(back, left));
        directions[13] = getSum(back, getSum(back, right));
        directions[14] = getSum(getSum(back, left), left);
        directions[15] = getSum(getSum(back, right), right);
    }

    private static Vector3 getSum(Vector3 a, Vector3 b) => VectorMath.Normalized(a + b);

    /// <summary>
    /// A candidate waypoint along <paramref name="dir"/> (this object's local space) from <paramref name="origin"/>:
    /// the full free length short of the hull's half depth, or a random leg short of the first obstacle. False when
    /// the direction is rejected: blocked closer than <see cref="minMoveDistance"/>, or with no room for a leg of that
    /// length once the hull's half depth is kept clear of the obstacle.
    /// </summary>
    private bool getDistantPoint(Vector3 origin, Vector3 dir, float hitDistance, float halfDepth, out Vector3 point)
    {
        point = Vector3.Zero;
        var w = Transform.TransformDirection(dir);
        float r;
        if (hitDistance < float.PositiveInfinity)
        {
            var room = hitDistance - halfDepth;
            if (hitDistance < minMoveDistance || room < minMoveDistance)
            {
                return false;
            }

            r = Random.Range(minMoveDistance, room);
        }
        else
        {
            r = maxMoveDistance - halfDepth;
        }

        point = origin + (VectorMath.Normalized(w) * r);
        return true;
    }

    private Vector3 findTargetWayPoint()
    {
        var own = Transform.Position;
        var count = CollectWayPointCandidates(_candidates);
        if (count == 0)
        {
            return own;
        }

        var chosen = _candidates[Random.Range(0, count)];
        return new Vector3(chosen.X, own.Y, chosen.Z);
    }

    /// <summary>
    /// Fills <paramref name="into"/> (room for sixteen) with the candidate waypoints from the hull's middle, in
    /// direction order, and gives their number. The random legs are drawn here, one per direction blocked at
    /// <see cref="minMoveDistance"/> or farther.
    /// </summary>
    internal int CollectWayPointCandidates(Vector3[] into)
    {
        if (body is null)
        {
            return 0;
        }

        var origin = HullCentre();
        var rotation = Transform.Rotation;
        var version = Physics.StateVersion;
        if (version != _probeVersion || origin != _probeOrigin || rotation != _probeRotation || directions.Length != DirectionCount)
        {
            for (var i = 0; i < directions.Length; i++)
            {
                _probeDirections[i] = Transform.TransformDirection(directions[i]);
            }

            Physics.RayDistances(origin, _probeDirections.AsSpan(0, directions.Length), maxMoveDistance, PhysicsLayers.DefaultRaycastLayers, _probeHits);

            _probeVersion = version;
            _probeOrigin = origin;
            _probeRotation = rotation;
        }

        var halfDepth = _hullCollider is null ? 0f : _hullCollider.Bounds.Size.Z / 2f;
        var count = 0;
        for (var i = 0; i < directions.Length; i++)
        {
            if (getDistantPoint(origin, directions[i], _probeHits[i], halfDepth, out var p))
            {
                into[count++] = p;
            }
        }

        return count;
    }

    private void ChangeTargetWayPoint()
    {
        hasTargetPoint = false;
        targetWayPoint = findTargetWayPoint();
        bodyDirection = VectorMath.Normalized(targetWayPoint - Transform.Position);
        hasTargetPoint = true;
    }

    /// <summary>
    /// The middle of the hull collider: the tank's pivot sits on the ground, where a level ray would graze the floor
    /// and pass under the other tanks' hulls, so the rays start at the height of the hull's middle.
    /// </summary>
    private Vector3 HullCentre()
    {
        var hull = body!.Transform;
        return _hullCollider is null ? hull.Position : hull.TransformPoint(_hullCollider.Center);
    }

    /// <summary>The middle of the player's hull, where the sighting ray aims.</summary>
    private Vector3 PlayerCentre()
    {
        var at = player!.Transform.Position;
        if (_playerCollider is null)
        {
            return at;
        }

        return _playerCollider.Transform.TransformPoint(_playerCollider.Center);
    }

    /// <summary>
    /// Whether the sighting ray from <paramref name="from"/> (the hull's middle) along <paramref name="toPlayer"/>
    /// meets the player first; <paramref name="at"/> is the middle of the player's hull.
    /// </summary>
    private bool isPlayerVisible(Vector3 from, Vector3 at, Vector3 toPlayer)
    {
        // Aimed at the middle of the player's hull, the ray meets the hull before that point, so it need go no
        // farther: whatever lies beyond cannot be the first thing it meets.
        var reach = viewDistance;
        if (_playerCollider is not null)
        {
            reach = MathF.Min(reach, Vector3.Distance(from, at) + 0.01f);
        }

        if (!Physics.RayCast(from, toPlayer, reach, _sightMask, out var hit))
        {
            return false;
        }

        return hit.Collider.SceneObject.CompareTag(GameTags.Player);
    }

    // Turns as Turning.RotateToDirection does. The hull and the idle turret look along the same direction until the
    // next waypoint, so the look rotation is worked out once per direction rather than once per turn.
    private void TurnTowards(SceneObject target, Vector3 direction, float rate)
    {
        if (VectorMath.ApproximatelyEqual(direction, Vector3.Zero))
        {
            return;
        }

        if (!_lookKnown || !SameBits(direction, _lookDirection))
        {
            _lookDirection = direction;
            _lookRotation = Rotation.LookRotation(direction, Vector3.UnitY);
            _lookKnown = true;
        }

        Turning.RotateTo(target, _lookRotation, rate, Time.DeltaTime);
    }

    // Bit for bit, so a cached rotation is only reused for the very input it came from (0 and -0 apart).
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private IEnumerator FireDelay(float minDelay, float maxDelay)
    {
        canFire = false;
        yield return new WaitForSeconds(Random.Range(minDelay, maxDelay));
        canFire = true;
    }

    private void Explode()
    {
        if (!isAlive)
        {
            return;
        }

        isAlive = false;

        var sound = GetComponent<AudioSource>();
        if (sound is not null && SavedSettings.SoundEnabled(Settings))
        {
            sound.Play();
        }

        Wreck.Apply(this, _hullCollider, explosionPrefab, ExplosionSeconds, RemoveSeconds);

        // Counted even without an explosion effect: a tank that vanished uncounted would leave the match unwinnable.
        FindObjectOfType<Gameplay>()?.DecreaseEnemiesCount();
    }
}
