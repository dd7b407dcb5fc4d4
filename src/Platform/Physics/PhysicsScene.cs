using System.Numerics;

namespace TankArena.Platform.Physics;

/// <summary>
/// The physics world of one scene, as its components see it: ray casts, gravity, layer names and the layer
/// collision matrix. Layer names and the matrix belong to the engine and carry over from scene to scene.
/// </summary>
/// <remarks>
/// Each physics step pushes transforms that code changed into the bodies, simulates, writes the poses of moving
/// bodies back to their objects, then runs contact and trigger hooks on the objects involved: on the
/// collider's object, and on its rigid body's object when that is another one. A collider that is disabled,
/// deactivated or destroyed while touching or inside a trigger still gets its end of touch or trigger-left
/// reported, with the next step. Ray casts see the bodies as the last step left them; call
/// <see cref="SyncTransforms"/> first to include transforms moved by code since.
/// </remarks>
public sealed class PhysicsScene : IDisposable
{

    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _pendingBind = [];
    private readonly List<Collider> _subtree = [];

    // Transforms with a rigid body or collider that moved since the last sync; a sync looks only at these
    // unless a body or collider came or went since.
    private readonly List<Transform> _changed = [];
    private bool _syncAll = true;
    private readonly Collision _collision = new();
    private PhysicsWorld? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    // The scene's transform-change count at the last sync; -1 forces the next one (a body or collider came or went).
    private long _syncedTransformChanges = -1;

    // physics: the engine constructs one per scene, calls Step(fixedDt) once per physics step (after the
    // FixedUpdate hooks, with Time.InFixedStep true) and Dispose() when the scene unloads.
    internal PhysicsScene(Scene scene)
    {
        Scene = scene;
        Layers = scene.Engine.Layers;
    }

    public Scene Scene { get; }

