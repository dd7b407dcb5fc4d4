/*
 * Resolves a key's name to its KeyCode through a table built once by the static initializer and
 * only read after that. Lookups trim and lower-case the name before an ordinal match, so an entry
 * must itself be lower case and free of outer spaces to be found.
 */
using System.Collections.Frozen;

namespace TankArena.Platform.Input;

/// <summary>The names by which game code can ask for a key ("space", "left shift", "a", "1", "up").</summary>
public static class KeyNames
{
    private static readonly FrozenDictionary<string, KeyCode> ByName = Build();

    /// <summary>Looks a key up by its name, ignoring case; false for a name no key has.</summary>
    public static bool TryGetKey(string name, out KeyCode key) => ByName.TryGetValue(name.Trim().ToLowerInvariant(), out key);

    private static FrozenDictionary<string, KeyCode> Build()
    {
        var map = new Dictionary<string, KeyCode>(StringComparer.Ordinal)
        {
            ["space"] = KeyCode.Space,
            ["escape"] = KeyCode.Escape,
            ["return"] = KeyCode.Return,
            ["enter"] = KeyCode.Return,
            ["tab"] = KeyCode.Tab,
            ["backspace"] = KeyCode.Backspace,
            ["delete"] = KeyCode.Delete,
            ["up"] = KeyCode.UpArrow,
            ["down"] = KeyCode.DownArrow,
            ["left"] = KeyCode.LeftArrow,
            ["right"] = KeyCode.RightArrow,
            ["left shift"] = KeyCode.LeftShift,
            ["right shift"] = KeyCode.RightShift,
            ["left ctrl"] = KeyCode.LeftControl,
            ["right ctrl"] = KeyCode.RightControl,
            ["left alt"] = KeyCode.LeftAlt,
            ["right alt"] = KeyCode.RightAlt,
        };
        for (var c = 'a'; c <= 'z'; c++)
        {
            // Relies on KeyCode numbering A to Z consecutively: 'd' is 3 past 'a', so "d" gives
            // KeyCode.A + 3.
            map[c.ToString()] = KeyCode.A + (c - 'a');
        }

        for (var d = 0; d <= 9; d++)
        {
            // Needs Alpha0 to Alpha9 consecutive as well; "0" is Alpha0 itself.
            map[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.Alpha0 + d;
        }

        for (var f = 1; f <= 12; f++)
        {
            // Names count from 1 but offsets from 0, hence f - 1: "f1" gives F1 and "f12" gives F1
            // + 11.
            map["f" + f.ToString(System.Globalization.CultureInfo.InvariantCulture)] = KeyCode.F1 + (f - 1);
        }

        return map.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
