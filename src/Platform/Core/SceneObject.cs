using TankArena.Platform.Physics;

namespace TankArena.Platform;

/// <summary>
/// An object of the loaded scene: a name, a tag, a physics layer (0..31), an active flag, a
/// <see cref="Transform"/> and attached components. Made through <see cref="Scene.CreateObject"/>.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of every object without one of its own.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private string _tag = Untagged;
    private int _layer;
    private bool _activeSelf = true;

    // Every hook any behaviour of this object has: an object that never listens for contacts is passed over
    // before the physics fills in a contact for it.
    private Hooks _hooks;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Physics layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
            }

            if (_layer == value)
            {
                return;
            }

            _layer = value;
            for (var i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Collider collider)
                {
                    collider.OnLayerChanged();
                }
            }
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Set once lifecycle hooks may run for this object (after its scene or template finished building).</summary>
    internal bool Live { get; set; }

    internal bool DestroyQueued { get; set; }

    internal int CreationOrder { get; set; }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Attaches a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>, which must not belong to another object.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        }

        component.SceneObject = this;
        _components.Add(component);
        if (component is Behaviour behaviour)
        {
            behaviour.CacheHooks();
            _hooks |= behaviour.HookMask;
        }

        component.OnAttached();
        if (Live && ActiveInHierarchy && component is Behaviour b)
        {
            Scene.Lifecycle.Activate(b);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object's component, else the first found depth-first among active descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds the components of type <typeparamref name="T"/> of this object and all descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Switches the object on or off; children follow in the hierarchy.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>
    /// Runs the method named <paramref name="methodName"/> at once on every behaviour of this object that has one
    /// (without a parameter, or with one that accepts <paramref name="argument"/>). Logs a line when none has it.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null) => Scene.Messages.Send(this, methodName, argument);

    /// <summary>Whether some behaviour of this object has the contact hook of <paramref name="kind"/>.</summary>
    internal bool ListensFor(ContactEvent kind) => (_hooks & ContactHook(kind)) != 0;

    /// <summary>Physics calls this to run a contact hook on every enabled behaviour of this object.</summary>
    internal void DispatchContact(ContactEvent kind, Collision collision)
    {
        var hook = ContactHook(kind);
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { EnabledCalled: true } b && b.Has(hook))
            {
                switch (kind)
                {
                    case ContactEvent.Begin:
                        Scene.Engine.Call(b, collision, static (x, c) => x.OnContactBegin(c), "OnContactBegin");
                        break;
                    case ContactEvent.Stay:
                        Scene.Engine.Call(b, collision, static (x, c) => x.OnContactStay(c), "OnContactStay");
                        break;
                    default:
                        Scene.Engine.Call(b, collision, static (x, c) => x.OnContactEnd(c), "OnContactEnd");
                        break;
                }
            }
        }
    }

    private static Hooks ContactHook(ContactEvent kind) => kind switch
    {
        ContactEvent.Begin => Hooks.ContactBegin,
        ContactEvent.Stay => Hooks.ContactStay,
        _ => Hooks.ContactEnd,
    };

    /// <summary>Physics calls this to run a trigger hook on every enabled behaviour of this object.</summary>
    internal void DispatchTrigger(bool entered, Collider other)
    {
        var hook = entered ? Hooks.TriggerEntered : Hooks.TriggerLeft;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour { EnabledCalled: true } b && b.Has(hook))
            {
                if (entered)
                {
                    Scene.Engine.Call(b, other, static (x, o) => x.OnTriggerEntered(o), "OnTriggerEntered");
                }
                else
                {
                    Scene.Engine.Call(b, other, static (x, o) => x.OnTriggerLeft(o), "OnTriggerLeft");
                }
            }
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        component.OnActiveStateChanged();
        if (component is Behaviour behaviour && Live && ActiveInHierarchy && !IsDestroyed)
        {
            if (behaviour.Enabled)
            {
                Scene.Lifecycle.Activate(behaviour);
            }
            else
            {
                Scene.Lifecycle.Deactivate(behaviour);
            }
        }
    }

    internal void OnParentChanged()
    {
        RefreshActive();
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].OnParentChanged();
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.NotifyAncestorParentChanged();
        }
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            if (Live && !IsDestroyed)
            {
                for (var i = 0; i < _components.Count; i++)
                {
                    if (_components[i] is Behaviour behaviour)
                    {
                        if (now)
                        {
                            Scene.Lifecycle.Activate(behaviour);
                        }
                        else
                        {
                            Scene.Lifecycle.Deactivate(behaviour);
                        }
                    }
                }
            }

            for (var i = 0; i < _components.Count; i++)
            {
                _components[i].OnActiveStateChanged();
            }

            // Children can only change when this object did.
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                Transform.GetChild(i).SceneObject.RefreshActive();
            }
        }
    }

    private void NotifyAncestorParentChanged()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].OnParentChanged();
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.NotifyAncestorParentChanged();
        }
    }

    public override string ToString() => Name;
}
