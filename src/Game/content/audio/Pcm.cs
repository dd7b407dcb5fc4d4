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
