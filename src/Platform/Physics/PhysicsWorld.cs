using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TankArena.Platform.Physics;

/// <summary>
/// One simulated world: bodies and shapes, a fixed-step <see cref="Step"/>, ray casts, and after every step
/// the contact and trigger events it produced. Knows nothing of scene objects; <see cref="PhysicsBody.Owner"/>
/// and <see cref="PhysicsShape.Owner"/> carry whatever the caller needs to map back.
/// </summary>
/// <remarks>
/// Every Begin is matched by an End and every Entered by a Left, even when a shape or body is disabled or
/// removed while touching: the End or Left comes with the next step. Steps run on the calling thread.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Solver substeps per step: with the 0.02 s game step, each substep is 5 ms.</summary>
    public const int DefaultSubsteps = 4;

    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<PhysicsShape> _triggers = [];
    private readonly Dictionary<ulong, PhysicsShape> _shapesByJitterId = [];
    private readonly List<PhysicsBody> _requests = [];
    private readonly List<PhysicsBody> _lentMoves = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<ContactReport> _contactReports = [];
    private readonly RayShortcut _rayShortcut;
    private readonly List<JitterShape> _fanShapes = [];
    private readonly List<TriggerReport> _triggerReports = [];
    private readonly List<PendingBounce> _bounces = [];
    private readonly List<PhysicsBody> _continuousBodies = [];
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<(int Index, ShapePair Pair)> _ordered = [];
    private HashSet<ShapePair> _touching = [];
    private HashSet<ShapePair> _touchingBefore = [];
    private HashSet<ShapePair> _sleeping = [];
    private HashSet<ShapePair> _sleepingBefore = [];
    private HashSet<ShapePair> _overlapping = [];
    private HashSet<ShapePair> _overlappingBefore = [];
    private int _rayMask;
    private int _matrixVersion;
    private int _nextShapeId;

    // Contacts of sleeping bodies lie still, so a step looks only at the awake ones, unless something may have
    // changed the sleeping ones: an island fell asleep or woke, or a body or shape was added, removed or changed.
    private bool _scanSleepingContacts = true;
    private int _sleepingContactCount;

    public PhysicsWorld(PhysicsLayers? layers = null)
    {
        Layers = layers ?? new PhysicsLayers();
        _matrixVersion = Layers.MatrixVersion;
        Jitter = new World
        {
            SubstepCount = DefaultSubsteps,
            Gravity = new JVector(0f, -9.81f, 0f),

            // The same input must play the same in every run (replays, seeded tests, the difficulty report).
            SolveMode = SolveMode.Deterministic,
        };
        var filter = new CollisionFilter(this);
        Jitter.BroadPhaseFilter = filter;
        Jitter.NarrowPhaseFilter = filter;
        _onBeginCollide = NoteSpeculativeBounce;
        _rayPre = RayAccepts;
        _rayShortcut = new RayShortcut(Jitter.DynamicTree);
        _rayPost = RayHitAccepts;
        Jitter.IslandActivated += _ => _scanSleepingContacts = true;
        Jitter.IslandDeactivated += _ => _scanSleepingContacts = true;
    }

    /// <summary>The layer names and collision matrix this world obeys.</summary>
    public PhysicsLayers Layers { get; }

    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToNumerics();
        set => Jitter.Gravity = value.ToJ();
    }

    public int SubstepCount
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = value;
    }

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Begin, Stay and End for every touching pair of solid shapes, as of the last step. Reused each step.</summary>
    public IReadOnlyList<ContactReport> ContactReports => _contactReports;

    /// <summary>Entered and Left for every trigger and the shapes overlapping it, as of the last step. Reused each step.</summary>
    public IReadOnlyList<TriggerReport> TriggerReports => _triggerReports;

    internal World Jitter { get; }

    /// <summary>
    /// Changes with every step and with anything that could change what a ray cast meets (a body placed, a shape
    /// added, removed, switched or moved on its body); while it stands, the same ray gives the same answer.
    /// </summary>
    public int StateVersion { get; private set; }

    /// <summary>Makes a body at the origin, unrotated.</summary>
    public PhysicsBody CreateBody(PhysicsBodyKind kind) => CreateBody(kind, Vector3.Zero, Quaternion.Identity);

    public PhysicsBody CreateBody(PhysicsBodyKind kind, Vector3 position, Quaternion rotation)
    {
        ObjectDisposedException.ThrowIf(Jitter.IsDisposed, this);
        var rigidBody = Jitter.CreateRigidBody();
        rigidBody.Position = position.ToJ();
        rigidBody.Orientation = Quaternion.Normalize(rotation).ToJ();
        var body = new PhysicsBody(this, rigidBody, kind);
        _bodies.Add(body);
        return body;
    }

    /// <summary>Takes <paramref name="body"/> and its shapes out of the world for good.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.World != this || body.IsRemoved)
        {
            return;
        }

        WatchForSpeculativeBounces(body, false);
        ContactsMayHaveChanged();
        Jitter.Remove(body.Jitter);
        body.MarkRemoved();
        _bodies.Remove(body);
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds and gathers the step's events.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(Jitter.IsDisposed, this);
        if (!(dt > 0f) || float.IsInfinity(dt))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A step must be positive and finite.");
        }

        _contactReports.Clear();
        _triggerReports.Clear();

        if (_matrixVersion != Layers.MatrixVersion)
        {
            // Contacts the matrix now forbids would otherwise live on in Jitter's contact cache.
            _matrixVersion = Layers.MatrixVersion;
            for (var i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].ForgetContacts();
            }
        }

        for (var i = 0; i < _requests.Count; i++)
        {
            var body = _requests[i];
            if (body.ApplyRequests(dt))
            {
                _lentMoves.Add(body);
            }
        }

        _requests.Clear();

        for (var i = 0; i < _continuousBodies.Count; i++)
        {
            _continuousBodies[i].NoteStepStartVelocity();
        }

        StateVersion++;
        Jitter.Step(dt, multiThread: false);
        PayBounces();

        for (var i = 0; i < _lentMoves.Count; i++)
        {
            _lentMoves[i].AfterLentMove();
        }

        _lentMoves.Clear();

        GatherContacts();
        GatherTriggers();
    }

    /// <summary>Casts a ray through every layer but Ignore Raycast.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit) =>
        RayCast(origin, direction, maxDistance, PhysicsLayers.DefaultRaycastLayers, out hit);

    /// <summary>
    /// The nearest solid, enabled shape on a layer in <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/> (which may be infinite). Shapes the ray starts inside are not hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0f) || float.IsInfinity(length) || !(maxDistance > 0f) || Jitter.IsDisposed)
        {
            return false;
        }

        var unit = direction / length;
        var from = origin.ToJ();
        var towards = unit.ToJ();
        if (!_rayShortcut.TryRayCast(_bodies, StateVersion, from, towards, maxDistance, layerMask, out var shape, out var normal, out var distance))
        {
            shape = TreeRayCast(from, towards, maxDistance, layerMask, out normal, out distance);
        }

        if (shape is null)
        {
            return false;
        }

        hit = new RayHit(shape.Owner, origin + (unit * distance), Vector3.Normalize(normal.ToNumerics()), distance);
        return true;
    }

    /// <summary>
    /// One ray per entry of <paramref name="directions"/> from <paramref name="origin"/>, each answered as
    /// <see cref="RayCast(Vector3, Vector3, float, int, out RayHit)"/> answers it: <paramref name="distances"/> gets the
    /// distance of each ray's hit, or positive infinity for none (and for a zero or endless direction). Rays of a
    /// limited reach share one look into the tree for what lies within that reach of the origin.
    /// </summary>
    public void RayDistances(Vector3 origin, ReadOnlySpan<Vector3> directions, float maxDistance, int layerMask, Span<float> distances)
    {
        if (distances.Length < directions.Length)
        {
            throw new ArgumentException("There must be room for a distance per direction.", nameof(distances));
        }

        var from = origin.ToJ();
        var near = float.IsFinite(maxDistance) && maxDistance > 0f && !Jitter.IsDisposed
            && !_rayShortcut.Handles(_bodies, StateVersion, layerMask);
        if (near)
        {
            // Whatever a ray meets within its reach lies in the box of that reach round the origin.
            _candidates.Clear();
            _fanShapes.Clear();
            var reach = new JVector(maxDistance + 1f, maxDistance + 1f, maxDistance + 1f);
            var sink = new ProxySink(_candidates);
            Jitter.DynamicTree.Query(ref sink, new JBoundingBox(from - reach, from + reach));
            for (var i = 0; i < _candidates.Count; i++)
            {
                // A ray from inside a shape never stops at it, and the rays' own tank is such a shape: a box that
                // plainly holds the origin is left out instead of being asked once per ray.
                if (_candidates[i] is JitterShape shape && (layerMask & shape.LayerBit) != 0 && shape.Owner is { IsLive: true, IsTrigger: false }
                    && !DeepInsideBox(shape.Owner, origin))
                {
                    _fanShapes.Add(shape);
                }
            }

            _candidates.Clear();
        }

        for (var i = 0; i < directions.Length; i++)
        {
            var direction = directions[i];
            var length = direction.Length();
            if (!near)
            {
                distances[i] = RayCast(origin, direction, maxDistance, layerMask, out var hit) ? hit.Distance : float.PositiveInfinity;
                continue;
            }

            if (!(length > 0f) || float.IsInfinity(length))
            {
                distances[i] = float.PositiveInfinity;
                continue;
            }

            var distance = maxDistance;
            var found = _rayShortcut.Nearest(_fanShapes, from, (direction / length).ToJ(), out _, ref distance);
            distances[i] = found is null ? float.PositiveInfinity : distance;
        }
    }

    // Inside the box by a clear margin on every side, far beyond the exact test's rounding.
    private static bool DeepInsideBox(PhysicsShape shape, Vector3 point)
    {
        const float Margin = 0.01f;
        if (shape.Kind != PhysicsShapeKind.Box)
        {
            return false;
        }

        var body = shape.Body;
        var inBody = Vector3.Transform(point - body.Position, Quaternion.Conjugate(body.Rotation));
        var local = Vector3.Transform(inBody - shape.LocalPosition, Quaternion.Conjugate(shape.LocalRotation));
        var half = (shape.Size * 0.5f) - new Vector3(Margin);
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
    }

    /// <summary>The nearest hit through Jitter's tree alone, which can answer every ray (null for none).</summary>
    internal JitterShape? TreeRayCast(in JVector origin, in JVector unit, float maxDistance, int layerMask, out JVector normal, out float distance)
    {
        _rayMask = layerMask;
        return Jitter.DynamicTree.RayCast(origin, unit, maxDistance, _rayPre, _rayPost, out var proxy, out normal, out distance)
            ? proxy as JitterShape
            : null;
    }

    public void Dispose() => Jitter.Dispose();

    internal int NextShapeId() => _nextShapeId++;

    internal bool TryGetShape(ulong jitterId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PhysicsShape? shape) =>
        _shapesByJitterId.TryGetValue(jitterId, out shape);

    /// <summary>Something may have added, dropped or changed contacts of sleeping bodies: look at all of them once.</summary>
    internal void ContactsMayHaveChanged()
    {
        _scanSleepingContacts = true;
        StateVersion++;
    }

    /// <summary>A shape moved on an awake body: rays may meet it elsewhere, sleeping contacts stay as they are.</summary>
    internal void ShapeMoved() => StateVersion++;

    internal void WatchForSpeculativeBounces(PhysicsBody body, bool watch)
    {
        body.Jitter.BeginCollide -= _onBeginCollide;
        _continuousBodies.Remove(body);
        if (watch && !body.IsRemoved)
        {
            body.Jitter.BeginCollide += _onBeginCollide;
            _continuousBodies.Add(body);
        }
    }

    internal void QueueRequests(PhysicsBody body) => _requests.Add(body);

    internal void ShapeAdded(PhysicsShape shape)
    {
        _shapesByJitterId[shape.Jitter.ShapeId] = shape;
        ContactsMayHaveChanged();
    }

    internal void ShapeRemoved(PhysicsShape shape)
    {
        _shapesByJitterId.Remove(shape.Jitter.ShapeId);
        ContactsMayHaveChanged();
        if (shape.IsTrigger)
        {
            _triggers.Remove(shape);
        }
    }

    internal void TriggerChanged(PhysicsShape shape)
    {
        if (shape.IsRemoved)
        {
            return;
        }

        if (shape.IsTrigger)
        {
            _triggers.Add(shape);
        }
        else
        {
            _triggers.Remove(shape);
        }
    }

    // Jitter gives a new contact its bounce only when the shapes already touch. A contact found ahead of time
    // by continuous collision starts apart, and the solver spends that step closing the gap instead, so a fast
    // shell would stop dead on the wall. Such pairs are noted when Jitter announces them, early in the step, and
    // get their parting speed after it. Jitter has already slowed continuous bodies by then, so their approach is
    // measured with the velocity they had when the step began.
    private void NoteSpeculativeBounce(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (data.Restitution <= 0f)
        {
            return;
        }

        for (var i = 0; i < _bounces.Count; i++)
        {
            if (_bounces[i].Key.Equals(data.Key))
            {
                return;
            }
        }

        ref var body1 = ref data.Body1.Data;
        ref var body2 = ref data.Body2.Data;
        if (body1.MotionType != MotionType.Dynamic && body2.MotionType != MotionType.Dynamic)
        {
            return;
        }

        for (var slot = 0; slot < 4; slot++)
        {
            if ((data.UsageMask & (1u << slot)) == 0)
            {
                continue;
            }

            ref var contact = ref ContactSlot(ref data, slot);
            var normal = contact.Normal;
            var r1 = contact.RelativePosition1;
            var r2 = contact.RelativePosition2;
            var separation = JVector.Dot((body1.Position + r1) - (body2.Position + r2), normal);

            // Jitter's own limit for treating a contact as not yet touching.
            if (separation >= -0.02f)
            {
                continue;
            }

            StepStartVelocity(arbiter.Body1, out var velocity1, out var angular1);
            StepStartVelocity(arbiter.Body2, out var velocity2, out var angular2);
            var relative = (velocity2 + JVector.Cross(angular2, r2)) - (velocity1 + JVector.Cross(angular1, r1));
            var approach = JVector.Dot(relative, normal);

            // Like Jitter, slow touches do not bounce.
            if (approach >= -1f)
            {
                continue;
            }

            _bounces.Add(new PendingBounce(data.Key, arbiter.Body1, arbiter.Body2, normal, -data.Restitution * approach));
            return;
        }
    }

    private static void StepStartVelocity(RigidBody body, out JVector velocity, out JVector angular)
    {
        if (body.Tag is PhysicsBody { ContinuousCollision: true } ours)
        {
            velocity = ours.StepStartVelocity;
            angular = ours.StepStartAngularVelocity;
        }
        else
        {
            velocity = body.Velocity;
            angular = body.AngularVelocity;
        }
    }

    private void PayBounces()
    {
        for (var i = 0; i < _bounces.Count; i++)
        {
            var bounce = _bounces[i];
            if (!bounce.Body1.IsValid || !bounce.Body2.IsValid)
            {
                continue;
            }

            var inverse1 = bounce.Body1.MotionType == MotionType.Dynamic ? 1f / bounce.Body1.Mass : 0f;
            var inverse2 = bounce.Body2.MotionType == MotionType.Dynamic ? 1f / bounce.Body2.Mass : 0f;
            var parting = JVector.Dot(bounce.Body2.Velocity - bounce.Body1.Velocity, bounce.Normal);
            if (inverse1 + inverse2 <= 0f || parting >= bounce.PartingSpeed)
            {
                continue;
            }

            // Through the centres of mass: the shell comes off the wall without a spin it did not bring.
            var impulse = (bounce.PartingSpeed - parting) / (inverse1 + inverse2);
            if (inverse1 > 0f)
            {
                bounce.Body1.Velocity -= bounce.Normal * (impulse * inverse1);
            }

            if (inverse2 > 0f)
            {
                bounce.Body2.Velocity += bounce.Normal * (impulse * inverse2);
            }
        }

        _bounces.Clear();
    }

    // The layer test comes first: it reads only the proxy, and most proxies a masked ray meets fail it.
    private bool RayAccepts(IDynamicTreeProxy proxy) =>
        proxy is JitterShape shape && (_rayMask & shape.LayerBit) != 0 && shape.Owner is { IsLive: true, IsTrigger: false };

    // Jitter reports a ray that starts inside a shape as a hit at distance zero.
    private bool RayHitAccepts(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private void GatherContacts()
    {
        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        _touching.Clear();

        // A sleeping pair keeps touching without a word (no Stay while asleep) and says Stay again once it wakes.
        var inactive = Jitter.RawData.InactiveContacts;
        var scanSleeping = _scanSleepingContacts || inactive.Length != _sleepingContactCount;
        if (scanSleeping)
        {
            (_sleepingBefore, _sleeping) = (_sleeping, _sleepingBefore);
            _sleeping.Clear();
            InPairOrder(inactive);
            for (var k = 0; k < _ordered.Count; k++)
            {
                var (i, pair) = _ordered[k];
                if (_sleeping.Add(pair) && !_touchingBefore.Contains(pair) && !_sleepingBefore.Contains(pair))
                {
                    // Put to sleep in the very step it began (a forced sleep): it still begins.
                    Report(ContactEvent.Begin, pair, ref inactive[i]);
                }
            }

            _sleepingContactCount = inactive.Length;
            _scanSleepingContacts = false;
        }

        var sleptBefore = scanSleeping ? _sleepingBefore : _sleeping;
        var active = Jitter.RawData.ActiveContacts;
        InPairOrder(active);
        for (var k = 0; k < _ordered.Count; k++)
        {
            var (i, pair) = _ordered[k];
            if (!_touching.Add(pair))
            {
                continue;
            }

            var phase = _touchingBefore.Contains(pair) || sleptBefore.Contains(pair) ? ContactEvent.Stay : ContactEvent.Begin;
            Report(phase, pair, ref active[i]);
        }

        foreach (var pair in _touchingBefore)
        {
            if (!_touching.Contains(pair) && !_sleeping.Contains(pair))
            {
                ReportEnd(pair);
            }
        }

        if (scanSleeping)
        {
            foreach (var pair in _sleepingBefore)
            {
                if (!_touching.Contains(pair) && !_sleeping.Contains(pair) && !_touchingBefore.Contains(pair))
                {
                    ReportEnd(pair);
                }
            }

            _sleepingBefore.Clear();
        }
    }

    /// <summary>
    /// Fills <see cref="_ordered"/> with the usable contacts of <paramref name="contacts"/>, sorted by their shapes' ids.
    /// Jitter keeps its contacts in the order its pair hashing hands them out, which differs from one run of the
    /// program to the next; the game hears them in an order of its own, so the same input always plays the same.
    /// </summary>
    private void InPairOrder(Span<ContactData> contacts)
    {
        _ordered.Clear();
        for (var i = 0; i < contacts.Length; i++)
        {
            if (TryPair(ref contacts[i], out var pair))
            {
                _ordered.Add((i, pair));
            }
        }

        _ordered.Sort(PairOrder.Compare);
    }

    // Low bits of the usage mask: contacts still valid; high bits: contacts the solver used this step. A fast
    // bounce can touch and part within one step, and that still counts as touching for this step.
    private bool TryPair(ref ContactData data, out ShapePair pair)
    {
        if ((data.UsageMask & 0xFFu) == 0
            || !_shapesByJitterId.TryGetValue(data.Key.Key1, out var shapeA)
            || !_shapesByJitterId.TryGetValue(data.Key.Key2, out var shapeB))
        {
            pair = default;
            return false;
        }

        pair = new ShapePair(shapeA, shapeB);
        return true;
    }

    private void Report(ContactEvent phase, ShapePair pair, ref ContactData data)
    {
        Span<Vector3> points = stackalloc Vector3[4];
        var used = data.UsageMask & 0xFFu;
        var slots = used | (used >> 4);
        var origin = data.Body1.Data.Position;
        var count = 0;
        var normal = Vector3.Zero;
        for (var slot = 0; slot < 4; slot++)
        {
            if ((slots & (1u << slot)) == 0)
            {
                continue;
            }

            ref var contact = ref ContactSlot(ref data, slot);
            if (count == 0)
            {
                // Jitter's normal points from the first body towards the second; ours says how A is pushed.
                normal = -contact.Normal.ToNumerics();
            }

            points[count++] = (origin + contact.RelativePosition1).ToNumerics();
        }

        _contactReports.Add(new ContactReport(phase, pair.A, pair.B, normal, count, points[0], points[1], points[2], points[3]));
    }

    private void ReportEnd(ShapePair pair) =>
        _contactReports.Add(new ContactReport(ContactEvent.End, pair.A, pair.B, Vector3.Zero, 0, default, default, default, default));

    internal static ref ContactData.Contact ContactSlot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private void GatherTriggers()
    {
        (_overlappingBefore, _overlapping) = (_overlapping, _overlappingBefore);
        _overlapping.Clear();

        var sink = new ProxySink(_candidates);
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (!trigger.IsLive)
            {
                continue;
            }

            // Jitter pairs nothing with a static or sleeping body on both sides, so triggers are found here:
            // the tree gives what is near, the narrow phase says whether it really overlaps.
            _candidates.Clear();
            var box = trigger.JitterBounds;
            Jitter.DynamicTree.Query(ref sink, box);
            var triggerBody = trigger.Body.Jitter;
            for (var c = 0; c < _candidates.Count; c++)
            {
                if (_candidates[c] is not JitterShape { Owner: var other }
                    || other == trigger
                    || !other.IsLive
                    || other.Body == trigger.Body
                    || (other.IsTrigger && other.Id < trigger.Id)
                    || !Layers.CanCollide(trigger.Layer, other.Layer))
                {
                    continue;
                }

                var otherBody = other.Body.Jitter;
                if (!NarrowPhase.Overlap(trigger.Jitter, other.Jitter, triggerBody.Orientation, otherBody.Orientation,
                        triggerBody.Position, otherBody.Position))
                {
                    continue;
                }

                var pair = new ShapePair(trigger, other);
                if (_overlapping.Add(pair) && !_overlappingBefore.Contains(pair))
                {
                    _triggerReports.Add(new TriggerReport(TriggerPhase.Entered, trigger, other));
                }
            }
        }

        foreach (var pair in _overlappingBefore)
        {
            if (!_overlapping.Contains(pair))
            {
                _triggerReports.Add(new TriggerReport(TriggerPhase.Left, pair.A, pair.B));
            }
        }

        _candidates.Clear();
    }
}
