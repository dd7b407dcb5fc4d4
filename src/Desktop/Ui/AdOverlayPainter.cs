/*
 * Paints the ad overlay straight with raylib, in screen pixels from the top-left. Draw reads the
 * engine's overlay state on each call, works out one scale for the window, and passes it to the
 * banner and card painters, which multiply their layout numbers by it. Both put their words up
 * through Text, which keeps the encoded form of each string between calls. Painting the card also
 * handles its input: a click on the close button is looked for there, so the card can be closed by
 * mouse only in frames where Draw runs.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using TankArena.Platform;
using TankArena.Platform.Ads;
using TankArena.Platform.Ui;

namespace TankArena.Desktop.Ui;

/// <summary>
/// Draws what the ad services put on screen: the banner strip at the top centre and, over everything, the
/// interstitial card with its close button, which a click closes once the card allows it.
/// </summary>
internal sealed unsafe class AdOverlayPainter
{
    private const float Spacing = 1f;
    /// <summary>
    /// Indexed by whole seconds left; entry 0 is the label once the card may be closed.
    /// </summary>
    private static readonly string[] Countdown = ["Close", "Close in 1", "Close in 2", "Close in 3"];
    private readonly UiFont _font;
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);

    public AdOverlayPainter(UiFont font)
    {
        _font = font;
    }

    public void Draw(Engine engine, int width, int height)
    {
        var overlay = engine.AdOverlay;
        var scale = Canvas.ComputeScale(width, height, new Vector2(1280f, 720f), 0.5f);
        if (overlay.Banner is { } banner)
        {
            DrawBanner(banner, width, scale);
        }

        // Comes after the banner so that the card's dimming layer covers the banner too.
        if (overlay.Card is { } card)
        {
            DrawCard(overlay, card, width, height, scale);
        }
    }

    private void DrawBanner(AdBanner banner, int width, float scale)
    {
        var w = AdBanner.Width * scale;
        var h = AdBanner.Height * scale;
        var rect = new Rectangle((width - w) * 0.5f, 0f, w, h);
        Raylib.DrawRectangleRec(rect, new Color(250, 250, 245, 235));
        Raylib.DrawRectangleLinesEx(rect, MathF.Max(1f, 2f * scale), new Color(40, 120, 200, 255));
        Raylib.DrawRectangleRec(new Rectangle(rect.X + (6 * scale), rect.Y + (6 * scale), 40 * scale, h - (12 * scale)), new Color(40, 120, 200, 255));
        Text("AD", new Vector2(rect.X + (26 * scale), rect.Y + (h * 0.5f)), 18f * scale, Color.White, centred: true);
        // The badge ends 46 units in, so the middle of the space left is about 23 right of the
        // strip's centre; the 22 shift keeps the text clear of it.
        Text(banner.Text, new Vector2(rect.X + (w * 0.5f) + (22 * scale), rect.Y + (h * 0.5f)), 22f * scale, new Color(30, 40, 60, 255), centred: true);
    }

    private void DrawCard(AdOverlay overlay, AdCard card, int width, int height, float scale)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(8, 10, 20, 200));

        var w = 640f * scale;
        var h = 400f * scale;
        var card2 = new Rectangle((width - w) * 0.5f, (height - h) * 0.5f, w, h);
        Raylib.DrawRectangleRounded(card2, 0.08f, 8, new Color(252, 248, 238, 255));
        var band = new Rectangle(card2.X, card2.Y, w, 64f * scale);
        Raylib.DrawRectangleRounded(band, 0.35f, 8, new Color(255, 196, 60, 255));
        // Squares off the band's lower half, leaving only its top corners rounded.
        Raylib.DrawRectangleRec(new Rectangle(band.X, band.Y + (band.Height * 0.5f), band.Width, band.Height * 0.5f), new Color(255, 196, 60, 255));
        Text(AdCard.Title, new Vector2(card2.X + (28 * scale), band.Y + (band.Height * 0.5f)), 28f * scale, new Color(60, 40, 10, 255), centred: false);

        var centreX = card2.X + (w * 0.5f);
        Text(card.Product, new Vector2(centreX, card2.Y + (170 * scale)), 44f * scale, new Color(200, 60, 40, 255), centred: true);
        Text(card.Line, new Vector2(centreX, card2.Y + (236 * scale)), 24f * scale, new Color(50, 55, 70, 255), centred: true);
        Text(card.Source, new Vector2(centreX, card2.Y + h - (28 * scale)), 16f * scale, new Color(140, 140, 150, 255), centred: true);

        var button = new Rectangle(card2.X + w - (200 * scale), card2.Y + (12 * scale), 180 * scale, 40 * scale);
        var mouse = Raylib.GetMousePosition();
        var over = Raylib.CheckCollisionPointRec(mouse, button);
        var ready = card.CanClose;
        var face = ready ? (over ? new Color(50, 150, 240, 255) : new Color(40, 120, 200, 255)) : new Color(150, 150, 160, 255);
        Raylib.DrawRectangleRounded(button, 0.5f, 8, face);
        // Rounds up, so 2.4 seconds left reads "Close in 3"; the clamp keeps the index within 1 to
        // 3, whatever CloseIn holds.
        var label = ready ? Countdown[0] : Countdown[Math.Clamp((int)MathF.Ceiling(card.CloseIn), 1, 3)];
        Text(label, new Vector2(button.X + (button.Width * 0.5f), button.Y + (button.Height * 0.5f)), 22f * scale, Color.White, centred: true);

        // True only in the frame the button goes down, so a press begun elsewhere and dragged here
        // does not close the card.
        if (ready && over && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            overlay.CloseCard();
        }
    }

    /// <summary>
    /// The anchor's Y is the text's vertical middle; its X is the middle when centred, otherwise
    /// the left edge.
    /// </summary>
    private void Text(string text, Vector2 anchor, float size, Color color, bool centred)
    {
        if (!_utf8.TryGetValue(text, out var bytes))
        {
            // The extra byte stays zero and ends the string for raylib: "AD" becomes 65, 68, 0.
            bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            _utf8[text] = bytes;
        }

        fixed (byte* p = bytes)
        {
            var measured = Raylib.MeasureTextEx(_font.Font, (sbyte*)p, size, Spacing);
            var x = centred ? anchor.X - (measured.X * 0.5f) : anchor.X;
            // Whole-pixel positions keep the glyphs from blurring between pixels.
            Raylib.DrawTextEx(_font.Font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(anchor.Y - (measured.Y * 0.5f))), size, Spacing, color);
        }
    }
}
