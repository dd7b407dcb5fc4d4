using System.Globalization;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Cli;

/// <summary>A key held for one frame at a second of a run: <c>--press Down@3.5</c>.</summary>
internal readonly record struct KeyPress(KeyCode Key, double Seconds)
{
    /// <summary>
    /// Reads KEY@SECONDS. The key is named as the game asks for keys ("down", "enter", "space", "escape", "tab",
    /// "a", "1", "f5", in any case) or by its key code's name ("DownArrow", "Return"). Null with a reason otherwise.
    /// </summary>
    public static KeyPress? Parse(string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var at = text.LastIndexOf('@');
        if (at <= 0 || at == text.Length - 1)
        {
            error = $"--press needs KEY@SECONDS, for example Down@3.5, not '{text}'.";
            return null;
        }

        var name = text[..at];
        if (!KeyNames.TryGetKey(name, out var key) && (!Enum.TryParse(name, ignoreCase: true, out key) || !Enum.IsDefined(key) || key == KeyCode.None || int.TryParse(name, out _)))
        {
            error = $"--press: no key is named '{name}' (try Up, Down, Left, Right, Enter, Space, Escape, Tab, a letter or a digit).";
            return null;
        }

        if (!double.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
        {
            error = $"--press needs a number of seconds after the @, not '{text[(at + 1)..]}'.";
            return null;
        }

        error = null;
        return new KeyPress(key, seconds);
    }
}
