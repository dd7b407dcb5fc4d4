namespace TankArena.Platform.Animation;

/// <summary>Named integer parameters that game code sets and animation drivers read; an unknown name reads 0.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);

    /// <summary>Raised with the name and new value whenever a parameter changes.</summary>
    public event Action<string, int>? IntegerChanged;

    public void SetInteger(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_integers.TryGetValue(name, out var old) && old == value)
        {
            return;
        }

        _integers[name] = value;
        IntegerChanged?.Invoke(name, value);
    }

    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    public bool HasParameter(string name) => _integers.ContainsKey(name);
}
