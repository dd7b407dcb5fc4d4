/*
 * Each hit is computed sample by sample and added to what the caller's buffer already holds, so
 * overlapping sounds sum. The start is a sample index and must not be negative; a tail past the
 * end wraps to the front, which needs a non-empty buffer. The same seed repeats the same noise.
 */
namespace TankArena.Game.Content.Audio;

/// <summary>Drum hits made from a pitch-swept sine and noise, added into a looping mix.</summary>
public static class Drums
{
    public static void Kick(float[] mix, int sr, int start, float amp)
    {
        var len = (int)(0.3f * sr);
        var phase = 0f;
        for (var i = 0; i < len; i++)
        {
            var t = i / (float)sr;
            // Phase is summed in cycles because the pitch falls, from 158 Hz at t = 0 towards 48
            // Hz; multiplying the current pitch by t would distort the sweep.
            phase += (48f + (110f * MathF.Exp(-t / 0.025f))) / sr;
            var env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / 0.11f);
            mix[(start + i) % mix.Length] += amp * env * MathF.Sin(2f * MathF.PI * phase);
        }
    }

    public static void Snare(float[] mix, int sr, int start, float amp, uint seed)
    {
        var len = (int)(0.22f * sr);
        var noise = new NoiseSource(seed);
        var svf = default(StateVariableFilter);
        for (var i = 0; i < len; i++)
        {
            var t = i / (float)sr;
            svf.Process(noise.Next(), 1800f, 0.8f, sr);
            var attack = MathF.Min(1f, t / 0.001f);
            var v = (0.9f * svf.High * MathF.Exp(-t / 0.06f)) + (0.5f * MathF.Sin(2f * MathF.PI * 185f * t) * MathF.Exp(-t / 0.035f));
            mix[(start + i) % mix.Length] += amp * attack * v;
        }
    }

    public static void Hat(float[] mix, int sr, int start, float amp, uint seed, bool open = false)
    {
        var decay = open ? 0.08f : 0.018f;
        // Six decay times bring the envelope down to about 0.25% before the cut: 0.108 s closed,
        // 0.48 s open.
        var len = (int)(decay * 6f * sr);
        var noise = new NoiseSource(seed);
        var previous = 0f;
        for (var i = 0; i < len; i++)
        {
            var t = i / (float)sr;
            var n = noise.Next();

            // The difference of successive noise samples keeps only the top of the spectrum: a tick, not a hiss.
            var v = (n - previous) * 0.5f;
            previous = n;
            mix[(start + i) % mix.Length] += amp * MathF.Min(1f, t / 0.0005f) * MathF.Exp(-t / decay) * v;
        }
    }
}
