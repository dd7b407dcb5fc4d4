/*
 * Takes a scene's behaviours from awake through enabled and started to disabled, and keeps the
 * lists of those whose per-frame hooks are to be called. Activate wakes and enables a behaviour,
 * then queues it for RunStarts, which runs its start hook and enters it in the per-frame lists;
 * one that has already started goes straight back into them. Deactivate undoes the enabling but
 * leaves the awake and started marks, so those two hooks run once. The progress marks live on the
 * behaviour itself, and both directions rely on them.
 */
namespace TankArena.Platform;

/// <summary>Awake, enable, start and disable bookkeeping of one scene's behaviours, and the per-hook call lists.</summary>
internal sealed class BehaviourLifecycle
{
    private readonly Scene _scene;
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startBatch = [];

    public BehaviourLifecycle(Scene scene)
    {
        _scene = scene;
    }

    public HookList FixedUpdates { get; } = new();

    public HookList Updates { get; } = new();

    public HookList LateUpdates { get; } = new();

    public HookList UiDraws { get; } = new();

    /// <summary>Every behaviour that is enabled on an active object (for pause notices and finds).</summary>
    public HookList Enabled { get; } = new();

    /// <summary>The object became active or the behaviour enabled: awake once, then enable when it can.</summary>
    public void Activate(Behaviour b)
    {
        var obj = b.SceneObject;
        if (!b.Awoken)
        {
            // Set before the hook runs, so an activation made from inside Awake cannot call it a
            // second time.
            b.Awoken = true;
            if (b.Has(Hooks.Awake))
            {
                _scene.Engine.Call(b, static x => x.Awake(), "Awake");
            }
        }

        // Checked only after Awake, which runs even for a disabled behaviour and may itself
        // disable it or deactivate the object.
        if (!b.Enabled || !obj.ActiveInHierarchy || obj.IsDestroyed || b.EnabledCalled)
        {
            return;
        }

        // Set before OnEnabled so that a Deactivate made inside that hook takes effect instead of
        // returning early.
        b.EnabledCalled = true;
        Enabled.Add(b);
        if (b.Has(Hooks.OnEnabled))
        {
            _scene.Engine.Call(b, static x => x.OnEnabled(), "OnEnabled");
        }

        if (!b.EnabledCalled)
        {
            return; // OnEnabled switched it off again.
        }

        if (b.Started)
        {
            AddToLists(b);
        }
        else if (!b.StartQueued)
        {
            // A behaviour switched off and on again before its start is still in the queue; this
            // mark prevents a second entry.
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    public void Deactivate(Behaviour b)
    {
        if (!b.EnabledCalled)
        {
            return;
        }

        b.EnabledCalled = false;
        Enabled.Remove(b);
        RemoveFromLists(b);
        if (b.Has(Hooks.OnDisabled))
        {
            _scene.Engine.Call(b, static x => x.OnDisabled(), "OnDisabled");
        }
    }

    /// <summary>Runs start for every queued behaviour that is still enabled; those spawned by a start wait for the next call.</summary>
    public void RunStarts()
    {
        // Start hooks may queue more behaviours, so the queue is emptied into a batch first. If
        // A's start spawns B, the batch holding A finishes, then B starts in another pass of this
        // same call.
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.StartQueued = false;
                // One disabled while waiting is dropped unstarted; its next Activate queues it
                // again.
                if (b.Started || !b.EnabledCalled)
                {
                    continue;
                }

                b.Started = true;
                if (b.Has(Hooks.Start))
                {
                    _scene.Engine.Call(b, static x => x.Start(), "Start");
                }

                if (b.EnabledCalled)
                {
                    AddToLists(b);
                }
            }

            _startBatch.Clear();
        }
    }

    public void Compact()
    {
        FixedUpdates.Compact();
        Updates.Compact();
        LateUpdates.Compact();
        UiDraws.Compact();
        Enabled.Compact();
    }

    public void Clear()
    {
        FixedUpdates.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        UiDraws.Clear();
        Enabled.Clear();
        _startQueue.Clear();
    }

    private void AddToLists(Behaviour b)
    {
        if (b.Has(Hooks.FixedUpdate))
        {
            FixedUpdates.Add(b);
        }

        if (b.Has(Hooks.Update))
        {
            Updates.Add(b);
        }

        if (b.Has(Hooks.LateUpdate))
        {
            LateUpdates.Add(b);
        }

        if (b.Has(Hooks.DrawUi))
        {
            UiDraws.Add(b);
        }
    }

    private void RemoveFromLists(Behaviour b)
    {
        // Only started behaviours are ever entered in the per-frame lists, so there is nothing to
        // remove before that.
        if (!b.Started)
        {
            return;
        }

        if (b.Has(Hooks.FixedUpdate))
        {
            FixedUpdates.Remove(b);
        }

        if (b.Has(Hooks.Update))
        {
            Updates.Remove(b);
        }

        if (b.Has(Hooks.LateUpdate))
        {
            LateUpdates.Remove(b);
        }

        if (b.Has(Hooks.DrawUi))
        {
            UiDraws.Remove(b);
        }
    }
}
