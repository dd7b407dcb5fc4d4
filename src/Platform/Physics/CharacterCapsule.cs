using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>
/// An upright capsule for walking characters: it moves by sweeps against the scene's colliders and slides along
/// what it meets, so physics never pushes, tips or bounces it.
/// <para>Shape and place: the capsule stands at the object's world position plus <see cref="Center"/> (world
/// axes; it never turns or scales with the object). <see cref="Height"/> is end to end, caps included; a height
/// below two radii makes a sphere.</para>
/// <para><see cref="Move"/> moves by a world offset at once and says what it touched (<see cref="Contacts"/>).
/// The whole path is swept, however long, so the capsule never passes through a collider, and it stops
/// <see cref="SkinWidth"/> short of what it touches. A move runs in three passes: the rising part of the
/// offset, stopped by a ceiling (<see cref="CapsuleContacts.Above"/>); the horizontal part
/// (<see cref="CapsuleContacts.Sides"/> when it meets a wall), which slides along walls and climbs ground within
/// <see cref="SlopeLimit"/>, and which, when the capsule was grounded, is made <see cref="StepOffset"/> higher so
/// that it passes over kerbs and stairs; then the falling part plus that lift
/// (<see cref="CapsuleContacts.Below"/>), which stops on walkable ground, so the capsule rests still on a slope
/// within the limit, and slides down steeper ground. A move that the lift would leave higher up and not on
/// walkable ground is made again without the lift: ground steeper than the limit is a wall, however the steps
/// fall. A move with no rising part that ends above walkable ground settles onto it and counts as touching
/// below: ground within four skin widths, or, for a grounded capsule walking, ground within a step, so that it
/// keeps to slopes and stairs going down instead of leaving them at each stride. Likewise a move that follows
/// one that met a ceiling, and starts still within two skin widths under it, counts as touching above.</para>
/// <para>Walkable ground: a surface whose normal lies within <see cref="SlopeLimit"/> of straight up, or the
/// top edge of a step no higher than <see cref="StepOffset"/> above the capsule's foot.</para>
/// <para><see cref="SimpleMove"/> takes a velocity: its horizontal part times the scaled frame time, plus a fall
/// speed of the capsule's own that grows with the scene's gravity while the capsule is in the air and starts
/// again from zero whenever it is grounded.</para>
/// <para>The capsule ignores colliders on its own object and below it, triggers, disabled colliders, and layers
/// that do not collide with its object's layer. It is not itself in the physics world: rigid bodies pass through
/// it and ray casts do not see it. A capsule that starts a move inside a collider is pushed out first.</para>
/// </summary>
public sealed class CharacterCapsule : Component
{
    // Slides per pass; a corner takes two, a crease three.
    private const int MaxSlides = 4;
    private const int MaxPushOuts = 4;
    private const float GroundProbeSkins = 4f;

    // Below this share of a unit vector a motion or a normal is taken as none.
    private const float Tiny = 1e-6f;

    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly Vector3[] _planes = new Vector3[MaxSlides];
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _slopeLimit = 45f;
    private float _cosSlopeLimit = MathF.Cos(45f * MathF.PI / 180f);
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.01f;
    private float _fallSpeed;
    private JVector _sweepDirection;
    private int _layer;
    private PhysicsWorld? _world;

    public CharacterCapsule()
    {
        _sweepPre = Accepts;
        _sweepPost = SweepHitCounts;
        _rayPre = Accepts;
        _rayPost = static hit => hit.Lambda > 0f;
    }

