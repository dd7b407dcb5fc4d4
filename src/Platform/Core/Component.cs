using TankArena.Platform.Diagnostics;
using TankArena.Platform.Input;
using TankArena.Platform.Physics;
using TankArena.Platform.Storage;

namespace TankArena.Platform;

/// <summary>
/// Something attached to a scene object: a behaviour, a collider, a renderer, an audio source.
/// Components reach the engine through their scene; there is no global engine state.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to; set when it is added.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public Engine Engine => SceneObject.Scene.Engine;

    public GameTime Time => SceneObject.Scene.Engine.Time;

    public InputState Input => SceneObject.Scene.Engine.Input;

    public PhysicsScene Physics => SceneObject.Scene.Physics;

    public SettingsStore Settings => SceneObject.Scene.Engine.Settings;

    public GameLog Log => SceneObject.Scene.Engine.Log;

    public GameRandom Random => SceneObject.Scene.Engine.Random;

    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component takes part; an inactive object's components take no part whatever this says.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>True once the owning object has been removed from the scene.</summary>
    public bool IsDestroyed => SceneObject?.IsDestroyed ?? true;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>()
        where T : class => SceneObject.GetComponentInChildren<T>();

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called once, right after the component is attached to its object.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Called when <see cref="IsActiveAndEnabled"/> may have changed.</summary>
    protected internal virtual void OnActiveStateChanged()
    {
    }

    /// <summary>Called when the owning object leaves the scene (or the component is removed).</summary>
    protected internal virtual void OnDetached()
    {
    }

    /// <summary>Called after the owning object was re-parented.</summary>
    protected internal virtual void OnParentChanged()
    {
    }
}
