using TankArena.Desktop.Ui;
using TankArena.Platform;

namespace TankArena.Desktop.Window;

/// <summary>The 2D layer: the engine's canvases in the system font, then the behaviours' own draw hooks. Needs the window open.</summary>
internal sealed class CanvasOverlay : IOverlayPainter, IDisposable
{
    private readonly Engine _engine;
    private readonly UiFont _font;
    private readonly CanvasPainter _painter;
    private readonly AdOverlayPainter _ads;

    /// <param name="engine">The engine whose canvases and draw hooks are painted.</param>
    /// <param name="font">The interface font's glyphs, rasterised on a worker (<see cref="UiFont.Rasterize"/>); rasterised here when null.</param>
    public CanvasOverlay(Engine engine, Task<FontAtlas?>? font = null)
    {
        _engine = engine;
        _font = font is null ? UiFont.Load() : UiFont.Load(font);
        _painter = new CanvasPainter(_font);
        _ads = new AdOverlayPainter(_font);
    }

    public void Paint(int width, int height)
    {
        _painter.Draw(_engine, width, height);
        _engine.DrawUi();

        // Advertisements sit above the game's own interface.
        _ads.Draw(_engine, width, height);
    }

    public void Dispose()
    {
        _painter.Dispose();
        _font.Dispose();
    }
}
