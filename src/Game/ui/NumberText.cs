using System.Globalization;

namespace TankArena.Game.Ui;

/// <summary>
/// Whole numbers as label text. The small ones a screen shows over and over (a countdown, a count of enemies) are
/// made once and handed out again, so a label that changes every second allocates nothing after the first round.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 up to this (exclusive) are kept once made.</summary>
    public const int Kept = 1000;

    private static readonly string?[] Made = new string?[Kept];

    /// <summary><paramref name="value"/> in invariant digits, with a minus sign when negative.</summary>
    public static string Of(int value)
    {
        if ((uint)value >= Kept)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        // A race between two threads at worst makes the same string twice; either is right.
        return Made[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
