using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>
/// A rigid body in a <see cref="PhysicsWorld"/>, carrying any number of <see cref="PhysicsShape"/>s.
/// Made by <c>PhysicsWorld.CreateBody</c>; gone after <see cref="PhysicsWorld.RemoveBody"/>.
/// </summary>
public sealed class PhysicsBody
{
    private readonly List<PhysicsShape> _shapes = [];
    private PhysicsBodyKind _kind;
    private float _mass = 1f;
    private bool _enabled = true;
    private bool _freezeRotation;

    // Requests that wait for the next step.
    private Vector3 _pendingForce;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private bool _queued;

    // A kinematic move lends the body a velocity for one step; this is what it had before.
    private Vector3 _velocityBeforeMove;
    private Vector3 _angularVelocityBeforeMove;

    // What a disabled body had, to give back when it is enabled again.
    private Vector3 _parkedVelocity;
    private Vector3 _parkedAngularVelocity;

    internal PhysicsBody(PhysicsWorld world, RigidBody jitter, PhysicsBodyKind kind)
    {
        World = world;
        Jitter = jitter;
        // Jitter damps every body a little by default; our bodies keep their speed unless something acts on them.
        jitter.Damping = (0f, 0f);
        jitter.Tag = this;
        _kind = kind;
        jitter.MotionType = ToMotionType(kind);
        UpdateMass();
    }

    public PhysicsWorld World { get; }

    /// <summary>User data: the engine never reads it.</summary>
    public object? Owner { get; set; }

    /// <summary>True once the body has been removed from its world.</summary>
    public bool IsRemoved { get; private set; }

    public IReadOnlyList<PhysicsShape> Shapes => _shapes;

    internal RigidBody Jitter { get; }

    internal JVector StepStartVelocity { get; private set; }

    internal JVector StepStartAngularVelocity { get; private set; }

    public PhysicsBodyKind Kind
    {
        get => _kind;
        set
        {
            if (_kind == value)
            {
                return;
            }

            _kind = value;
            World.ContactsMayHaveChanged();
            if (_enabled)
            {
                Jitter.MotionType = ToMotionType(value);
            }

            ApplyAllowedMotion();
            UpdateMass();
        }
    }

    /// <summary>World position; setting it moves the body at once (see <see cref="MovePosition"/> for a swept move).</summary>
    public Vector3 Position
    {
        get => Jitter.Position.ToNumerics();
        set
        {
            World.ContactsMayHaveChanged();
            Jitter.Position = value.ToJ();
        }
    }

