using Raylib_cs;

namespace TankArena.Desktop.Ui;

/// <summary>The font the canvas is drawn with: a system TrueType font when one is found, else raylib's built-in one.</summary>
internal sealed class UiFont : IDisposable
{
    // Common places of a clear sans-serif font on Linux, Windows and macOS, best first.
    internal static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private readonly bool _owned;

    private UiFont(Font font, bool owned, string name)
    {
        Font = font;
        _owned = owned;
        Name = name;
    }

    public Font Font { get; }

    public string Name { get; }

    /// <summary>
    /// The characters baked into the atlas: printable ASCII, Latin-1 (accents, °, ×, ·) and the typographic marks the
    /// game's texts use (… – — ’ “ ” • −). Raylib's default set is ASCII alone, and a missing glyph draws as "?".
    /// </summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>Size the glyphs were rasterised at; text is scaled from it.</summary>
    public static int BakeSize => 64;

    /// <summary>Rasterises the interface font's glyphs; needs no window, so a worker can do it while the window opens.</summary>
    public static FontAtlas? Rasterize() => FontAtlas.Rasterize(Candidates, BakeSize, Codepoints);

    /// <summary>The font, rasterised now; the window must be open.</summary>
    public static UiFont Load() => Load(Task.FromResult(Rasterize()));

    /// <summary>The font from the glyphs a worker rasterised (<see cref="Rasterize"/>), waited for if need be; the window must be open.</summary>
    public static UiFont Load(Task<FontAtlas?> rasterizing)
    {
        ArgumentNullException.ThrowIfNull(rasterizing);
        using var atlas = rasterizing.GetAwaiter().GetResult();
        if (atlas is not null)
        {
            var font = atlas.Upload(BakeSize);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, owned: true, atlas.Name);
            }

            Raylib.UnloadFont(font);
        }

        return new UiFont(Raylib.GetFontDefault(), owned: false, "raylib default");
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static int[] BuildCodepoints()
    {
        var points = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            points.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            points.Add(c);
        }

        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2212]);
        return [.. points];
    }
}
