namespace TankArena.Platform.Ui;

/// <summary>
/// Handlers bound to a control, called in the order they were added. A handler can be bound with a fixed
/// argument (a level button calling <c>LevelButtonEvent(level)</c>); binding allocates, calling does not.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Binding> _bindings = [];

    public int ListenerCount => _bindings.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _bindings.Add(new PlainBinding(handler));
    }

    /// <summary>Binds <paramref name="handler"/> so that it is called with <paramref name="argument"/>.</summary>
    public void AddListener<T>(Action<T> handler, T argument)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _bindings.Add(new ArgumentBinding<T>(handler, argument));
    }

    /// <summary>Removes the first binding of <paramref name="handler"/> (with or without an argument).</summary>
    public bool RemoveListener(Delegate handler)
    {
        for (var i = 0; i < _bindings.Count; i++)
        {
            if (_bindings[i].Handler.Equals(handler))
            {
                _bindings.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    public void RemoveAllListeners() => _bindings.Clear();

    /// <summary>Calls every handler; one added or removed by a handler takes effect from the next call.</summary>
    public void Invoke()
    {
        var count = _bindings.Count;
        for (var i = 0; i < count && i < _bindings.Count; i++)
        {
            _bindings[i].Call();
        }
    }

    private abstract class Binding
    {
        public abstract Delegate Handler { get; }

        public abstract void Call();
    }

    private sealed class PlainBinding(Action handler) : Binding
    {
        public override Delegate Handler => handler;

        public override void Call() => handler();
    }

    private sealed class ArgumentBinding<T>(Action<T> handler, T argument) : Binding
    {
        public override Delegate Handler => handler;

        public override void Call() => handler(argument);
    }
}
