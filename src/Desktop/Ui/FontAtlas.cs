using Raylib_cs;

namespace TankArena.Desktop.Ui;

/// <summary>
/// The interface font's glyphs rasterised into an atlas image in main memory. Making it needs no window, so it can
/// run on a worker while the window opens; <see cref="UiFont.Load(Task{FontAtlas})"/> then only uploads the image.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Space around each glyph in the atlas, as raylib leaves it for its own TrueType loading.</summary>
    private const int GlyphPadding = 4;

    private Image _image;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private FontAtlas(string name, Image image, GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        Name = name;
        _image = image;
        _glyphs = glyphs;
        _recs = recs;
        GlyphCount = count;
    }

    /// <summary>The file name of the font the glyphs came from.</summary>
    public string Name { get; }

    public int GlyphCount { get; }

    /// <summary>The glyphs, until they are handed to a font.</summary>
    internal ReadOnlySpan<GlyphInfo> Glyphs => new(_glyphs, _glyphs == null ? 0 : GlyphCount);

    /// <summary>Where each glyph sits in the atlas, until they are handed to a font.</summary>
    internal ReadOnlySpan<Rectangle> Recs => new(_recs, _recs == null ? 0 : GlyphCount);

    /// <summary>
    /// Rasterises <paramref name="codepoints"/> at <paramref name="size"/> pixels from the first of the
    /// <paramref name="candidates"/> that exists and reads as a font; null when none does.
    /// </summary>
    public static FontAtlas? Rasterize(IReadOnlyList<string> candidates, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ArgumentNullException.ThrowIfNull(codepoints);
        for (var c = 0; c < candidates.Count; c++)
        {
            byte[] data;
            try
            {
                if (!File.Exists(candidates[c]))
                {
                    continue;
                }

                data = File.ReadAllBytes(candidates[c]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            {
                glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                continue;
            }

            Rectangle* recs;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);

            // Each glyph keeps its own piece of the atlas, as raylib's font loading leaves them.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
            }

            return new FontAtlas(Path.GetFileName(candidates[c]), image, glyphs, recs, codepoints.Length);
        }

        return null;
    }

    /// <summary>
    /// Uploads the atlas as the font's texture (the window must be open) and hands the glyphs over to the font, which
    /// <see cref="Raylib.UnloadFont"/> frees; the atlas is empty afterwards.
    /// </summary>
    public Font Upload(int size)
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_image),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_image);
        _image = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was not handed to a font.</summary>
    public void Dispose()
    {
        if (_glyphs == null)
        {
            return;
        }

        Raylib.UnloadImage(_image);
        Raylib.UnloadFontData(_glyphs, GlyphCount);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
