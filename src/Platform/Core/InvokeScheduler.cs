/*
 * Keeps a list of calls that fall due on the engine's scaled clock and fires them when Tick runs.
 * Schedule turns a method name into a delegate bound to its owner and stores it with a due time.
 * Cancel and finished one-shot calls only mark entries, so indexes stay valid while Tick is
 * looping; Compact removes the marked ones later and must not run inside Tick.
 */
namespace TankArena.Platform;

/// <summary>Delayed and repeating calls of behaviour methods by name, in scaled time.</summary>
internal sealed class InvokeScheduler
{
    private readonly Scene _scene;
    private readonly List<Entry> _entries = [];
    private int _cancelled;

    public InvokeScheduler(Scene scene)
    {
        _scene = scene;
    }

    public void Schedule(Behaviour owner, string methodName, float delay, float interval)
    {
        var method = MethodCache.Parameterless(owner.GetType(), methodName);
        if (method is null)
        {
            _scene.Engine.Log.Warning($"{owner.GetType().Name} on '{owner.SceneObject.Name}' has no method '{methodName}' to call later");
            return;
        }

        if (owner.IsDestroyed)
        {
            return;
        }

        var call = (Action)method.CreateDelegate(typeof(Action), owner);
        var now = _scene.Engine.Time.TimeAsDouble;
        _entries.Add(new Entry(owner, methodName, call)
        {
            Due = now + Math.Max(0f, delay),
            Interval = interval,
        });
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
                _cancelled++;
            }
        }
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && e.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    public void Tick()
    {
        var now = _scene.Engine.Time.TimeAsDouble;
        // Calls scheduled by a running call land beyond this count and wait for the next Tick,
        // even with no delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now)
            {
                continue;
            }

            // A negative interval marks a one-shot call. It is cancelled before it runs, so
            // IsPending no longer reports it from inside the call and the method can schedule
            // itself again.
            if (e.Interval < 0)
            {
                e.Cancelled = true;
                _cancelled++;
                _scene.Engine.Call(e.Owner, e.Call, e.Name);
                continue;
            }

            // A repeating call fires once per interval of scaled time; a long frame may owe several.
            // Intervals of zero fire once per frame rather than forever.
            var fired = 0;
            do
            {
                _scene.Engine.Call(e.Owner, e.Call, e.Name);
                fired++;
                // Adding to the old due time rather than to now keeps the rhythm: due 1.0,
                // interval 0.5 and now 2.1 fire three times and leave 2.5. A zero interval moves
                // just past now, which ends the loop.
                e.Due = e.Interval > 0 ? e.Due + e.Interval : now + 1e-9;
            }
            while (!e.Cancelled && e.Due <= now && fired < 1000);
        }
    }

    public void Compact()
    {
        if (_cancelled == 0)
        {
            return;
        }

        _entries.RemoveAll(static e => e.Cancelled);
        _cancelled = 0;
    }

    public void Clear()
    {
        _entries.Clear();
        _cancelled = 0;
    }

    private sealed class Entry(Behaviour owner, string name, Action call)
    {
        public Behaviour Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Call { get; } = call;

        public double Due { get; set; }

        public double Interval { get; init; }

        public bool Cancelled { get; set; }
    }
}
