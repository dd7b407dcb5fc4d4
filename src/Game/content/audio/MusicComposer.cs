namespace TankArena.Game.Content.Audio;

/// <summary>
/// The two music loops, written as chord progressions, drum patterns and a melody that walks the scale under a
/// fixed seed. Everything lands on a whole number of samples per sixteenth note, and notes that ring past the end
/// wrap to the start, so the loop point cannot be heard.
/// </summary>
public static class MusicComposer
{
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];

    // Rhythms of one bar of melody, as (first sixteenth, length in sixteenths); the last of each list ends the phrase.
    private static readonly (int Step, int Length)[][] BattleRhythms =
    [
        [(0, 3), (3, 3), (6, 2), (8, 4), (12, 2), (14, 2)],
        [(0, 2), (2, 2), (4, 4), (8, 2), (10, 2), (12, 4)],
        [(0, 6), (6, 2), (8, 6), (14, 2)],
        [(0, 4), (4, 2), (6, 2), (8, 8)],
    ];

    private static readonly (int Step, int Length)[][] MenuRhythms =
    [
        [(0, 6), (6, 2), (8, 8)],
        [(0, 4), (4, 4), (8, 4), (12, 4)],
        [(0, 8), (8, 4), (12, 4)],
        [(2, 2), (4, 4), (8, 8)],
    ];

    /// <summary>A driving loop in A minor, 150 beats a minute, 24 bars (about 38 s): i-VI-III-VII.</summary>
    public static float[] Battle(int sr)
    {
        const int Bars = 24;
        var sps = sr * 60 / 150 / 4;
        var mix = new float[Bars * 16 * sps];
        const int Key = 57; // A3
        int[] chords = [0, 5, 2, 6];

        // Sections of four bars: 0 is bass, drums and arpeggio only; 1 and 2 are two different melodies.
        int[] sections = [0, 1, 1, 2, 1, 2];
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * 16 * sps;
            var degree = chords[bar % 4];
            var lastOfSection = bar % 4 == 3;
            for (var s = 0; s < 16; s++)
            {
                var p = at + (s * sps);
                if (s is 0 or 8 or 10 || (lastOfSection && s == 14))
                {
                    Drums.Kick(mix, sr, p, 0.55f);
                }

                if (s is 4 or 12 || (lastOfSection && s is 13 or 15))
                {
                    Drums.Snare(mix, sr, p, s is 13 or 15 ? 0.2f : 0.34f, (uint)((bar * 16) + s + 1));
                }

                if (s % 2 == 0)
                {
                    Drums.Hat(mix, sr, p, s % 4 == 2 ? 0.1f : 0.06f, (uint)((bar * 16) + s + 1000), open: s == 14);
                }

                // Arpeggio: chord tones up through an octave on every sixteenth.
                var arp = degree + (s % 4 * 2);
                Tone.Add(mix, sr, p, 0.6f * sps / sr, Tone.MidiToHz(Key + 12 + Pitch(Minor, arp)), Waveform.Pulse, 0.05f,
                    new Envelope(0.002f, 0.05f, 0.5f, 0.04f), lowpassHz: 2800f);
            }

            // Bass in eighths: root, root, octave, root, fifth, root, octave, fifth.
            int[] bassLine = [0, 0, 7, 0, 4, 0, 7, 4];
            for (var e = 0; e < 8; e++)
            {
                var midi = Key - 12 + Bass(Minor, degree) + (bassLine[e] == 7 ? 12 : Pitch(Minor, degree + bassLine[e]) - Pitch(Minor, degree));
                Tone.Add(mix, sr, at + (e * 2 * sps), 1.7f * sps / sr, Tone.MidiToHz(midi), Waveform.Square, 0.2f,
                    new Envelope(0.003f, 0.08f, 0.6f, 0.03f), lowpassHz: 700f);
            }
        }

        for (var section = 0; section < sections.Length; section++)
        {
            if (sections[section] != 0)
            {
                Melody(mix, sr, sps, section * 4, chords, Key + 12, Minor, BattleRhythms, (uint)(sections[section] * 7919),
                    Waveform.Square, 0.13f, new Envelope(0.004f, 0.1f, 0.7f, 0.06f), lowpassHz: 2400f);
            }
        }

        return mix;
    }

    /// <summary>A calm loop in C major, 96 beats a minute, 16 bars (40 s): Imaj7-vi7-IVmaj7-V with a soft pad.</summary>
    public static float[] Menu(int sr)
    {
        const int Bars = 16;
        var sps = sr * 60 / 96 / 4;
        var mix = new float[Bars * 16 * sps];
        const int Key = 60; // C4
        int[] chords = [0, 5, 3, 4];
        int[] sections = [0, 1, 2, 1];
        var bar16 = 16f * sps / sr;
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * 16 * sps;
            var degree = chords[bar % 4];

            // Pad: the four notes of the seventh chord held through the bar, swelling in and out.
            for (var v = 0; v < 4; v++)
            {
                Tone.Add(mix, sr, at, bar16 * 0.85f, Tone.MidiToHz(Key + Pitch(Major, degree + (2 * v))), Waveform.Triangle, 0.05f,
                    new Envelope(0.35f, 0.3f, 0.8f, 0.4f));
            }

            // Arpeggio in eighths, an octave up, rising and falling.
            int[] arpShape = [0, 2, 4, 7, 9, 7, 4, 2];
            for (var e = 0; e < 8; e++)
            {
                Tone.Add(mix, sr, at + (e * 2 * sps), 1.5f * sps / sr, Tone.MidiToHz(Key + 12 + Pitch(Major, degree + arpShape[e])),
                    Waveform.Triangle, 0.07f, new Envelope(0.004f, 0.15f, 0.3f, 0.12f));
            }

            Tone.Add(mix, sr, at, 5.5f * sps / sr, Tone.MidiToHz(Key - 12 + Bass(Major, degree)), Waveform.Triangle, 0.3f,
                new Envelope(0.006f, 0.2f, 0.7f, 0.08f));
            Tone.Add(mix, sr, at + (6 * sps), 1.5f * sps / sr, Tone.MidiToHz(Key - 12 + Bass(Major, degree) + 7), Waveform.Triangle, 0.25f,
                new Envelope(0.006f, 0.1f, 0.7f, 0.06f));
            Tone.Add(mix, sr, at + (8 * sps), 7.5f * sps / sr, Tone.MidiToHz(Key - 12 + Bass(Major, degree)), Waveform.Triangle, 0.3f,
                new Envelope(0.006f, 0.2f, 0.7f, 0.1f));

            // Light drums from the second section on; the first is pad and bass alone.
            if (bar >= 4)
            {
                Drums.Kick(mix, sr, at, 0.3f);
                Drums.Kick(mix, sr, at + (10 * sps), 0.22f);
                Drums.Snare(mix, sr, at + (4 * sps), 0.1f, (uint)(bar * 2) + 1);
                Drums.Snare(mix, sr, at + (12 * sps), 0.12f, (uint)(bar * 2) + 2);
            }

            for (var s = 2; s < 16; s += 4)
            {
                Drums.Hat(mix, sr, at + (s * sps), 0.05f, (uint)((bar * 16) + s + 2000));
            }
        }

        for (var section = 0; section < sections.Length; section++)
        {
            if (sections[section] != 0)
            {
                Melody(mix, sr, sps, section * 4, chords, Key + 12, Major, MenuRhythms, (uint)(sections[section] * 104729),
                    Waveform.Triangle, 0.16f, new Envelope(0.01f, 0.2f, 0.6f, 0.15f), vibratoCents: 14f);
            }
        }

        return mix;
    }

    /// <summary>Semitones above the key of scale step <paramref name="index"/> (steps past 7 go up octaves).</summary>
    private static int Pitch(int[] scale, int index)
    {
        var octave = (int)MathF.Floor(index / 7f);
        return scale[index - (octave * 7)] + (12 * octave);
    }

    /// <summary>The chord's root folded under the key, so the bass line stays in one low register.</summary>
    private static int Bass(int[] scale, int degree)
    {
        var s = Pitch(scale, degree);
        return s > 7 ? s - 12 : s;
    }

    /// <summary>
    /// Four bars of melody from <paramref name="firstBar"/>: strong beats take the chord tone nearest the last note,
    /// other notes step along the scale, and the phrase ends on the chord's root. The same seed gives the same tune.
    /// </summary>
    private static void Melody(
        float[] mix,
        int sr,
        int sps,
        int firstBar,
        int[] chords,
        int key,
        int[] scale,
        (int Step, int Length)[][] rhythms,
        uint seed,
        Waveform wave,
        float amp,
        Envelope env,
        float lowpassHz = 0,
        float vibratoCents = 8f)
    {
        var noise = new NoiseSource(seed);
        var index = chords[0];
        const int Low = -2;
        const int High = 9;
        for (var b = 0; b < 4; b++)
        {
            var degree = chords[b];
            var rhythm = b == 3 ? rhythms[^1] : rhythms[(int)(noise.NextUnit() * (rhythms.Length - 0.001f))];
            for (var n = 0; n < rhythm.Length; n++)
            {
                var (step, length) = rhythm[n];
                var end = b == 3 && n == rhythm.Length - 1;
                if (end)
                {
                    index = NearestChordTone(index, degree, rootOnly: true);
                }
                else if (step % 8 == 0)
                {
                    index = NearestChordTone(index + (noise.NextUnit() < 0.5f ? -1 : 1), degree, rootOnly: false);
                }
                else
                {
                    var r = noise.NextUnit();
                    index += r < 0.2f ? -2 : r < 0.5f ? -1 : r < 0.8f ? 1 : 2;
                }

                index = Math.Clamp(index, Low, High);
                var start = ((firstBar + b) * 16 * sps) + (step * sps);
                Tone.Add(mix, sr, start, 0.85f * length * sps / sr, Tone.MidiToHz(key + Pitch(scale, index)), wave, amp, env,
                    lowpassHz, vibratoHz: 5.5f, vibratoCents: length >= 4 ? vibratoCents : 0f);
            }
        }
    }

    private static int NearestChordTone(int index, int degree, bool rootOnly)
    {
        var best = index;
        var bestDistance = int.MaxValue;
        for (var candidate = degree - 14; candidate <= degree + 21; candidate++)
        {
            var offset = ((candidate - degree) % 7 + 7) % 7;
            var isTone = rootOnly ? offset == 0 : offset is 0 or 2 or 4;
            var distance = Math.Abs(candidate - index);
            if (isTone && distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }
}
