using TankArena.Platform.Storage;

namespace TankArena.Game;

/// <summary>
/// One of the game's own settings: an integer under its key with a range (or a list of choices) and a default.
/// A stored value outside the range reads as the default, so a hand-edited or newer file cannot put the game
/// in a state its menus cannot show; the stored value itself is left alone until the player changes it.
/// </summary>
public sealed class RangedSetting
{
    private readonly int[]? _choices;

    public RangedSetting(string key, int min, int max, int defaultValue, int step = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        Key = key;
        Min = min;
        Max = max;
        Step = step;
        Default = defaultValue;
        if (!Allows(defaultValue))
        {
            throw new ArgumentOutOfRangeException(nameof(defaultValue));
        }
    }

    /// <summary>A setting that holds one of <paramref name="choices"/>, stepped through in the order given.</summary>
    public RangedSetting(string key, int[] choices, int defaultValue)
        : this(key, Lowest(choices), Highest(choices), defaultValue)
    {
        _choices = (int[])choices.Clone();
        if (Array.IndexOf(_choices, defaultValue) < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(defaultValue));
        }
    }

    public string Key { get; }

    public int Min { get; }

    public int Max { get; }

    /// <summary>How far one press of a menu's left or right moves the value (a range's own step).</summary>
    public int Step { get; }

    public int Default { get; }

    /// <summary>Whether <paramref name="value"/> is one the game accepts from the file.</summary>
    public bool Allows(int value) => _choices is null ? value >= Min && value <= Max : Array.IndexOf(_choices, value) >= 0;

    /// <summary>The stored value, or the default when it is missing or not one this setting allows.</summary>
    public int Read(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var value = store.GetInt(Key, Default);
        return Allows(value) ? value : Default;
    }

    public bool ReadOn(SettingsStore store) => Read(store) != 0;

    /// <summary>Stores <paramref name="value"/>, brought into the range first; not saved by itself.</summary>
    public void Write(SettingsStore store, int value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(Key, Nearest(value));
    }

    /// <summary>
    /// The value <paramref name="steps"/> presses away from <paramref name="current"/>: by the step within the range,
    /// or to the next choice in the list's order; it stops at either end.
    /// </summary>
    public int Next(int current, int steps)
    {
        if (_choices is null)
        {
            return Math.Clamp(Nearest(current) + (steps * Step), Min, Max);
        }

        var at = Array.IndexOf(_choices, current);
        at = at < 0 ? Array.IndexOf(_choices, Default) : at;
        return _choices[Math.Clamp(at + steps, 0, _choices.Length - 1)];
    }

    private int Nearest(int value)
    {
        if (_choices is null)
        {
            return Math.Clamp(value, Min, Max);
        }

        return Array.IndexOf(_choices, value) >= 0 ? value : Default;
    }

    private static int Lowest(int[] choices)
    {
        ArgumentNullException.ThrowIfNull(choices);
        ArgumentOutOfRangeException.ThrowIfZero(choices.Length);
        var low = choices[0];
        foreach (var c in choices)
        {
            low = Math.Min(low, c);
        }

        return low;
    }

    private static int Highest(int[] choices)
    {
        var high = choices[0];
        foreach (var c in choices)
        {
            high = Math.Max(high, c);
        }

        return high;
    }
}