    /// <summary>Layer names and the collision matrix, shared by every scene of the engine.</summary>
    public PhysicsLayers Layers { get; }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null)
            {
                _world.Gravity = value;
            }
        }
    }

    public bool IsDisposed { get; private set; }

    /// <summary>The simulation itself, made when the first collider or rigid body arrives.</summary>
    internal PhysicsWorld World
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            return _world ??= new PhysicsWorld(Layers) { Gravity = _gravity };
        }
    }

    /// <summary>
    /// Changes with every physics step and with anything that could change what a ray cast meets; while it
    /// stands, the same ray gives the same answer, so a caller may keep the answers it already has.
    /// </summary>
    public int StateVersion => _world?.StateVersion ?? 0;

    public int NameToLayer(string name) => Layers.NameToLayer(name);

    public string LayerToName(int layer) => Layers.LayerToName(layer);

    public int GetMask(params string[] names) => Layers.GetMask(names);

    public void SetLayerCollision(int a, int b, bool collide) => Layers.SetCollision(a, b, collide);

    public bool GetLayerCollision(int a, int b) => Layers.CanCollide(a, b);

    /// <summary>Casts a ray through every layer but Ignore Raycast, as far as it goes.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        RayCast(origin, direction, float.PositiveInfinity, PhysicsLayers.DefaultRaycastLayers, out hit);

    /// <summary>Casts a ray through every layer but Ignore Raycast.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        RayCast(origin, direction, maxDistance, PhysicsLayers.DefaultRaycastLayers, out hit);

    /// <summary>
    /// The nearest enabled, solid collider on a layer in <paramref name="layerMask"/> within
    /// <paramref name="maxDistance"/> along the ray. Triggers and colliders the ray starts inside are not hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        BindPending();
        if (_world is null || IsDisposed || !_world.RayCast(origin, direction, maxDistance, layerMask, out var found)
            || found.Shape.Owner is not Collider collider)
        {
            return false;
        }

        hit = new RaycastHit(collider, found.Point, found.Normal, found.Distance);
        return true;
    }

    /// <summary>
    /// Casts one ray from <paramref name="origin"/> along each of <paramref name="directions"/>, each answered as
    /// <see cref="RayCast(Vector3, Vector3, float, int, out RaycastHit)"/> answers it, and writes each hit's distance
    /// (positive infinity for none) into <paramref name="distances"/>. Cheaper than one cast after another when the
    /// reach is short.
    /// </summary>
    public void RayDistances(Vector3 origin, ReadOnlySpan<Vector3> directions, float maxDistance, int layerMask, Span<float> distances)
    {
        BindPending();
        if (_world is null || IsDisposed)
        {
            distances[..directions.Length].Fill(float.PositiveInfinity);
            return;
        }

        _world.RayDistances(origin, directions, maxDistance, layerMask, distances);
    }

    /// <summary>Moves bodies to transforms that code changed since the last physics step.</summary>
    public void SyncTransforms()
    {
        BindPending();
        if (_world is null || IsDisposed || Scene.TransformChanges == _syncedTransformChanges)
        {
            return;
        }

        // Syncing only reads transforms, so the count it ends with is the one it saw.
        if (_syncAll)
        {
            for (var i = 0; i < _rigidbodies.Count; i++)
            {
                _rigidbodies[i].SyncIn();
            }

            for (var i = 0; i < _colliders.Count; i++)
            {
                _colliders[i].SyncIn();
            }

            _syncAll = false;
        }
        else
        {
            // Bodies first, then colliders, as in a full sync.
            for (var i = 0; i < _changed.Count; i++)
            {
                SyncBodiesOf(_changed[i]);
            }

            for (var i = 0; i < _changed.Count; i++)
            {
                SyncCollidersOf(_changed[i]);
            }
        }

        for (var i = 0; i < _changed.Count; i++)
        {
            _changed[i].QueuedForPhysics = false;
        }

        _changed.Clear();
        _syncedTransformChanges = Scene.TransformChanges;
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;

        // Components that outlive the world (a host shut down without unloading) become inert, not dangling.
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            _rigidbodies[i].ForgetWorld();
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].ForgetWorld();
        }

        _rigidbodies.Clear();
        _colliders.Clear();
        _changed.Clear();
        _world?.Dispose();
        _world = null;
    }

    internal void Step(float dt)
    {
        if (_world is null || IsDisposed)
        {
            return;
        }

        SyncTransforms();
        _world.Step(dt);

        // Only awake bodies move, and Jitter keeps them apart from the rest: in a field of resting crates the
        // few moving tanks are all there is to write back.
        var awake = _world.Jitter.RigidBodies.Active;
        for (var i = 0; i < awake.Length; i++)
        {
            if (awake[i].Tag is PhysicsBody { Owner: Rigidbody rigidbody })
            {
                rigidbody.SyncOut();
            }
        }

        DeliverContacts(_world.ContactReports);
        DeliverTriggers(_world.TriggerReports);
    }

    // Transform: a transform with physics users moved (once per sync).
    internal void TransformChanged(Transform transform)
    {
        if (!IsDisposed)
        {
            _changed.Add(transform);
        }
    }

    private static void SyncBodiesOf(Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { InPhysics: true } rigidbody)
            {
                rigidbody.SyncIn();
            }
        }
    }

    private static void SyncCollidersOf(Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { InPhysics: true } collider)
            {
                collider.SyncIn();
            }
        }
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (IsDisposed)
        {
            return;
        }

        _rigidbodies.Add(rigidbody);
        Use(rigidbody);
        _syncedTransformChanges = -1;
        rigidbody.CreateBody(World);

        // Colliders already on this object or below now move with it.
        _subtree.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(_subtree, includeInactive: true);
        for (var i = 0; i < _subtree.Count; i++)
        {
            _subtree[i].Bind();
        }

        _subtree.Clear();
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (_rigidbodies.Remove(rigidbody))
        {
            Release(rigidbody);
        }

        _syncedTransformChanges = -1;

        // Colliders left on it find another body at the next step (unless they are going too).
        rigidbody.RemoveBody(IsDisposed ? null : _world);
    }

    internal void Register(Collider collider)
    {
        if (IsDisposed)
        {
            return;
        }

        _colliders.Add(collider);
        Use(collider);
        _syncedTransformChanges = -1;

        // During a build an object is made at the origin and put in its place afterwards (a template is spawned,
        // then placed). A collider bound at once would join the world there, where every other collider of the
        // build also waits: the broad phase then pairs each with all the others, which makes building an arena
        // quadratic in its size. So colliders of a build join once it ends, each straight in its place.
        if (Scene.IsBuilding)
        {
            _pendingBind.Add(collider);
            return;
        }

        collider.Bind();
    }

    /// <summary>Binds the colliders registered during a build; a ray cast or sync before the build ends does it first.</summary>
    internal void BindPending()
    {
        if (_pendingBind.Count == 0)
        {
            return;
        }

        // Bind can make new colliders register (never during a build's end), so take the list as it is.
        for (var i = 0; i < _pendingBind.Count; i++)
        {
            var collider = _pendingBind[i];
            if (!IsDisposed && collider.SceneObject is { IsDestroyed: false })
            {
                collider.Bind();
            }
        }

        _pendingBind.Clear();
    }

    internal void Unregister(Collider collider)
    {
        _pendingBind.Remove(collider);
        if (_colliders.Remove(collider))
        {
            Release(collider);
        }

        _syncedTransformChanges = -1;
        collider.Unbind();
    }

    // A body or collider came or went: the next sync looks at all of them once.
    private void Use(Rigidbody rigidbody)
    {
        rigidbody.InPhysics = true;
        rigidbody.Transform.PhysicsUsers++;
        _syncAll = true;
    }

    private void Use(Collider collider)
    {
        collider.InPhysics = true;
        collider.Transform.PhysicsUsers++;
        _syncAll = true;
    }

    private void Release(Rigidbody rigidbody)
    {
        rigidbody.InPhysics = false;
        rigidbody.Transform.PhysicsUsers--;
        _syncAll = true;
    }

    private void Release(Collider collider)
    {
        collider.InPhysics = false;
        collider.Transform.PhysicsUsers--;
        _syncAll = true;
    }

    private void DeliverContacts(IReadOnlyList<ContactReport> reports)
    {
        for (var i = 0; i < reports.Count; i++)
        {
            var report = reports[i];
            if (report.ShapeA.Owner is not Collider a || report.ShapeB.Owner is not Collider b)
            {
                continue;
            }

            DeliverContact(report, a, b, selfIsA: true);
            DeliverContact(report, b, a, selfIsA: false);
        }
    }

    private void DeliverContact(in ContactReport report, Collider self, Collider other, bool selfIsA)
    {
        // Most objects that touch (crates, walls, floors) have nothing that listens: fill in nothing for them.
        if (self.SceneObject.ListensFor(report.Phase))
        {
            _collision.Fill(report, self, other, selfIsA);
            self.SceneObject.DispatchContact(report.Phase, _collision);
        }

        var rigidbody = self.AttachedRigidbody;
        if (rigidbody is not null && rigidbody.SceneObject != self.SceneObject && rigidbody.SceneObject.ListensFor(report.Phase))
        {
            // A hook may have reused the payload; fill it again for the second receiver.
            _collision.Fill(report, self, other, selfIsA);
            rigidbody.SceneObject.DispatchContact(report.Phase, _collision);
        }
    }

    private static void DeliverTriggers(IReadOnlyList<TriggerReport> reports)
    {
        for (var i = 0; i < reports.Count; i++)
        {
            var report = reports[i];
            if (report.Trigger.Owner is not Collider trigger || report.Other.Owner is not Collider other)
            {
                continue;
            }

            var entered = report.Phase == TriggerPhase.Entered;
            DeliverTrigger(trigger, other, entered);
            DeliverTrigger(other, trigger, entered);
        }
    }

    private static void DeliverTrigger(Collider self, Collider other, bool entered)
    {
        self.SceneObject.DispatchTrigger(entered, other);
        var rigidbody = self.AttachedRigidbody;
        if (rigidbody is not null && rigidbody.SceneObject != self.SceneObject)
        {
            rigidbody.SceneObject.DispatchTrigger(entered, other);
        }
    }
}
