namespace TankArena.Game.Content.Audio;

/// <summary>
/// The battle's further sound effects: the launch of a mortar bomb, hits on the player's and the enemies' tanks,
/// the bursts of each projectile, a crate breaking, the win and lose jingles and the countdown's tick. Like
/// <see cref="Effects"/>, each returns an unscaled mix that the bank brings to its level.
/// </summary>
public static class BattleEffects
{
    /// <summary>A hollow "thoonk": a tube's low pop, a puff of air and a little whistle as the bomb leaves.</summary>
    public static float[] MortarLaunch(int sr)
    {
        var mix = new float[(int)(0.7f * sr)];
        var noise = new NoiseSource(1101);
        var puff = default(StateVariableFilter);
        var phase = 0f;
        var whistle = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            phase += (75f + (70f * MathF.Exp(-t / 0.06f))) / sr;
            var pop = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t / 0.16f);
            puff.Process(noise.Next(), 500f + (900f * MathF.Exp(-t / 0.05f)), 0.7f, sr);
            var air = puff.Band * MathF.Exp(-t / 0.12f);
            whistle += (1900f - (600f * t)) / sr;
            var rise = MathF.Min(1f, t / 0.1f) * MathF.Exp(-t / 0.25f);
            mix[i] = (1.1f * pop) + (0.9f * air) + (0.08f * MathF.Sin(2f * MathF.PI * whistle) * rise);
        }

        return Finish(mix, sr);
    }

    /// <summary>The player's tank is hit: a heavy, ringing clang of armour over a dull thud, unlike any shot.</summary>
    public static float[] PlayerHit(int sr) => Clang(sr, 0.7f, 1201, [310f, 742f, 1185f, 1730f, 2460f], [0.3f, 0.22f, 0.14f, 0.1f, 0.07f], 62f, 0.9f);

    /// <summary>An enemy tank is hit: a lighter, higher "tonk" with a crunch.</summary>
    public static float[] EnemyHit(int sr) => Clang(sr, 0.45f, 1301, [620f, 1390f, 2240f, 3100f], [0.16f, 0.1f, 0.07f, 0.05f], 110f, 0.5f);

    public static float[] ShellBurst(int sr) => Blast(sr, 0.75f, 1401, 260f, 2600f, 0.12f, 85f, 70f);

    public static float[] BombBlast(int sr) => Blast(sr, 1.5f, 1501, 110f, 1100f, 0.3f, 46f, 40f);

    public static float[] MissileBlast(int sr)
    {
        // Sharper than the bomb, with a sizzle of burning fuel on top.
        var mix = Blast(sr, 1.1f, 1601, 220f, 3200f, 0.2f, 70f, 130f);
        var noise = new NoiseSource(1602);
        var hiss = default(StateVariableFilter);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            hiss.Process(noise.Next(), 3000f, 0.8f, sr);
            mix[i] += 0.25f * hiss.High * MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.35f);
        }

        return Finish(mix, sr);
    }

    public static float[] MineBlast(int sr)
    {
        // A metal clank as the mine bursts, then a ground-shaking blast.
        var mix = Blast(sr, 1.3f, 1701, 150f, 1700f, 0.26f, 52f, 80f);
        var clank = Clang(sr, 0.2f, 1702, [880f, 1930f], [0.05f, 0.03f], 0f, 0f);
        for (var i = 0; i < clank.Length; i++)
        {
            mix[i] += 0.5f * clank[i];
        }

        return Finish(mix, sr);
    }

    /// <summary>Splintering wood: a knock, a handful of sharp cracks and a rattle of falling bits.</summary>
    public static float[] CrateBreak(int sr)
    {
        var mix = new float[(int)(0.6f * sr)];
        var noise = new NoiseSource(1801);
        var wood = default(StateVariableFilter);
        var rattle = default(StateVariableFilter);
        ReadOnlySpan<float> cracks = [0f, 0.035f, 0.08f, 0.12f, 0.19f, 0.26f];
        ReadOnlySpan<float> levels = [1f, 0.8f, 0.9f, 0.6f, 0.5f, 0.35f];
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            var n = noise.Next();
            wood.Process(n, 1500f, 0.5f, sr);
            var crack = 0f;
            for (var c = 0; c < cracks.Length; c++)
            {
                var u = t - cracks[c];
                if (u >= 0)
                {
                    crack += levels[c] * MathF.Exp(-u / 0.012f);
                }
            }

            var knock = MathF.Sin(2f * MathF.PI * 180f * t) * MathF.Exp(-t / 0.05f);
            rattle.Process(n, 3200f, 1.0f, sr);
            var bits = rattle.Band * (t > 0.1f ? MathF.Exp(-(t - 0.1f) / 0.15f) : 0f) * (noise.NextUnit() < 0.02f ? 1f : 0.15f);
            mix[i] = (1.4f * wood.Band * crack) + (0.8f * knock) + (0.6f * bits);
        }

        return Finish(mix, sr);
    }

    /// <summary>Victory: a bright rising arpeggio ending on a held chord.</summary>
    public static float[] WinJingle(int sr)
    {
        var mix = new float[(int)(1.6f * sr)];
        ReadOnlySpan<float> notes = [72f, 76f, 79f, 84f];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var start = (int)(k * 0.13f * sr);
            Tone.Add(mix, sr, start, last ? 0.8f : 0.12f, Tone.MidiToHz(notes[k]), Waveform.Square, 0.35f, new Envelope(0.005f, 0.08f, 0.6f, last ? 0.35f : 0.06f), lowpassHz: 3000f);
            Tone.Add(mix, sr, start, last ? 0.8f : 0.12f, Tone.MidiToHz(notes[k] - 12f), Waveform.Triangle, 0.35f, new Envelope(0.005f, 0.1f, 0.7f, last ? 0.35f : 0.06f));
        }

        // The held chord under the last note.
        var chord = (int)(3 * 0.13f * sr);
        Tone.Add(mix, sr, chord, 0.8f, Tone.MidiToHz(67f), Waveform.Triangle, 0.25f, new Envelope(0.01f, 0.2f, 0.6f, 0.35f));
        Tone.Add(mix, sr, chord, 0.8f, Tone.MidiToHz(64f), Waveform.Triangle, 0.25f, new Envelope(0.01f, 0.2f, 0.6f, 0.35f));
        return Finish(mix, sr);
    }

    /// <summary>Defeat: four notes sliding down by semitones, the last one drooping.</summary>
    public static float[] LoseJingle(int sr)
    {
        var mix = new float[(int)(1.9f * sr)];
        ReadOnlySpan<float> notes = [67f, 66f, 65f, 64f];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var start = (int)(k * 0.3f * sr);
            Tone.Add(mix, sr, start, last ? 0.7f : 0.24f, Tone.MidiToHz(notes[k]), Waveform.Pulse, 0.4f, new Envelope(0.01f, 0.1f, 0.7f, last ? 0.3f : 0.05f), lowpassHz: 1600f, vibratoHz: last ? 5f : 0f, vibratoCents: last ? 30f : 0f);
            Tone.Add(mix, sr, start, last ? 0.7f : 0.24f, Tone.MidiToHz(notes[k] - 12f), Waveform.Triangle, 0.4f, new Envelope(0.01f, 0.1f, 0.8f, last ? 0.3f : 0.05f));
        }

        return Finish(mix, sr);
    }

    /// <summary>One of the countdown's last seconds: a short, clear two-tone beep.</summary>
    public static float[] CountdownTick(int sr)
    {
        var mix = new float[(int)(0.3f * sr)];
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            var env = MathF.Min(1f, t / 0.004f) * (t < 0.16f ? 1f : MathF.Exp(-(t - 0.16f) / 0.03f));
            mix[i] = env * ((0.8f * MathF.Sin(2f * MathF.PI * 988f * t)) + (0.25f * MathF.Sin(2f * MathF.PI * 1976f * t)));
        }

        return Finish(mix, sr);
    }

    /// <summary>A struck plate: inharmonic partials, each with its own decay, over a low thud and a noise strike.</summary>
    private static float[] Clang(int sr, float seconds, uint seed, ReadOnlySpan<float> partials, ReadOnlySpan<float> decays, float thudHz, float thud)
    {
        var mix = new float[(int)(seconds * sr)];
        var noise = new NoiseSource(seed);
        var strike = default(StateVariableFilter);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (float)sr;
            var ring = 0f;
            for (var p = 0; p < partials.Length; p++)
            {
                ring += MathF.Sin(2f * MathF.PI * partials[p] * t) * MathF.Exp(-t / decays[p]) / (1f + (0.4f * p));
            }

            strike.Process(noise.Next(), 2500f, 0.6f, sr);
            var low = thudHz > 0 ? MathF.Sin(2f * MathF.PI * thudHz * t) * MathF.Exp(-t / 0.1f) : 0f;
            mix[i] = (0.8f * ring) + (thud * low) + (0.6f * strike.Band * MathF.Exp(-t / 0.015f));
        }

        return Finish(mix, sr);
    }

    private static float[] Blast(int sr, float seconds, uint seed, float lowHz, float highHz, float tau, float subHz, float cracklesPerSecond)
        => Finish(Effects.Blast(sr, seconds, seed, lowHz, highHz, tau, subHz, cracklesPerSecond), sr);

    private static float[] Finish(float[] mix, int sr)
    {
        Pcm.FadeEnds(mix, sr);
        return mix;
    }
}
