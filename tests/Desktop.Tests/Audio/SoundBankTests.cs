/*
 * Checks the synthesised sound bank as plain sample data, without a sound device: loudness,
 * resting ends, the loop seam, repeatability, the WAV encoding and name lookup. One bank is made
 * for the class and shared, which works because the tests only read it. The per-clip theories take
 * their names from SoundNames, so a name added to its effects or music is tested without a change
 * here.
 */
using System.Buffers.Binary;
using TankArena.Game.Content.Audio;
using TankArena.Platform.Audio;

namespace TankArena.Desktop.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Static because xUnit builds a new instance for each test case, and the synthesis would
    /// otherwise run again for each clip.
    /// </summary>
    private static readonly SoundBank Bank = SoundBank.Create();

    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundNames.Effects.Concat(SoundNames.Music))
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_audible_and_stays_below_full_scale(string name)
    {
        var clip = Bank.Get(name);
        var samples = clip.Samples;

        var peak = 0;
        double sum = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            // Widened to int first: Math.Abs on the short -32768 throws, while as an int it gives
            // 32768.
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
            sum += (double)samples[i] * samples[i];
        }

        // Root mean square as a fraction of full scale, so the 0.02 limit below is about 655 out
        // of 32767.
        var rms = Math.Sqrt(sum / samples.Length) / short.MaxValue;

        // At most -1 dBFS, and loud by its loudness rather than by a high peak.
        Assert.InRange(peak, 1, (int)(32768 * Math.Pow(10, SoundCheck.CeilingDb / 20)));
        Assert.True(SoundLevels.Measure(samples, clip.SampleRate).LoudnessDb > SoundCheck.SilentBelowDb, $"{name} is close to silence");
        Assert.True(rms > 0.02, $"{name} rms {rms:0.000} is close to silence");
        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void One_shots_start_and_end_at_rest(string name)
    {
        var clip = Bank.Get(name);
        // A looping clip runs on from its last sample into its first, so it need not rest at
        // either end and passes unchecked.
        if (clip.Looping)
        {
            return;
        }

        Assert.Equal(0, clip.Samples[0]);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 100);
    }

    [Theory]
    [InlineData(SoundNames.BattleMusic)]
    [InlineData(SoundNames.MenuMusic)]
    public void Music_loops_for_at_least_thirty_seconds_without_a_jump_at_the_seam(string name)
    {
        var clip = Bank.Get(name);
        var s = clip.Samples;

        Assert.True(clip.Looping);
        Assert.True(clip.Seconds >= 30, $"{name} is {clip.Seconds:0.0} s");

        // The step from the last sample back to the first should look like any step inside the track.
        var steps = new int[s.Length - 1];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(s[i + 1] - s[i]);
        }

        Array.Sort(steps);
        // The 99th percentile step: with 1000 sorted steps this is index 990, so the few sharpest
        // jumps in the track do not loosen the limit for the seam.
        var typical = steps[(int)(steps.Length * 0.99)];
        Assert.InRange(Math.Abs(s[0] - s[^1]), 0, typical);
    }

    [Fact]
    public void The_bank_comes_out_the_same_every_time()
    {
        var again = SoundBank.Create();
        foreach (var name in SoundNames.Effects.Concat(SoundNames.Music))
        {
            Assert.True(Bank.Get(name).Samples.SequenceEqual(again.Get(name).Samples), name);
        }
    }

    [Fact]
    public void A_clip_becomes_a_mono_16_bit_wav_file()
    {
        var clip = Bank.Get(SoundNames.ButtonClick);
        var wav = clip.ToWav();

        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        // The RIFF size field leaves out the eight bytes of the tag and the field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), wav[8..16]);
        // In the standard header, offset 20 holds the format (1 is PCM), 22 the channel count, 34
        // the bits per sample and 40 the byte length of the data.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(SoundBank.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples take two bytes each, so sample 100 begins 200 bytes after the header.
        Assert.Equal(clip.Samples[100], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavWriter.HeaderBytes + 200)));
    }

    [Fact]
    public void An_unknown_name_is_not_in_the_bank()
    {
        Assert.False(Bank.TryGet("kazoo", out _));
        Assert.Throws<KeyNotFoundException>(() => Bank.Get("kazoo"));
    }
}