    /// <summary>Capsule radius in world units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Positive(value, nameof(Radius));
    }

    /// <summary>End to end, caps included, in world units.</summary>
    public float Height
    {
        get => _height;
        set => _height = Positive(value, nameof(Height));
    }

    /// <summary>Offset of the capsule's middle from the object's position, in world axes.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The steepest ground, in degrees from level, that counts as ground (0 to 90); steeper is a wall.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A slope limit is a number of degrees.");
            }

            _slopeLimit = Math.Clamp(value, 0f, 90f);
            _cosSlopeLimit = MathF.Cos(_slopeLimit * MathF.PI / 180f);
        }
    }

    /// <summary>The highest kerb or stair the capsule walks up without jumping, in world units.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A step offset is zero or more.");
            }

            _stepOffset = value;
        }
    }

    /// <summary>The gap the capsule keeps from what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = Positive(value, nameof(SkinWidth));
    }

    /// <summary>The last move touched something below: the capsule stands on the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CapsuleContacts Contacts { get; private set; }

    /// <summary>The world point of the capsule's middle.</summary>
    public Vector3 WorldCenter => Transform.Position + Center;

    private float HalfSegment => MathF.Max(0f, (_height * 0.5f) - _radius);

    private float HalfHeight => HalfSegment + _radius;

    /// <summary>
    /// Moves by <paramref name="velocity"/>'s horizontal part times the scaled frame time, and falls under the
    /// scene's gravity while not grounded. Returns <see cref="IsGrounded"/>.
    /// </summary>
    public bool SimpleMove(Vector3 velocity)
    {
        var dt = Time.DeltaTime;
        if (IsGrounded)
        {
            _fallSpeed = 0f;
        }

        _fallSpeed += Physics.Gravity.Y * dt;
        var offset = new Vector3(Finite(velocity.X) * dt, _fallSpeed * dt, Finite(velocity.Z) * dt);
        Move(offset);
        return IsGrounded;
    }

    /// <summary>Moves by <paramref name="offset"/> (world units) with collision and returns what the move touched.</summary>
    public CapsuleContacts Move(Vector3 offset)
    {
        offset = new Vector3(Finite(offset.X), Finite(offset.Y), Finite(offset.Z));
        _world = Physics.IsDisposed ? null : Physics.World;
        _layer = SceneObject.Layer;
        var contacts = CapsuleContacts.None;
        var wasGrounded = IsGrounded;
        var position = WorldCenter;
        PushOut(ref position);
        if ((Contacts & CapsuleContacts.Above) != 0 && UnderCeiling(position))
        {
            contacts |= CapsuleContacts.Above;
        }

        var rise = MathF.Max(offset.Y, 0f);
        var fall = MathF.Max(-offset.Y, 0f);
        var side = new Vector3(offset.X, 0f, offset.Z);

        if (rise > 0f && Advance(ref position, Vector3.UnitY, rise))
        {
            contacts |= CapsuleContacts.Above;
        }

        var foot = position.Y - HalfHeight;
        var hasSide = side.LengthSquared() > Tiny * Tiny;
        var lift = 0f;
        if (hasSide && wasGrounded && _stepOffset > 0f)
        {
            var lifted = position;
            Advance(ref lifted, Vector3.UnitY, _stepOffset);
            lift = lifted.Y - position.Y;
        }

        var moved = position + new Vector3(0f, lift, 0f);
        var pass = SideAndDown(ref moved, side, fall + lift, foot);
        if (lift > 0f && moved.Y > position.Y + Tiny && !pass.Landed)
        {
            // The lift carried the capsule up something it may not climb: walk as if there were no steps.
            moved = position;
            pass = SideAndDown(ref moved, side, fall, foot);
        }

        contacts |= pass.Contacts;
        position = moved;
        if (rise <= 0f && (contacts & CapsuleContacts.Below) == 0)
        {
            // Walking keeps to ground that falls away no further than a step, so a capsule walking down a slope
            // or stairs does not leave it; otherwise it only settles onto ground it is all but touching.
            var reach = GroundProbeSkins * _skinWidth;
            if (hasSide && wasGrounded)
            {
                reach = MathF.Max(reach, _stepOffset);
            }

            if (SettleOnGround(ref position, reach))
            {
                contacts |= CapsuleContacts.Below;
            }
        }

        Transform.Position = position - Center;
        Contacts = contacts;
        IsGrounded = (contacts & CapsuleContacts.Below) != 0;
        return contacts;
    }

    private static float Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive, finite size.");
        }

        return value;
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private PassResult SideAndDown(ref Vector3 position, Vector3 side, float down, float foot)
    {
        var result = default(PassResult);
        if (side.LengthSquared() > Tiny * Tiny)
        {
            result.Contacts |= Slide(ref position, side, falling: false, foot, out _);
        }

        if (down > 0f)
        {
            result.Contacts |= Slide(ref position, new Vector3(0f, -down, 0f), falling: true, foot, out result.Landed);
        }

        return result;
    }

    // Collide and slide along one motion. The sideways pass slides along walls kept level (so it never climbs
    // them) and along walkable ground as it lies; the falling pass stops on walkable ground and slides down the rest.
    private CapsuleContacts Slide(ref Vector3 position, Vector3 motion, bool falling, float foot, out bool landed)
    {
        landed = false;
        var contacts = CapsuleContacts.None;
        var original = motion;
        var planes = 0;
        var pushOuts = 0;
        for (var i = 0; i < MaxSlides + MaxPushOuts; i++)
        {
            var distance = motion.Length();
            if (distance <= Tiny)
            {
                break;
            }

            var direction = motion / distance;
            if (!Sweep(position, direction, distance + _skinWidth, out var hit))
            {
                position += motion;
                break;
            }

            if (hit.Overlap)
            {
                if (++pushOuts > MaxPushOuts || !PushOut(ref position))
                {
                    break;
                }

                continue;
            }

            var into = -Vector3.Dot(direction, hit.Normal);
            var travel = Math.Clamp(hit.Distance - (_skinWidth / MathF.Max(into, 0.05f)), 0f, distance);
            position += direction * travel;
            var remaining = direction * (distance - travel);

            Vector3 plane;
            if (falling)
            {
                contacts |= CapsuleContacts.Below;
                if (Walkable(hit.Normal) || IsStepEdge(hit, position, foot))
                {
                    landed = true;
                    break;
                }

                plane = hit.Normal;
            }
            else if (Walkable(hit.Normal))
            {
                contacts |= CapsuleContacts.Below;
                plane = hit.Normal;
            }
            else
            {
                contacts |= CapsuleContacts.Sides;
                var level = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
                plane = level.LengthSquared() > Tiny ? Vector3.Normalize(level) : hit.Normal;
            }

            remaining -= plane * Vector3.Dot(remaining, plane);
            for (var p = 0; p < planes; p++)
            {
                if (Vector3.Dot(remaining, _planes[p]) >= -Tiny)
                {
                    continue;
                }

                // Pressed into two surfaces at once: only the line where they meet is left.
                var crease = Vector3.Cross(plane, _planes[p]);
                remaining = crease.LengthSquared() > Tiny ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease)) : Vector3.Zero;
            }

            if (Vector3.Dot(remaining, original) <= Tiny || planes == MaxSlides)
            {
                break;
            }

            _planes[planes++] = plane;
            motion = remaining;
        }

        return contacts;
    }

    // Sweeps towards a limit and stops short of a hit; true when something was hit.
    private bool Advance(ref Vector3 position, Vector3 direction, float distance)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            if (!Sweep(position, direction, distance + _skinWidth, out var hit))
            {
                position += direction * distance;
                return false;
            }

            if (hit.Overlap)
            {
                if (!PushOut(ref position))
                {
                    return true;
                }

                continue;
            }

            var into = -Vector3.Dot(direction, hit.Normal);
            position += direction * Math.Clamp(hit.Distance - (_skinWidth / MathF.Max(into, 0.05f)), 0f, distance);
            return true;
        }

        return true;
    }

    private bool SettleOnGround(ref Vector3 position, float reach)
    {
        if (!Sweep(position, -Vector3.UnitY, reach + _skinWidth, out var hit) || hit.Overlap
            || !(Walkable(hit.Normal) || IsStepEdge(hit, position, position.Y - HalfHeight)))
        {
            return false;
        }

        position.Y -= Math.Clamp(hit.Distance - (_skinWidth / MathF.Max(hit.Normal.Y, 0.05f)), 0f, reach);
        return true;
    }

    private bool UnderCeiling(Vector3 position) =>
        Sweep(position, Vector3.UnitY, 3f * _skinWidth, out var hit) && !hit.Overlap;

    private bool Walkable(Vector3 normal) => normal.Y > 1e-3f && normal.Y >= _cosSlopeLimit - 1e-5f;

    // A steep touch below may be the rounded foot meeting the edge of a step: then the surface just beyond the
    // edge, straight down, is level enough to stand on, where a steep slope would give its own steep face again.
    private bool IsStepEdge(in SweepHit hit, Vector3 position, float foot)
    {
        if (_stepOffset <= 0f || hit.Point.Y > foot + _stepOffset + _skinWidth || hit.Normal.Y <= 1e-3f)
        {
            return false;
        }

        var outward = new Vector3(hit.Point.X - position.X, 0f, hit.Point.Z - position.Z);
        var length = outward.Length();
        if (length < 1e-4f)
        {
            return false;
        }

        const float Inset = 0.02f;
        const float Above = 0.05f;
        var origin = hit.Point + (outward / length * Inset) + new Vector3(0f, Above, 0f);
        return _world is not null
            && _world.Jitter.DynamicTree.RayCast(origin.ToJ(), -JVector.UnitY, Above + Inset, _rayPre, _rayPost, out _, out var normal, out _)
            && Walkable(Vector3.Normalize(normal.ToNumerics()));
    }

    private bool Sweep(Vector3 position, Vector3 direction, float distance, out SweepHit hit)
    {
        hit = default;
        if (_world is null)
        {
            return false;
        }

        var orientation = JQuaternion.Identity;
        var origin = position.ToJ();
        var towards = direction.ToJ();
        _sweepDirection = towards;
        if (!_world.Jitter.DynamicTree.SweepCastCapsule(_radius, HalfSegment, in orientation, in origin, in towards, distance,
                _sweepPre, _sweepPost, out _, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }

        var n = normal.ToNumerics();
        var overlap = n.LengthSquared() < Tiny;

        // Jitter's normal points from the capsule into what it hit; ours is the surface's, facing the capsule.
        hit = new SweepHit(lambda, overlap ? Vector3.Zero : -Vector3.Normalize(n), pointB.ToNumerics(), overlap);
        return true;
    }

    // Moves the capsule out of every collider it is inside or touching, to a skin's width away; false when there was none.
    private bool PushOut(ref Vector3 position)
    {
        if (_world is null)
        {
            return false;
        }

        var pushed = false;
        var capsule = new SupportPrimitives.Capsule(_radius, HalfSegment);
        var orientation = JQuaternion.Identity;
        var reach = new Vector3(_radius + _skinWidth, HalfHeight + _skinWidth, _radius + _skinWidth);
        var sink = new ProxySink(_candidates);
        for (var round = 0; round < MaxPushOuts; round++)
        {
            _candidates.Clear();
            var box = new JBoundingBox((position - reach).ToJ(), (position + reach).ToJ());
            _world.Jitter.DynamicTree.Query(ref sink, in box);
            var moved = false;
            for (var i = 0; i < _candidates.Count; i++)
            {
                if (!Accepts(_candidates[i]))
                {
                    continue;
                }

                var shape = (JitterShape)_candidates[i];
                var body = shape.Owner.Body.Jitter;
                var centre = position.ToJ();
                // Closer than half the skin counts as inside: sweeps that start touching cannot tell which way is out.
                if (NarrowPhase.Collision(in shape, in capsule, body.Orientation, in orientation, body.Position, in centre,
                        out _, out _, out var normal, out var depth) && depth > -0.5f * _skinWidth)
                {
                    position += normal.ToNumerics() * (depth + _skinWidth);
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }

            pushed = true;
        }

        _candidates.Clear();
        return pushed;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not JitterShape { Owner: var shape } || !shape.IsLive || shape.IsTrigger
            || !_world!.Layers.CanCollide(_layer, shape.Layer))
        {
            return false;
        }

        return shape.Owner is not Component component || !component.Transform.IsChildOf(Transform);
    }

    // Touches the capsule is leaving or sliding past do not stop it.
    private bool SweepHitCounts(DynamicTree.SweepCastResult result) =>
        result.Normal.LengthSquared() < Tiny || JVector.Dot(result.Normal, _sweepDirection) > 1e-4f;

    private readonly record struct SweepHit(float Distance, Vector3 Normal, Vector3 Point, bool Overlap);

    private struct PassResult
    {
        public CapsuleContacts Contacts;
        public bool Landed;
    }
}
