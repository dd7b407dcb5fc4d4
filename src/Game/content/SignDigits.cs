using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Content;

/// <summary>
/// Numbers made of seven-segment bars, for signs the renderer can show without a font: each bar is a box in the
/// plane of the parent (x right, y up), raised a little towards -z, the side a sign shows.
/// </summary>
public static class SignDigits
{
    /// <summary>Width of one digit as a share of its height.</summary>
    public const float WidthPerHeight = 0.56f;

    // Segments a b c d e f g, per digit 0-9, as bits from a (bit 0) to g (bit 6).
    private static readonly int[] Masks = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    /// <summary>Writes <paramref name="number"/> (0 or more) centred on <paramref name="centre"/> in the parent's plane.</summary>
    public static void Write(Scene scene, SceneObject parent, int number, Vector2 centre, float height, Rgba colour)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var width = height * WidthPerHeight;
        var gap = height * 0.24f;
        var total = (text.Length * width) + ((text.Length - 1) * gap);
        for (var i = 0; i < text.Length; i++)
        {
            var x = centre.X - (total / 2f) + (width / 2f) + (i * (width + gap));
            Digit(scene, parent, text[i] - '0', new Vector2(x, centre.Y), height, colour);
        }
    }

    private static void Digit(Scene scene, SceneObject parent, int digit, Vector2 at, float h, Rgba colour)
    {
        var w = h * WidthPerHeight;
        var t = h * 0.15f;
        var mask = Masks[digit];
        (Vector2 Offset, Vector2 Size)[] bars =
        [
            (new(0f, h / 2f), new(w, t)),
            (new(w / 2f, h / 4f), new(t, h / 2f)),
            (new(w / 2f, -h / 4f), new(t, h / 2f)),
            (new(0f, -h / 2f), new(w, t)),
            (new(-w / 2f, -h / 4f), new(t, h / 2f)),
            (new(-w / 2f, h / 4f), new(t, h / 2f)),
            (new(0f, 0f), new(w, t)),
        ];
        for (var s = 0; s < bars.Length; s++)
        {
            if ((mask & (1 << s)) != 0)
            {
                var (offset, size) = bars[s];
                var bar = MeshPart.Create(scene, parent, "Digit Bar", Meshes.Box, colour, new Vector3(at + offset, -0.07f), new Vector3(size, 0.04f), MaterialKind.Emissive);
                bar.GetComponent<MeshRenderer>()!.CastShadow = false;
            }
        }
    }
}
