namespace TankArena.Game.Content.Audio;

/// <summary>Turns a float mix into 16-bit samples at a chosen peak, so nothing clips and clips sit at known levels.</summary>
public static class Pcm
{
    /// <summary>Scales <paramref name="mix"/> so its loudest sample is <paramref name="peak"/> of full scale, then rounds.</summary>
    public static short[] ToPcm16(float[] mix, float peak)
    {
        var max = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(mix[i]));
        }

        var scale = max > 0 ? peak * short.MaxValue / max : 0f;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            pcm[i] = (short)MathF.Round(mix[i] * scale);
        }

        return pcm;
    }

    /// <summary>
    /// Brings <paramref name="mix"/> to a loudness of <paramref name="loudnessDb"/> (see <see cref="SoundLevels"/>) with
    /// no sample above <paramref name="ceilingDb"/>: where the gain would lift peaks past the ceiling, a soft limiter
    /// rounds them off (only the short transients of a shot or a click reach it) and the gain is raised again for what
    /// the limiter took. Returns 16-bit samples.
    /// </summary>
    public static short[] Master(float[] mix, int sampleRate, float loudnessDb, float ceilingDb)
    {
        ArgumentNullException.ThrowIfNull(mix);
        var ceiling = MathF.Pow(10f, ceilingDb / 20f);
        var threshold = ceiling * 0.5f;
        var work = new float[mix.Length];
        var gain = 1f;
        short[] pcm = [];
        for (var pass = 0; pass < 6; pass++)
        {
            for (var i = 0; i < mix.Length; i++)
            {
                var x = mix[i] * gain;
                var a = MathF.Abs(x);
                work[i] = a <= threshold ? x : MathF.CopySign(threshold + ((ceiling - threshold) * MathF.Tanh((a - threshold) / (ceiling - threshold))), x);
            }

            pcm = new short[mix.Length];
            for (var i = 0; i < mix.Length; i++)
            {
                pcm[i] = (short)MathF.Round(work[i] * short.MaxValue);
            }

            var measured = SoundLevels.Measure(pcm, sampleRate).LoudnessDb;
            var missing = loudnessDb - (float)measured;
            if (MathF.Abs(missing) < 0.1f || measured <= SoundLevels.Silence)
            {
                break;
            }

            gain *= MathF.Pow(10f, missing / 20f);
        }

        return pcm;
    }

    /// <summary>Short linear fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEnds(float[] mix, int sampleRate, float fadeInSeconds = 0.001f, float fadeOutSeconds = 0.01f)
    {
        var fin = Math.Min(mix.Length, Math.Max(1, (int)(fadeInSeconds * sampleRate)));
        for (var i = 0; i < fin; i++)
        {
            mix[i] *= i / (float)fin;
        }

        var fout = Math.Min(mix.Length, Math.Max(1, (int)(fadeOutSeconds * sampleRate)));
        for (var i = 0; i < fout; i++)
        {
            mix[mix.Length - 1 - i] *= i / (float)fout;
        }
    }
}
