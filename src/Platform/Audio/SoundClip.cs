namespace TankArena.Platform.Audio;

/// <summary>One synthesized clip: mono 16-bit samples, and whether it is meant to loop.</summary>
public sealed class SoundClip
{
    private readonly short[] _samples;

    public SoundClip(string name, int sampleRate, short[] samples, bool looping)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        Looping = looping;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public bool Looping { get; }

    public ReadOnlySpan<short> Samples => _samples;

    public double Seconds => _samples.Length / (double)SampleRate;

    /// <summary>The clip as a WAV file in memory.</summary>
    public byte[] ToWav() => WavWriter.Write(_samples, SampleRate);
}
