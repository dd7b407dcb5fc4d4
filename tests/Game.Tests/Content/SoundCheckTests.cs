/*
 * Runs SoundCheck over the game's bank and over small banks with a planted fault, and checks how
 * SoundLevels rates loudness. Tone makes the sine samples and the nested Bank serves them through
 * ISoundBank, so the expected figures can be worked out by hand. Each fault row changes either a
 * clip or the event list and leaves the rest at matching levels.
 */
using TankArena.Game.Content.Audio;
using TankArena.Platform.Audio;

namespace TankArena.Game.Tests.Content;

public class SoundCheckTests
{
    private const int Rate = 22050;

    [Fact]
    public void The_game_bank_gives_every_event_its_own_even_unclipped_sound()
    {
        var bank = SoundBank.Create();

        Assert.Empty(SoundCheck.Problems(bank, GameSounds.Events));
        Assert.Equal(GameSounds.Events.Count, GameSounds.Events.Select(e => e.Clip).Distinct().Count());
        Assert.All(GameSounds.Events, e => Assert.Contains(e.Clip, SoundNames.Effects));
    }

    /// <summary>A small bank with one fault each: the check names the clip or event and the kind of fault.</summary>
    [Theory]
    [InlineData("shared", "b: shares 'one' with a")]
    [InlineData("missing", "b: no clip 'nowhere' in the bank")]
    [InlineData("silent", "two: silent")]
    [InlineData("clipped", "two: clips (peak -0.00 dBFS")]
    [InlineData("too loud", "two: loudness -6.1 dB is more than 2 dB from the effects'")]
    [InlineData("music too loud", "tune: music 0.0 dB under the effects")]
    public void A_fault_in_the_bank_is_reported(string fault, string expected)
    {
        // A sine's level is its peak divided by the square root of 2: 0.7 gives about -6.1 dB, the
        // figure expected for "too loud", while 0.18 gives about -17.9 dB.
        var two = fault switch
        {
            "silent" => new short[Rate],
            "clipped" => Tone(1.0, 0.05),
            "too loud" => Tone(0.7, 1.0),
            _ => Tone(0.18, 1.0),
        };
        // Music at 0.09 sits about 6 dB under effects at 0.18. Raising it to 0.18 closes the gap
        // to the 0.0 dB in the expected text.
        var bank = new Bank
        {
            Effects = { ["one"] = Tone(0.18, 1.0), ["two"] = two, ["three"] = Tone(0.18, 1.0) },
            Music = { ["tune"] = Tone(fault == "music too loud" ? 0.18 : 0.09, 1.0) },
        };
        (string, string)[] events = fault switch
        {
            "shared" => [("a", "one"), ("b", "one")],
            "missing" => [("a", "one"), ("b", "nowhere")],
            _ => [("a", "one"), ("b", "two")],
        };

        var problems = SoundCheck.Problems(bank, events);

        // Only the start of one message is matched, so further problems or a longer text do not
        // fail the row.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Loudness_reads_a_short_click_as_quieter_than_a_held_tone_of_the_same_peak()
    {
        var held = SoundLevels.Measure(Tone(0.5, 1.0), Rate);
        var click = SoundLevels.Measure(Tone(0.5, 0.05), Rate);

        Assert.Equal(held.PeakDb, click.PeakDb, 1);
        Assert.Equal(-9.0, held.LoudnessDb, 0); // a sine at half scale: 0.5 / sqrt 2
        // The click fills a twentieth of the second, which would be 13 dB less if averaged over
        // all of it; the test asks for 8.
        Assert.True(click.LoudnessDb < held.LoudnessDb - 8, $"click {click.LoudnessDb:0.0}, held {held.LoudnessDb:0.0}");
    }

    /// <summary>A 440 Hz sine of <paramref name="amplitude"/> (1 is full scale) lasting <paramref name="seconds"/>, inside one second of silence.</summary>
    private static short[] Tone(double amplitude, double seconds)
    {
        // The buffer holds at least one second: 0.05 s gives 1102 samples of tone, and the rest
        // stay zero.
        var samples = new short[Math.Max(Rate, (int)(seconds * Rate))];
        for (var i = 0; i < (int)(seconds * Rate); i++)
        {
            samples[i] = (short)Math.Clamp(Math.Round(amplitude * 32767 * Math.Sin(2 * Math.PI * 440 * i / Rate)), -32768, 32767);
        }

        return samples;
    }

    private sealed class Bank : ISoundBank
    {
        public Dictionary<string, short[]> Effects { get; } = [];

        public Dictionary<string, short[]> Music { get; } = [];

        public IReadOnlyList<string> EffectNames => [.. Effects.Keys];

        public IReadOnlyList<string> MusicNames => [.. Music.Keys];

        public bool TryGet(string name, out SoundClip clip)
        {
            // An effect is found before music of the same name. On a miss the clip is null, so the
            // result must be looked at first.
            if (Effects.TryGetValue(name, out var s) || Music.TryGetValue(name, out s))
            {
                clip = new SoundClip(name, Rate, s, looping: Music.ContainsKey(name));
                return true;
            }

            clip = null!;
            return false;
        }

        public Task WarmMusicAsync() => Task.CompletedTask;
    }
}