    /// <summary>World rotation; setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Jitter.Orientation.ToNumerics();
        set
        {
            World.ContactsMayHaveChanged();
            Jitter.Orientation = Quaternion.Normalize(value).ToJ();
        }
    }

    /// <summary>Linear velocity in units per second; always zero for a static body.</summary>
    public Vector3 Velocity
    {
        get => _enabled ? Jitter.Velocity.ToNumerics() : _parkedVelocity;
        set
        {
            if (_kind == PhysicsBodyKind.Static)
            {
                return;
            }

            if (_enabled)
            {
                Jitter.Velocity = value.ToJ();
            }
            else
            {
                _parkedVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _enabled ? Jitter.AngularVelocity.ToNumerics() : _parkedAngularVelocity;
        set
        {
            if (_kind == PhysicsBodyKind.Static)
            {
                return;
            }

            if (_enabled)
            {
                Jitter.AngularVelocity = value.ToJ();
            }
            else
            {
                _parkedAngularVelocity = value;
            }
        }
    }

    /// <summary>Mass of a dynamic body; its shapes only decide how the mass is spread for turning.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            }

            _mass = value;
            UpdateMass();
        }
    }

    public bool UseGravity
    {
        get => Jitter.AffectedByGravity;
        set => Jitter.AffectedByGravity = value;
    }

    /// <summary>When set, contacts and forces never turn the body; code still may.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            ApplyAllowedMotion();
        }
    }

    /// <summary>Sweeps the body's motion each step so fast bodies cannot pass through thin ones.</summary>
    public bool ContinuousCollision
    {
        get => Jitter.EnableCcd;
        set
        {
            Jitter.EnableCcd = value;
            World.WatchForSpeculativeBounces(this, value);
        }
    }

    /// <summary>Whether the body is resting and skipped by the solver. Static bodies never sleep.</summary>
    public bool IsSleeping => _kind != PhysicsBodyKind.Static && _enabled && !Jitter.IsActive;

    /// <summary>
    /// A disabled body keeps its pose and velocity but leaves the simulation: it does not move, touch,
    /// trigger or stop rays until enabled again.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsRemoved)
            {
                return;
            }

            World.ContactsMayHaveChanged();
            if (!value)
            {
                _parkedVelocity = Jitter.Velocity.ToNumerics();
                _parkedAngularVelocity = Jitter.AngularVelocity.ToNumerics();
                _enabled = false;
                Jitter.MotionType = MotionType.Static;
                ClearPending();
            }
            else
            {
                _enabled = true;
                Jitter.MotionType = ToMotionType(_kind);
                if (_kind != PhysicsBodyKind.Static)
                {
                    Jitter.Velocity = _parkedVelocity.ToJ();
                    Jitter.AngularVelocity = _parkedAngularVelocity.ToJ();
                }
            }

            for (var i = 0; i < _shapes.Count; i++)
            {
                RefreshAttachment(_shapes[i]);
            }

            UpdateMass();
        }
    }

    /// <summary>
    /// Puts the body to sleep now, with everything it touches or is jointed to (Jitter sleeps whole
    /// islands), and stops it. Any contact or force wakes it again.
    /// </summary>
    public void Sleep()
    {
        if (_kind == PhysicsBodyKind.Static || !_enabled)
        {
            return;
        }

        World.ContactsMayHaveChanged();
        if (Jitter.Island is { } island)
        {
            World.Jitter.ForceSleepIsland(island);
        }
        else
        {
            Jitter.SetActivationState(false);
        }
    }

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp()
    {
        if (_kind != PhysicsBodyKind.Static && _enabled)
        {
            World.ContactsMayHaveChanged();
            Jitter.SetActivationState(true);
        }
    }

    /// <summary>Pushes a dynamic body with <paramref name="force"/> (newtons) throughout the next step, and only that step.</summary>
    public void AddForce(Vector3 force)
    {
        if (_kind != PhysicsBodyKind.Dynamic || !_enabled || IsRemoved)
        {
            return;
        }

        _pendingForce += force;
        Queue();
    }

    /// <summary>
    /// Brings the body to <paramref name="position"/> by the end of the next step. A kinematic body travels
    /// there during the step, pushing what is in the way; other bodies are placed there as the step begins.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (IsRemoved)
        {
            return;
        }

        _movePosition = position;
        _hasMovePosition = true;
        Queue();
    }

    /// <summary>Turns the body to <paramref name="rotation"/> by the end of the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (IsRemoved)
        {
            return;
        }

        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
        Queue();
    }

    /// <summary>Places the body at once, dropping its saved contacts.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        World.ContactsMayHaveChanged();
        Jitter.Position = position.ToJ();
        Jitter.Orientation = Quaternion.Normalize(rotation).ToJ();
    }

    public PhysicsShape AddBox(Vector3 size) => AddShape(PhysicsShapeKind.Box, new BoxShape(size.ToJ()));

    public PhysicsShape AddSphere(float radius) => AddShape(PhysicsShapeKind.Sphere, new SphereShape(radius));

    /// <summary>A capsule along local y; <paramref name="height"/> is end to end, caps included.</summary>
    public PhysicsShape AddCapsule(float radius, float height) =>
        AddShape(PhysicsShapeKind.Capsule, new CapsuleShape(radius: radius, length: MathF.Max(0f, height - (2f * radius))));

    // Jitter's cylinder takes its height first, its capsule its radius first: named arguments keep them straight.

    /// <summary>A cylinder along local y.</summary>
    public PhysicsShape AddCylinder(float radius, float height) =>
        AddShape(PhysicsShapeKind.Cylinder, new CylinderShape(height: height, radius: radius));

    /// <summary>Takes <paramref name="shape"/> off this body for good.</summary>
    public void RemoveShape(PhysicsShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (shape.Body != this || shape.IsRemoved)
        {
            return;
        }

        shape.IsRemoved = true;
        RefreshAttachment(shape);
        _shapes.Remove(shape);
        MirrorSoleShape();
        World.ShapeRemoved(shape);
        UpdateMass();
    }

    internal void MarkRemoved()
    {
        for (var i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            shape.IsRemoved = true;
            shape.Attached = false;
            World.ShapeRemoved(shape);
        }

        _shapes.Clear();
        ClearPending();
        IsRemoved = true;
    }

    private PhysicsShape AddShape(PhysicsShapeKind kind, RigidBodyShape geometry)
    {
        if (IsRemoved)
        {
            throw new InvalidOperationException("The body has been removed from its world.");
        }

        var shape = new PhysicsShape(this, kind, geometry, World.NextShapeId());
        _shapes.Add(shape);
        MirrorSoleShape();
        World.ShapeAdded(shape);
        RefreshAttachment(shape);
        UpdateMass();
        return shape;
    }

    // Puts the Jitter shape on the Jitter body when the shape should take part, takes it off otherwise.
    internal void RefreshAttachment(PhysicsShape shape)
    {
        var want = _enabled && shape.Enabled && !shape.IsRemoved;
        if (want == shape.Attached)
        {
            return;
        }

        if (want)
        {
            Jitter.AddShape(shape.Jitter, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            Jitter.RemoveShape(shape.Jitter, MassInertiaUpdateMode.Preserve);
        }

        shape.Attached = want;
        World.ContactsMayHaveChanged();
        UpdateMass();
    }

    // Saved contacts may now be wrong; the next step finds the true ones again.
    internal void ForgetContacts()
    {
        if (!IsRemoved)
        {
            World.ContactsMayHaveChanged();
            Jitter.ClearContactCache();
        }
    }

    // Only the pairs of one shape (its layer, trigger flag or geometry changed): the body's other contacts keep
    // their warm start, so a tank turning its turret does not shake on its tracks.
    internal void ForgetContacts(PhysicsShape shape)
    {
        if (IsRemoved)
        {
            return;
        }

        World.ContactsMayHaveChanged();
        var id = shape.Jitter.ShapeId;
        foreach (var arbiter in Jitter.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.Key.Key1 == id || data.Key.Key2 == id)
            {
                data.UsageMask = 0;
            }
        }
    }

    // A shape moved on the body from one local pose to another. Each of its saved contact points that the move
    // carries less far than Jitter lets a point drift before it breaks the contact (along the normal a tenth of
    // that) keeps its impulse for the warm start; the others are dropped and found again by the step.
    internal void DropMovedContacts(PhysicsShape shape, Vector3 oldPosition, Quaternion oldRotation)
    {
        var id = shape.Jitter.ShapeId;
        var turn = shape.LocalRotation * Quaternion.Conjugate(oldRotation);
        var newPosition = shape.LocalPosition;
        var orientation = Jitter.Orientation.ToNumerics();
        var toLocal = Quaternion.Conjugate(orientation);
        foreach (var arbiter in Jitter.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.Key.Key1 != id && data.Key.Key2 != id)
            {
                continue;
            }

            var first = arbiter.Body1 == Jitter;
            for (var slot = 0; slot < 4; slot++)
            {
                var bit = 1u << slot;
                if ((data.UsageMask & bit) == 0)
                {
                    continue;
                }

                ref var contact = ref PhysicsWorld.ContactSlot(ref data, slot);
                var offset = (first ? contact.RelativePosition1 : contact.RelativePosition2).ToNumerics();
                var local = Vector3.Transform(offset, toLocal);
                var moved = Vector3.Transform(Vector3.Transform(local - oldPosition, turn) + newPosition - local, orientation);
                var normal = contact.Normal.ToNumerics();
                var along = Vector3.Dot(moved, normal);
                var across = (moved - (normal * along)).Length();
                if (MathF.Abs(along) > 0.1f * ContactData.Contact.BreakThreshold || across > ContactData.Contact.BreakThreshold)
                {
                    data.UsageMask &= ~bit;
                }
            }
        }
    }

    // Jitter gives a new contact pair the larger restitution and friction of its two bodies: a body with one
    // shape carries that shape's values so most pairs need no correction (see CollisionFilter). Pairs that
    // already touch take the new values at once.
    internal void MaterialChanged(PhysicsShape shape)
    {
        if (IsRemoved || shape.IsRemoved)
        {
            return;
        }

        MirrorSoleShape();
        var id = shape.Jitter.ShapeId;
        foreach (var arbiter in Jitter.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if ((data.Key.Key1 == id || data.Key.Key2 == id)
                && World.TryGetShape(data.Key.Key1, out var a) && World.TryGetShape(data.Key.Key2, out var b))
            {
                data.Restitution = PhysicsShape.PairBounciness(a, b);
                data.Friction = PhysicsShape.PairFriction(a, b);
            }
        }
    }

    private void MirrorSoleShape()
    {
        if (_shapes.Count == 1)
        {
            Jitter.Restitution = _shapes[0].Bounciness;
            Jitter.Friction = _shapes[0].Friction;
        }
    }

    internal void UpdateMass()
    {
        if (_kind != PhysicsBodyKind.Dynamic || IsRemoved)
        {
            return;
        }

        // Triggers weigh nothing; the solid shapes share the body's mass in proportion to their volume.
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        for (var i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            if (!shape.Attached || shape.IsTrigger)
            {
                continue;
            }

            shape.Jitter.CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
            inertia += shapeInertia;
            volume += shapeVolume;
        }

        if (volume > 0f)
        {
            Jitter.SetMassInertia(inertia * (_mass / volume), _mass);
        }
        else
        {
            // No solid shape: inertia of a unit-radius ball.
            Jitter.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * _mass), _mass);
        }
    }

    // Jitter's motion locks also hold kinematic bodies, which must stay free to be turned by code.
    private void ApplyAllowedMotion() =>
        Jitter.AllowedMotion = _freezeRotation && _kind == PhysicsBodyKind.Dynamic ? MotionAxes.Linear : MotionAxes.All;

    private void Queue()
    {
        if (!_queued)
        {
            _queued = true;
            World.QueueRequests(this);
        }
    }

    private void ClearPending()
    {
        _pendingForce = Vector3.Zero;
        _hasMovePosition = false;
        _hasMoveRotation = false;
    }

    // Runs just before the world steps. Returns true when the body lent itself a velocity that must be handed back after the step.
    internal bool ApplyRequests(float dt)
    {
        _queued = false;
        if (IsRemoved || !_enabled)
        {
            ClearPending();
            return false;
        }

        var lentVelocity = false;
        if (_pendingForce != Vector3.Zero && _kind == PhysicsBodyKind.Dynamic)
        {
            // Jitter turns a force into velocity only a step later; applying the impulse here makes the force act on this step.
            Jitter.Velocity = (Jitter.Velocity.ToNumerics() + (_pendingForce * (dt / _mass))).ToJ();
            Jitter.SetActivationState(true);
        }

        if (_kind == PhysicsBodyKind.Kinematic && (_hasMovePosition || _hasMoveRotation))
        {
            _velocityBeforeMove = Jitter.Velocity.ToNumerics();
            _angularVelocityBeforeMove = Jitter.AngularVelocity.ToNumerics();
            lentVelocity = true;
            Jitter.Velocity = _hasMovePosition ? ((_movePosition - Position) / dt).ToJ() : JVector.Zero;
            Jitter.AngularVelocity = _hasMoveRotation ? AngularVelocityTowards(Rotation, _moveRotation, dt).ToJ() : JVector.Zero;
        }
        else
        {
            if (_hasMovePosition)
            {
                Position = _movePosition;
            }

            if (_hasMoveRotation)
            {
                Rotation = _moveRotation;
            }
        }

        ClearPending();
        return lentVelocity;
    }

    internal void NoteStepStartVelocity()
    {
        StepStartVelocity = Jitter.Velocity;
        StepStartAngularVelocity = Jitter.AngularVelocity;
    }

    internal void AfterLentMove()
    {
        if (IsRemoved || !_enabled)
        {
            return;
        }

        Jitter.Velocity = _velocityBeforeMove.ToJ();
        Jitter.AngularVelocity = _angularVelocityBeforeMove.ToJ();
    }

    // The world-space angular velocity that turns 'from' into 'to' in 'dt' seconds along the short way.
    internal static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    private static MotionType ToMotionType(PhysicsBodyKind kind) => kind switch
    {
        PhysicsBodyKind.Dynamic => MotionType.Dynamic,
        PhysicsBodyKind.Kinematic => MotionType.Kinematic,
        _ => MotionType.Static,
    };
}
