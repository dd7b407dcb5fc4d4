using System.Collections;
using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Platform;

/// <summary>
/// Base of every game class attached to a scene object. Override only the hooks you need; the engine finds the
/// overridden ones once per type and calls nothing else.
/// <para>Order within a frame (see <see cref="Engine.Step"/>): a pending scene load is carried out
/// (<see cref="Awake"/> then <see cref="OnEnabled"/> for every active object of the new scene, in creation order);
/// <see cref="Start"/> for behaviours that have not started; user-interface pointer events; zero or more physics
/// steps, each running <see cref="FixedUpdate"/>, the physics step, then contact and trigger hooks;
/// <see cref="Update"/>; timed sequences, delayed and repeating calls; animation players; <see cref="LateUpdate"/>;
/// drawing (<see cref="OnDrawUi"/>); and last, destruction of objects whose time has come
/// (<see cref="OnDisabled"/> then <see cref="OnDestroyed"/>).</para>
/// <para>An object spawned during a frame gets <see cref="Awake"/> and <see cref="OnEnabled"/> at once and
/// <see cref="Start"/> before its first <see cref="Update"/>.</para>
/// </summary>
public abstract class Behaviour : Component
{
    internal Hooks HookMask { get; private set; }

    internal bool Awoken { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    // ---- Hooks ----

    /// <summary>When the object first becomes active (at scene load, before any start).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the behaviour becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Once, before the behaviour's first frame.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every physics step, before the step is simulated.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame, after every <see cref="Update"/> and timed work.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A collider of this object (or of this rigid body) started touching another. The payload is reused after the call.</summary>
    protected internal virtual void OnContactBegin(Collision collision)
    {
    }

    /// <summary>A touch that began earlier goes on this step.</summary>
    protected internal virtual void OnContactStay(Collision collision)
    {
    }

    /// <summary>A touch ended.</summary>
    protected internal virtual void OnContactEnd(Collision collision)
    {
    }

    /// <summary>A collider entered a trigger volume of this object, or this object entered one.</summary>
    protected internal virtual void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>A collider left a trigger volume of this object, or this object left one.</summary>
    protected internal virtual void OnTriggerLeft(Collider other)
    {
    }

    /// <summary>Each time the behaviour stops taking part (disabled, object deactivated or destroyed).</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>When the object is removed from the scene.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void OnApplicationPaused(bool paused)
    {
    }

    /// <summary>When the host draws the user interface.</summary>
    protected internal virtual void OnDrawUi()
    {
    }

    // ---- Timed work ----

    /// <summary>Starts a timed sequence; its first step runs inside this call.</summary>
    public Sequence StartSequence(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null)
        {
            Scene.Sequences.Stop(sequence);
        }
    }

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    /// <summary>Calls the method named <paramref name="methodName"/> once, after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Scene.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> scaled seconds, then every <paramref name="interval"/>.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) => Scene.Invokes.Schedule(this, methodName, delay, interval);

    /// <summary>Cancels every delayed and repeating call of this behaviour.</summary>
    public void CancelInvoke() => Scene.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Scene.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Scene.Invokes.IsPending(this, methodName);

    // ---- Scene shortcuts ----

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation) => Scene.Spawn(template, position, rotation);

    public void Destroy(SceneObject target, float delay = 0f) => Scene.Destroy(target, delay);

    public T? FindObjectOfType<T>()
        where T : class => Scene.FindObjectOfType<T>();

    internal void CacheHooks() => HookMask = HookTable.For(GetType());

    internal bool Has(Hooks hook) => (HookMask & hook) != 0;
}
