using System.Numerics;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Platform;

/// <summary>
/// The loaded scene: its objects, its physics world and its timed work. Replaced whole when another scene loads.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<SceneObject> _pendingLive = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = [];
    private readonly List<SceneObject> _subtree = [];
    private int _buildDepth;
    private int _creationCounter;
    private bool _anyDestroyed;

    /// <summary>Grows with every transform change in the scene; physics skips its transform sync while it stands still.</summary>
    internal long TransformChanges;

    internal Scene(Engine engine, int index, string name)
    {
        Engine = engine;
        Index = index;
        Name = name;
        Lifecycle = new BehaviourLifecycle(this);
        Sequences = new SequenceRunner(this);
        Invokes = new InvokeScheduler(this);
        Messages = new MessageDispatcher(this);
        Physics = new PhysicsScene(this);
    }

    public Engine Engine { get; }

    /// <summary>Position of this scene in the scene list; -1 for the empty scene before the first load.</summary>
    public int Index { get; }

    public string Name { get; }

    public PhysicsScene Physics { get; }

    /// <summary>Every object of the scene that has not been destroyed, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>The cameras on this scene's objects, in the order of <see cref="Objects"/> (an object's own in its order).</summary>
    internal IReadOnlyList<Camera> Cameras => _cameras;

    internal BehaviourLifecycle Lifecycle { get; }

    internal SequenceRunner Sequences { get; }

    internal InvokeScheduler Invokes { get; }

    internal MessageDispatcher Messages { get; }

    internal bool Unloaded { get; private set; }

    internal void AddCamera(Camera camera)
    {
        var at = _cameras.Count;
        while (at > 0 && _cameras[at - 1].SceneObject.CreationOrder > camera.SceneObject.CreationOrder)
        {
            at--;
        }

        _cameras.Insert(at, camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>Makes an empty object, optionally under <paramref name="parent"/> (local placement at the origin).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { CreationOrder = _creationCounter++ };
        _objects.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        }

        if (_buildDepth > 0)
        {
            _pendingLive.Add(obj);
        }
        else
        {
            obj.Live = true;
        }

        return obj;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with lifecycle hooks held back, then wakes what it made, in creation order.
    /// Scene loads and spawning use it, so a behaviour's awake sees the whole tree it belongs to.
    /// </summary>
    public void Build(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Builds <paramref name="template"/> into the scene with its root at the given placement.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);

        // As Build does, without a closure: weapons spawn on every shot.
        _buildDepth++;
        try
        {
            var root = template.Build(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            EndBuild();
        }
    }

    private void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth == 0)
        {
            // Colliders made during the build join the physics world now, in their final places, before any awake.
            Physics.BindPending();
            WakePending();
        }
    }

    /// <summary>True while a scene load or a spawn is building objects (their hooks and colliders wait for the end).</summary>
    internal bool IsBuilding => _buildDepth > 0;

    /// <summary>Removes <paramref name="target"/> and its children at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed || target.Scene != this)
        {
            return;
        }

        if (delay > 0f && float.IsFinite(delay))
        {
            _delayedDestroys.Add((target, Engine.Time.TimeAsDouble + delay));
            return;
        }

        if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            _destroyQueue.Add(target);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, in creation order.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            var found = obj.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on active objects to <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                obj.GetComponents(results);
            }
        }
    }

    /// <summary>All components of type <typeparamref name="T"/> on active objects (allocates; not for per-frame code).</summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results);
        return results;
    }

    /// <summary>The first active object carrying <paramref name="tag"/>.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.CompareTag(tag))
            {
                return obj;
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.CompareTag(tag))
            {
                results.Add(obj);
            }
        }
    }

    /// <summary>The first active object named <paramref name="name"/>.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    internal void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Engine.Time.TimeAsDouble;
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroys[i];
                if (target.IsDestroyed)
                {
                    _delayedDestroys.RemoveAt(i);
                }
                else if (due <= now)
                {
                    _delayedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        // Destroy hooks may destroy more; those go in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyTree(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        if (_anyDestroyed)
        {
            _objects.RemoveAll(static o => o.IsDestroyed);
            _anyDestroyed = false;
        }

        Lifecycle.Compact();
        Sequences.Compact();
        Invokes.Compact();
    }

    internal void Unload()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i].Transform.Parent is null && !_objects[i].IsDestroyed)
            {
                DestroyTree(_objects[i]);
            }
        }

        _objects.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        Lifecycle.Clear();
        Sequences.Clear();
        Invokes.Clear();
        Physics.Dispose();
        Unloaded = true;
    }

    private void WakePending()
    {
        // Awakes may create objects of their own; those are live at once and are not in this list.
        for (var i = 0; i < _pendingLive.Count; i++)
        {
            _pendingLive[i].Live = true;
        }

        for (var i = 0; i < _pendingLive.Count; i++)
        {
            var obj = _pendingLive[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Behaviour b)
                {
                    Lifecycle.Activate(b);
                }
            }
        }

        _pendingLive.Clear();
    }

    private void DestroyTree(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        _subtree.Clear();
        Collect(root, _subtree);
        for (var i = 0; i < _subtree.Count; i++)
        {
            var components = _subtree[i].Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Behaviour b)
                {
                    Lifecycle.Deactivate(b);
                }
            }
        }

        for (var i = 0; i < _subtree.Count; i++)
        {
            var obj = _subtree[i];
            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Behaviour { Awoken: true } b && b.Has(Hooks.OnDestroyed))
                {
                    Engine.Call(b, static x => x.OnDestroyed(), "OnDestroyed");
                }
            }
        }

        for (var i = 0; i < _subtree.Count; i++)
        {
            var obj = _subtree[i];
            obj.IsDestroyed = true;
            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                components[c].OnDetached();
                if (components[c] is Behaviour b)
                {
                    Sequences.StopAll(b);
                    Invokes.Cancel(b, null);
                }
            }
        }

        root.Transform.DetachFromParentForDestroy();
        _anyDestroyed = true;
        _subtree.Clear();
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).SceneObject, into);
        }
    }
}
