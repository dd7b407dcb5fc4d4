namespace TankArena.Platform.Rendering;

/// <summary>An 8-bit-per-channel colour with alpha, the form the GPU takes it in.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba White => new(255, 255, 255);

    public static Rgba Black => new(0, 0, 0);

    public static Rgba Transparent => new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBB (opaque).</summary>
    public static Rgba FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>From channels in 0..1; values outside are clamped.</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>Blends channel by channel, <paramref name="t"/> clamped to 0..1.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = MathX.Clamp01(t);
        return new Rgba(
            (byte)(a.R + ((b.R - a.R) * t) + 0.5f),
            (byte)(a.G + ((b.G - a.G) * t) + 0.5f),
            (byte)(a.B + ((b.B - a.B) * t) + 0.5f),
            (byte)(a.A + ((b.A - a.A) * t) + 0.5f));
    }

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>The colour with its red, green and blue scaled (alpha kept); above 1 brightens, clamped at white.</summary>
    public Rgba Scaled(float factor) => new(ToByte(R * factor / 255f), ToByte(G * factor / 255f), ToByte(B * factor / 255f), A);

    private static byte ToByte(float v) => (byte)((MathX.Clamp01(v) * 255f) + 0.5f);
}
