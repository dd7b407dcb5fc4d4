using System.Globalization;
using TankArena.Platform.Audio;

namespace TankArena.Game.Content.Audio;

/// <summary>
/// Checks the sound bank against the game's events: every event has a clip of its own, no clip is silent or reaches
/// full scale (peaks at most <see cref="CeilingDb"/>), the effects are within <see cref="EffectSpreadDb"/> of each
/// other's median loudness, and the music sits <see cref="MusicBelowMinDb"/> to <see cref="MusicBelowMaxDb"/> under them.
/// </summary>
public static class SoundCheck
{
    public const double CeilingDb = -1.0;
    public const double SilentBelowDb = -45.0;
    public const double EffectSpreadDb = 2.0;
    public const double MusicBelowMinDb = 3.0;
    public const double MusicBelowMaxDb = 10.0;

    /// <summary>The levels of every effect and music track, in the bank's order.</summary>
    public static IReadOnlyList<(string Clip, SoundLevels Levels)> Measure(ISoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        var list = new List<(string, SoundLevels)>();
        foreach (var name in bank.EffectNames.Concat(bank.MusicNames))
        {
            if (bank.TryGet(name, out var clip))
            {
                list.Add((name, SoundLevels.Measure(clip.Samples, clip.SampleRate)));
            }
        }

        return list;
    }

    /// <summary>What is wrong, one line per problem; empty when the bank passes.</summary>
    public static IReadOnlyList<string> Problems(ISoundBank bank, IReadOnlyList<(string Event, string Clip)> events)
    {
        ArgumentNullException.ThrowIfNull(bank);
        ArgumentNullException.ThrowIfNull(events);
        var problems = new List<string>();
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (what, clip) in events)
        {
            if (!bank.TryGet(clip, out _))
            {
                problems.Add($"{what}: no clip '{clip}' in the bank");
            }
            else if (!owner.TryAdd(clip, what))
            {
                problems.Add($"{what}: shares '{clip}' with {owner[clip]}");
            }
        }

        var levels = Measure(bank);
        var effects = new List<double>();
        foreach (var (clip, l) in levels)
        {
            if (l.LoudnessDb < SilentBelowDb)
            {
                problems.Add(F($"{clip}: silent (loudness {l.LoudnessDb:0.0} dB)"));
            }

            if (l.PeakDb > CeilingDb)
            {
                problems.Add(F($"{clip}: clips (peak {l.PeakDb:0.00} dBFS, at most {CeilingDb:0.0})"));
            }

            if (bank.EffectNames.Contains(clip))
            {
                effects.Add(l.LoudnessDb);
            }
        }

        if (effects.Count == 0)
        {
            return problems;
        }

        effects.Sort();
        var median = effects[effects.Count / 2];
        foreach (var (clip, l) in levels)
        {
            if (bank.EffectNames.Contains(clip))
            {
                if (Math.Abs(l.LoudnessDb - median) > EffectSpreadDb)
                {
                    problems.Add(F($"{clip}: loudness {l.LoudnessDb:0.0} dB is more than {EffectSpreadDb:0} dB from the effects' {median:0.0}"));
                }
            }
            else
            {
                var below = median - l.LoudnessDb;
                if (below is < MusicBelowMinDb or > MusicBelowMaxDb)
                {
                    problems.Add(F($"{clip}: music {below:0.0} dB under the effects, not {MusicBelowMinDb:0} to {MusicBelowMaxDb:0}"));
                }
            }
        }

        return problems;
    }

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
