namespace TankArena.Game.Content.Audio;

/// <summary>Writes enveloped tones into a mix buffer. Notes past the end wrap to the start, so a looped track has no seam.</summary>
public static class Tone
{
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Adds one note: <paramref name="held"/> seconds of <paramref name="hz"/> starting at sample <paramref name="start"/>,
    /// then its release. A non-zero <paramref name="lowpassHz"/> softens the edges of square and pulse waves.
    /// </summary>
    public static void Add(
        float[] mix,
        int sampleRate,
        int start,
        float held,
        float hz,
        Waveform wave,
        float amp,
        Envelope env,
        float lowpassHz = 0,
        float vibratoHz = 0,
        float vibratoCents = 0)
    {
        var total = (int)((held + env.Release) * sampleRate);
        var phase = 0f;
        var lowpass = 0f;
        var a = lowpassHz > 0 ? 1f - MathF.Exp(-2f * MathF.PI * lowpassHz / sampleRate) : 1f;
        var n = mix.Length;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)sampleRate;
            var f = hz;
            if (vibratoCents > 0)
            {
                // Vibrato fades in, as a player would add it to a held note rather than to every short one.
                var depth = MathF.Min(1f, t / 0.25f) * vibratoCents;
                f *= MathF.Pow(2f, depth * MathF.Sin(2f * MathF.PI * vibratoHz * t) / 1200f);
            }

            var dt = f / sampleRate;
            var v = Oscillate(wave, phase, dt);
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            lowpass += a * (v - lowpass);
            mix[(start + i) % n] += lowpass * amp * env.At(t, held);
        }
    }

    /// <summary>One sample of <paramref name="wave"/> at <paramref name="phase"/> (0 to 1), band-limited where it jumps.</summary>
    public static float Oscillate(Waveform wave, float phase, float dt) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Triangle => (4f * MathF.Abs(phase - 0.5f)) - 1f,
        Waveform.Square => PulseWave(phase, dt, 0.5f),
        _ => PulseWave(phase, dt, 0.25f),
    };

    private static float PulseWave(float phase, float dt, float duty)
    {
        var v = phase < duty ? 1f : -1f;
        v += PolyBlep(phase, dt);
        var falling = phase - duty;
        if (falling < 0)
        {
            falling += 1f;
        }

        v -= PolyBlep(falling, dt);

        // A narrow pulse carries a DC offset; take it off so mixes stay centred.
        return v - ((2f * duty) - 1f);
    }

    // Smooths each jump of a naive square over one sample either side, which keeps high notes from aliasing into noise.
    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
