using Raylib_cs;
using TankArena.Desktop.Ui;

namespace TankArena.Desktop.Tests.Ui;

public unsafe class FontAtlasTests
{
    /// <summary>
    /// The atlas a worker rasterises before the window opens holds what raylib's own font loading makes of the same
    /// file: the same glyphs, metrics, places in the atlas and pixels. (Raylib loads the glyphs without a window and
    /// only leaves the texture out.) A missing file is passed over.
    /// </summary>
    [Fact]
    public void The_worker_atlas_matches_raylib_loading_the_font_itself()
    {
        var path = UiFont.Candidates.FirstOrDefault(File.Exists);
        if (path is null)
        {
            // No system font here: the game falls back to raylib's own, and there is nothing to compare.
            return;
        }

        var codepoints = UiFont.Codepoints;
        using var atlas = FontAtlas.Rasterize([Path.Combine(Path.GetTempPath(), "no-such-font.ttf"), path], UiFont.BakeSize, codepoints);
        Assert.NotNull(atlas);
        Assert.Equal(Path.GetFileName(path), atlas.Name);

        var reference = Raylib.LoadFontEx(path, UiFont.BakeSize, codepoints, codepoints.Length);
        try
        {
            Assert.Equal(reference.GlyphCount, atlas.GlyphCount);
            for (var i = 0; i < atlas.GlyphCount; i++)
            {
                var mine = atlas.Glyphs[i];
                var theirs = reference.Glyphs[i];
                Assert.Equal((theirs.Value, theirs.OffsetX, theirs.OffsetY, theirs.AdvanceX), (mine.Value, mine.OffsetX, mine.OffsetY, mine.AdvanceX));
                Assert.Equal(reference.Recs[i], atlas.Recs[i]);
                Assert.Equal((theirs.Image.Width, theirs.Image.Height, theirs.Image.Format), (mine.Image.Width, mine.Image.Height, mine.Image.Format));
                var bytes = Raylib.GetPixelDataSize(mine.Image.Width, mine.Image.Height, mine.Image.Format);
                Assert.True(new ReadOnlySpan<byte>(mine.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(theirs.Image.Data, bytes)), $"glyph {mine.Value} differs");
            }
        }
        finally
        {
            Raylib.UnloadFontData(reference.Glyphs, reference.GlyphCount);
            Raylib.MemFree(reference.Recs);
        }
    }

    [Fact]
    public void Without_any_font_file_there_is_no_atlas()
    {
        Assert.Null(FontAtlas.Rasterize([Path.Combine(Path.GetTempPath(), "no-such-font.ttf")], UiFont.BakeSize, UiFont.Codepoints));
    }
}
