namespace TankArena.Platform;

/// <summary>
/// Behaviours that receive one hook. Removal during iteration leaves a hole that is closed after the loop,
/// so the loop can run by index over the live list without copying it.
/// </summary>
internal sealed class HookList
{
    private readonly List<Behaviour?> _items = [];
    private int _holes;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour behaviour) => _items.Add(behaviour);

    public void Remove(Behaviour behaviour)
    {
        var index = _items.IndexOf(behaviour);
        if (index >= 0)
        {
            _items[index] = null;
            _holes++;
        }
    }

    /// <summary>Closes the holes left by removals; call only outside a loop over the list.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        _items.RemoveAll(static b => b is null);
        _holes = 0;
    }

    public void Clear()
    {
        _items.Clear();
        _holes = 0;
    }
}
