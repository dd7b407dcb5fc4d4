/*
 * Renders a clip to a fixed 900 by 396 pixel image in memory. Write allocates it and hands its
 * pixel pointer to DrawWave, which draws in the top 140 rows, then to DrawSpectrogram, which fills
 * the 256 below. For each column the latter windows 512 samples, runs Transform on them and
 * colours the bin strengths through Heat. Both index the buffer through a raw pointer with no
 * bounds checks, so the size constants and the allocation must agree.
 */
using System.Numerics;
using Raylib_cs;

namespace TankArena.Desktop.Cli;

/// <summary>
/// A clip drawn as a PNG: its waveform on top (each column the lowest and highest sample it covers, with the −1 dBFS
/// ceiling marked) and its spectrogram below (0 Hz at the bottom to half the sample rate at the top, 90 dB of range),
/// for looking at sounds on a machine that cannot play them.
/// </summary>
internal static unsafe class SoundPicture
{
    private const int Width = 900;
    private const int WaveHeight = 140;
    private const int SpectrumHeight = 256;
    /// <summary>
    /// Must stay a power of two for Transform; its half, 256, equals SpectrumHeight, so each row
    /// shows one bin.
    /// </summary>
    private const int Fft = 512;

    public static bool Write(ReadOnlySpan<short> samples, string path)
    {
        var image = Raylib.GenImageColor(Width, WaveHeight + SpectrumHeight, new Color(16, 18, 24, 255));
        // GenImageColor makes 4-byte RGBA pixels, so Data can be read as Color; this unmanaged
        // memory lives until UnloadImage.
        var pixels = (Color*)image.Data;
        DrawWave(samples, pixels);
        DrawSpectrogram(samples, pixels);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private static void DrawWave(ReadOnlySpan<short> samples, Color* pixels)
    {
        var mid = WaveHeight / 2;
        var ceiling = (int)(mid * Math.Pow(10, -1.0 / 20));
        for (var x = 0; x < Width; x++)
        {
            pixels[((mid - ceiling) * Width) + x] = new Color(120, 40, 40, 255);
            pixels[((mid + ceiling) * Width) + x] = new Color(120, 40, 40, 255);
            // The product is taken as long because int would overflow for clips above about 2.39
            // million samples.
            var from = (int)((long)samples.Length * x / Width);
            // Clips shorter than 900 samples still get one sample per column.
            var to = Math.Max(from + 1, (int)((long)samples.Length * (x + 1) / Width));
            int low = 0, high = 0;
            for (var i = from; i < to && i < samples.Length; i++)
            {
                low = Math.Min(low, samples[i]);
                high = Math.Max(high, samples[i]);
            }

            var top = mid - (high * mid / 32768);
            var bottom = mid - (low * mid / 32768);
            // A sample of -32768 gives bottom = 70 + 70 = 140, one row past the wave area, hence
            // the clamp.
            for (var y = Math.Max(0, top); y <= Math.Min(WaveHeight - 1, bottom); y++)
            {
                pixels[(y * Width) + x] = new Color(110, 200, 255, 255);
            }
        }
    }

    private static void DrawSpectrogram(ReadOnlySpan<short> samples, Color* pixels)
    {
        var re = new float[Fft];
        var im = new float[Fft];
        for (var x = 0; x < Width; x++)
        {
            var centre = (int)((long)samples.Length * x / Width);
            for (var i = 0; i < Fft; i++)
            {
                var at = centre - (Fft / 2) + i;
                var window = 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * i / (Fft - 1)));
                re[i] = at >= 0 && at < samples.Length ? samples[at] / 32768f * window : 0f;
                im[i] = 0f;
            }

            Transform(re, im);
            for (var row = 0; row < SpectrumHeight; row++)
            {
                var bin = row * (Fft / 2) / SpectrumHeight;
                // The window halves a full-scale sine's peak from 256 to about 128, so dividing by
                // 128 puts it near 0 dB.
                var magnitude = MathF.Sqrt((re[bin] * re[bin]) + (im[bin] * im[bin])) / (Fft / 4f);
                // The floor avoids the logarithm of zero: silence becomes -180 dB, which clamps to
                // level 0.
                var db = 20f * MathF.Log10(MathF.Max(1e-9f, magnitude));
                var level = Math.Clamp((db + 90f) / 90f, 0f, 1f);
                pixels[((WaveHeight + SpectrumHeight - 1 - row) * Width) + x] = Heat(level);
            }
        }
    }

    private static Color Heat(float v)
    {
        var c = Vector3.Lerp(new Vector3(0, 0, 40), new Vector3(180, 40, 140), MathF.Min(1f, v * 2f));
        if (v > 0.5f)
        {
            c = Vector3.Lerp(new Vector3(180, 40, 140), new Vector3(255, 240, 120), (v - 0.5f) * 2f);
        }

        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)255);
    }

    /// <summary>In-place radix-2 FFT; the length must be a power of two.</summary>
    private static void Transform(float[] re, float[] im)
    {
        var n = re.Length;
        // Reorders the input by bit-reversed index, counting j up from its top bit: for n = 512, i
        // = 1 pairs with j = 256. The i < j test stops a pair being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2.0 * Math.PI / len;
            for (var start = 0; start < n; start += len)
            {
                for (var k = 0; k < len / 2; k++)
                {
                    var (s, c) = Math.SinCos(angle * k);
                    var a = start + k;
                    var b = a + (len / 2);
                    var tr = (float)((re[b] * c) - (im[b] * s));
                    var ti = (float)((re[b] * s) + (im[b] * c));
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
