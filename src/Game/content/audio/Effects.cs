namespace TankArena.Game.Content.Audio;

/// <summary>
/// The game's sound effects, each made from noise, filters and a few oscillators. Each returns an unscaled mix;
/// the bank scales it to its level.
/// </summary>
public static class Effects
{
    public static float[] CannonShot(int sr)
    {
        var mix = new float[(int)(0.8f * sr)];
        var noise = new NoiseSource(101);
        var svf = default(StateVariableFilter);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            var n = noise.Next();

            // A low thump that drops in pitch, the body of the shot.
            phase += (45f + (85f * MathF.Exp(-t / 0.05f))) / sr;
            var boom = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.18f);

            svf.Process(n, 280f + (3400f * MathF.Exp(-t / 0.045f)), 0.9f, sr);
            var blast = svf.Low * ((0.9f * MathF.Exp(-t / 0.08f)) + (0.22f * MathF.Exp(-t / 0.3f)));
            var crack = t < 0.012f ? n * (1f - (t / 0.012f)) * 0.5f : 0f;
            mix[i] = (0.9f * boom) + (1.3f * blast) + crack;
        }

        return Finish(mix, sr);
    }

    public static float[] ShellBounce(int sr)
    {
        var mix = new float[(int)(0.3f * sr)];
        var noise = new NoiseSource(202);
        ReadOnlySpan<float> partials = [1320f, 2090f, 3170f];
        ReadOnlySpan<float> decays = [0.09f, 0.05f, 0.03f];
        ReadOnlySpan<float> levels = [1f, 0.6f, 0.35f];
        Span<float> phases = stackalloc float[3];
        var previous = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;

            // The pitch sags a little as the shell skids off, which reads as a glancing hit rather than a bell.
            var bend = 1f - (0.04f * (1f - MathF.Exp(-t / 0.05f)));
            var ring = 0f;
            for (var p = 0; p < partials.Length; p++)
            {
                phases[p] += partials[p] * bend / sr;
                ring += MathF.Sin(2f * MathF.PI * phases[p]) * levels[p] * MathF.Exp(-t / decays[p]);
            }

            var n = noise.Next();
            var click = t < 0.004f ? (n - previous) * (1f - (t / 0.004f)) * 0.5f : 0f;
            previous = n;
            mix[i] = (0.6f * ring) + click;
        }

        return Finish(mix, sr);
    }

    public static float[] Explosion(int sr) => Finish(Blast(sr, 1.5f, 303, 150f, 1400f, 0.35f, 55f, 60f), sr);

    public static float[] BarrelBlast(int sr)
    {
        // Brighter and shorter than a tank's explosion, with more crackle: a fuel barrel going up.
        var mix = Blast(sr, 1.2f, 404, 300f, 2600f, 0.25f, 75f, 140f);
        var noise = new NoiseSource(405);
        var svf = default(StateVariableFilter);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            svf.Process(noise.Next(), 900f + (600f * MathF.Exp(-t / 0.2f)), 0.6f, sr);
            var roar = svf.Band * MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 0.22f);
            mix[i] += 0.5f * roar;
        }

        return Finish(mix, sr);
    }

    public static float[] TruckExplosion(int sr)
    {
        var mix = Blast(sr, 2.2f, 707, 110f, 1200f, 0.45f, 45f, 50f);
        var second = Blast(sr, 1.6f, 708, 180f, 1800f, 0.3f, 60f, 90f);
        var offset = (int)(0.22f * sr);
        for (var i = 0; i < second.Length && offset + i < mix.Length; i++)
        {
            mix[offset + i] += 0.6f * second[i];
        }

        // Bits of the truck landing: short metallic pings scattered after the blast.
        var noise = new NoiseSource(709);
        for (var k = 0; k < 7; k++)
        {
            var start = (int)((0.4f + (1.2f * noise.NextUnit())) * sr);
            var hz = 900f + (2200f * noise.NextUnit());
            var len = (int)(0.12f * sr);
            for (var i = 0; i < len && start + i < mix.Length; i++)
            {
                var t = i / (float)sr;
                mix[start + i] += 0.06f * MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-t / 0.03f);
            }
        }

        return Finish(mix, sr);
    }

    /// <summary>A mine is dropped: a metal clack on the ground, then its arming beep.</summary>
    public static float[] MineClick(int sr)
    {
        var mix = new float[(int)(0.42f * sr)];
        var noise = new NoiseSource(505);
        var svf = default(StateVariableFilter);
        ReadOnlySpan<float> clicks = [0f, 0.06f];
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            svf.Process(noise.Next(), 2800f, 0.5f, sr);
            var v = 0f;
            for (var c = 0; c < clicks.Length; c++)
            {
                var u = t - clicks[c];
                if (u >= 0)
                {
                    v += (svf.Band * MathF.Exp(-u / 0.006f)) + (0.6f * MathF.Sin(2f * MathF.PI * 900f * u) * MathF.Exp(-u / 0.03f));
                }
            }

            var beep = t is >= 0.2f and < 0.38f ? MathF.Sin(2f * MathF.PI * 1480f * t) * MathF.Min(1f, (t - 0.2f) / 0.005f) * MathF.Min(1f, (0.38f - t) / 0.01f) : 0f;
            mix[i] = v + (0.35f * beep);
        }

        return Finish(mix, sr);
    }

    public static float[] MissileWhoosh(int sr)
    {
        const float Seconds = 1.0f;
        var mix = new float[(int)(Seconds * sr)];
        var noise = new NoiseSource(606);
        var air = default(StateVariableFilter);
        var motor = default(StateVariableFilter);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            var n = noise.Next();
            var x = t / Seconds;
            air.Process(n, 350f + (2300f * MathF.Pow(x, 0.7f)), 0.5f, sr);
            motor.Process(n, 220f, 1.0f, sr);
            phase += (170f + (160f * x)) / sr;
            var tone = Tone.Oscillate(Waveform.Triangle, phase - MathF.Floor(phase), 0f);

            // Swells in, holds, then trails away as the missile passes.
            var env = SmoothStep(0f, 0.15f, t) * (1f - SmoothStep(0.55f, Seconds, t));
            mix[i] = env * ((0.8f * air.Band) + (0.5f * motor.Low) + (0.08f * tone));
        }

        return Finish(mix, sr);
    }

    /// <summary>A rifle's crack: a sharp noise burst, a short ring of the barrel and a quick fall-off.</summary>
    public static float[] GunShot(int sr)
    {
        var mix = new float[(int)(0.32f * sr)];
        var noise = new NoiseSource(606);
        var svf = default(StateVariableFilter);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            var n = noise.Next();
            svf.Process(n, 900f + (6000f * MathF.Exp(-t / 0.02f)), 0.8f, sr);
            var crack = svf.Band * ((1.2f * MathF.Exp(-t / 0.025f)) + (0.25f * MathF.Exp(-t / 0.12f)));
            phase += (110f + (160f * MathF.Exp(-t / 0.03f))) / sr;
            var thump = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.06f);
            mix[i] = (1.4f * crack) + (0.6f * thump) + (t < 0.004f ? n * 0.6f : 0f);
        }

        return Finish(mix, sr);
    }

    /// <summary>A soft wooden "tock" with a short pitched body, so it reads as a press and not as a tick of the clock.</summary>
    public static float[] ButtonClick(int sr)
    {
        var mix = new float[(int)(0.22f * sr)];
        var noise = new NoiseSource(808);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            var tick = t < 0.002f ? noise.Next() * 0.3f * (1f - (t / 0.002f)) : 0f;
            var body = MathF.Sin(2f * MathF.PI * (520f + (300f * MathF.Exp(-t / 0.01f))) * t) * MathF.Exp(-t / 0.075f);
            mix[i] = body + (0.45f * MathF.Sin(2f * MathF.PI * 1560f * t) * MathF.Exp(-t / 0.02f)) + tick;
        }

        return Finish(mix, sr);
    }

    /// <summary>
    /// A generic blast: filtered noise whose cutoff falls from <paramref name="highHz"/> to <paramref name="lowHz"/>,
    /// a falling sub-bass thump at <paramref name="subHz"/>, and crackles at <paramref name="cracklesPerSecond"/>
    /// that thin out as it dies.
    /// </summary>
    internal static float[] Blast(int sr, float seconds, uint seed, float lowHz, float highHz, float tau, float subHz, float cracklesPerSecond)
    {
        var mix = new float[(int)(seconds * sr)];
        var noise = new NoiseSource(seed);
        var rumble = default(StateVariableFilter);
        var crackleFilter = default(StateVariableFilter);
        var crackle = 0f;
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            var n = noise.Next();
            rumble.Process(n, lowHz + ((highHz - lowHz) * MathF.Exp(-t / (tau * 0.6f))), 1.1f, sr);
            var env = MathF.Min(1f, t / 0.004f) * ((0.8f * MathF.Exp(-t / tau)) + (0.2f * MathF.Exp(-t / (tau * 3f))));

            phase += subHz * (1f + (1.5f * MathF.Exp(-t / 0.08f))) / sr;
            var sub = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / (tau * 0.8f));

            if (noise.NextUnit() < cracklesPerSecond * MathF.Exp(-t / (tau * 1.5f)) / sr)
            {
                crackle = 1f;
            }

            crackle *= 1f - (1f / (0.004f * sr));
            crackleFilter.Process(n, 2500f, 0.7f, sr);
            mix[i] = (1.6f * rumble.Low * env) + (0.8f * sub) + (0.5f * crackle * crackleFilter.Band);
        }

        return mix;
    }

    private static float[] Finish(float[] mix, int sr)
    {
        Pcm.FadeEnds(mix, sr);
        return mix;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
