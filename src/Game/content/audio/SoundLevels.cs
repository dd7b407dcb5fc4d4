namespace TankArena.Game.Content.Audio;

/// <summary>
/// How loud a clip is: its peak, and its loudness as the mean power of its loudest 400 ms (the momentary window of
/// broadcast loudness meters, here without their frequency weighting), both in dB of full scale. A clip shorter than
/// the window is measured as if silence followed it, so a short click reads as quieter than a held tone of the same
/// peak, as the ear hears it.
/// </summary>
public readonly record struct SoundLevels(double PeakDb, double LoudnessDb, double Seconds)
{
    public const double WindowSeconds = 0.4;

    /// <summary>What a clip of nothing but zeros reads as.</summary>
    public const double Silence = -120.0;

    public static SoundLevels Measure(ReadOnlySpan<short> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var peak = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        }

        var window = Math.Max(1, (int)(WindowSeconds * sampleRate));
        double sum = 0;
        double loudest = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i] / 32768.0;
            sum += s * s;
            if (i >= window)
            {
                var old = samples[i - window] / 32768.0;
                sum -= old * old;
            }

            loudest = Math.Max(loudest, sum);
        }

        return new SoundLevels(Db(peak / 32768.0), Db(Math.Sqrt(Math.Max(0, loudest) / window)), samples.Length / (double)sampleRate);
    }

    private static double Db(double amplitude) => amplitude > 1e-6 ? 20.0 * Math.Log10(amplitude) : Silence;
}
