using System.Numerics;
using System.Text;
using Raylib_cs;
using TankArena.Platform;
using TankArena.Platform.Ui;
using Image = TankArena.Platform.Ui.Image;

namespace TankArena.Desktop.Ui;

/// <summary>
/// Draws the engine's canvases over the 3D view: each canvas tree depth-first in child order (later siblings on
/// top), images as rectangles, rounded rectangles or circles, text in the UI font, buttons lit when hovered and
/// darkened while pressed, and last a ring round the control that keys and the gamepad have focused. Inactive
/// objects and undrawn graphics are skipped. A scroll view's viewport clips what lies under it (scissor mode,
/// nested views clip to the overlap of theirs); the focus ring of a control in a view may reach just past it.
/// </summary>
internal sealed unsafe class CanvasPainter : IDisposable
{
    private const float TextSpacing = 1f;
    private readonly UiFont _font;
    private readonly Dictionary<TextLabel, CachedText> _texts = [];
    private readonly ModelPictures _pictures = new();

    // The scissor rectangle in force (screen pixels from the top-left) while a scroll view's tree is drawn.
    private Rectangle? _clip;

    public CanvasPainter(UiFont font)
    {
        _font = font;
    }

    public void Draw(Engine engine, int screenWidth, int screenHeight)
    {
        var canvases = engine.EventSystem.Canvases;
        var pointer = engine.Input.MousePosition;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                DrawTree(canvas.SceneObject, screenHeight, pointer);
            }
        }

        DrawFocus(engine, screenHeight);
    }

    public void Dispose()
    {
        _texts.Clear();
        _pictures.Dispose();
    }

    private static Color ToRaylib(UiColor c, float shade = 1f) => new(
        (byte)Math.Clamp(c.R * shade * 255f, 0f, 255f),
        (byte)Math.Clamp(c.G * shade * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * shade * 255f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    private static Rectangle ToScreen(UiRect r, int screenHeight) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    private void DrawTree(SceneObject obj, int screenHeight, Vector2 pointer)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var shade = ButtonShade(obj, pointer, screenHeight);
        var components = obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case Image { Enabled: true } image:
                    DrawImage(image, screenHeight, shade);
                    if (image.Picture is { } picture)
                    {
                        DrawPicture(image, picture, screenHeight);
                    }

                    break;
                case TextLabel { Enabled: true } label:
                    DrawLabel(label, screenHeight);
                    break;
            }
        }

        var outerClip = _clip;
        var view = obj.GetComponent<ScrollView>();
        var clips = view is { IsActiveAndEnabled: true };
        if (clips)
        {
            Clip(Intersect(ToScreen(view!.Rect.ScreenRect, screenHeight), outerClip));
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DrawTree(transform.GetChild(i).SceneObject, screenHeight, pointer);
        }

        if (clips)
        {
            Clip(outerClip);
        }
    }

    private static Rectangle Intersect(Rectangle a, Rectangle? other)
    {
        if (other is not { } b)
        {
            return a;
        }

        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    private void Clip(Rectangle? clip)
    {
        _clip = clip;
        if (clip is { } r)
        {
            var x = (int)MathF.Floor(r.X);
            var y = (int)MathF.Floor(r.Y);
            Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>A gold ring, gently pulsing, just outside the focused control, faded with its panels.</summary>
    private static void DrawFocus(Engine engine, int screenHeight)
    {
        var rect = engine.EventSystem.Navigation.FocusedRect;
        if (rect is null)
        {
            return;
        }

        var opacity = Panel.InheritedOpacity(rect.SceneObject);
        if (opacity <= 0.01f)
        {
            return;
        }

        var scale = rect.Transform.LossyScale.X;
        var grow = 7f * scale;
        var r = ToScreen(rect.ScreenRect, screenHeight);
        r = new Rectangle(r.X - grow, r.Y - grow, r.Width + (2f * grow), r.Height + (2f * grow));
        var image = rect.SceneObject.GetComponent<Image>();
        var radius = (image is { Shape: ImageShape.RoundedRectangle } ? image.CornerRadius * scale : 0f) + grow;
        var roundness = image is { Shape: ImageShape.Circle } ? 1f : Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        var pulse = 0.85f + (0.15f * MathF.Sin((float)engine.Time.UnscaledTimeAsDouble * 5f));
        var thickness = MathF.Max(3f, 4f * scale);

        // In a scroll view the ring may show round a control at the viewport's edge, but not round the hidden part
        // of one half scrolled out.
        var view = ScrollView.Above(rect.SceneObject);
        if (view is not null)
        {
            var v = ToScreen(view.Rect.ScreenRect, screenHeight);
            var spill = grow + thickness;
            var x = (int)MathF.Floor(v.X - spill);
            var y = (int)MathF.Floor(v.Y - spill);
            Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(v.Width + (2f * spill)), (int)MathF.Ceiling(v.Height + (2f * spill)));
        }

        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 10, thickness, ToRaylib(new UiColor(1f, 0.84f, 0.22f, opacity * pulse)));
        if (view is not null)
        {
            Raylib.EndScissorMode();
        }
    }

    private float ButtonShade(SceneObject obj, Vector2 pointer, int screenHeight)
    {
        var button = obj.GetComponent<Button>();
        if (button is null || !button.Enabled)
        {
            return 1f;
        }

        if (!button.Interactable)
        {
            return 0.6f;
        }

        if (button.IsPressed)
        {
            return 0.78f;
        }

        // Out of a scroll view's viewport a button is not drawn and takes no click, so it does not light up there.
        var graphic = obj.GetComponent<UiGraphic>();
        var hovered = graphic is not null && graphic.Rect.ScreenRect.Contains(pointer);
        if (hovered && _clip is { } clip)
        {
            var y = screenHeight - pointer.Y;
            hovered = pointer.X >= clip.X && pointer.X <= clip.X + clip.Width && y >= clip.Y && y <= clip.Y + clip.Height;
        }

        return hovered ? 1.12f : 1f;
    }

    private static void DrawImage(Image image, int screenHeight, float shade)
    {
        var color = image.DrawnColor;
        if (color.A <= 0.001f)
        {
            return;
        }

        var rect = ToScreen(image.Rect.ScreenRect, screenHeight);
        var tint = ToRaylib(color, shade);
        switch (image.Shape)
        {
            case ImageShape.Circle:
                Raylib.DrawCircleV(new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f)), MathF.Min(rect.Width, rect.Height) * 0.5f, tint);
                break;
            case ImageShape.RoundedRectangle:
                var shortest = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                var radius = image.CornerRadius * image.Transform.LossyScale.X;
                Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * radius / shortest, 0f, 1f), 8, tint);
                break;
            default:
                Raylib.DrawRectangleRec(rect, tint);
                break;
        }
    }

    /// <summary>The model's picture, as large as fits and centred in the image's rectangle, faded with its panels.</summary>
    private void DrawPicture(Image image, Platform.Rendering.ModelPicture picture, int screenHeight)
    {
        var opacity = image.DrawnOpacity / MathF.Max(0.001f, image.Color.A);
        if (opacity <= 0.001f)
        {
            return;
        }

        Texture2D texture;
        if (_clip is { } clip && !_pictures.IsReady(picture))
        {
            // The first render goes to a texture of its own, which a scroll view's scissor must not cut.
            Raylib.EndScissorMode();
            texture = _pictures.Get(picture);
            Clip(clip);
        }
        else
        {
            texture = _pictures.Get(picture);
        }

        var rect = ToScreen(image.Rect.ScreenRect, screenHeight);
        var aspect = texture.Width / (float)Math.Max(1, texture.Height);
        var height = MathF.Min(rect.Height, rect.Width / aspect);
        var width = height * aspect;
        var target = new Rectangle(rect.X + ((rect.Width - width) * 0.5f), rect.Y + ((rect.Height - height) * 0.5f), width, height);

        // Render textures come out upside down: read the source with a negative height.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, ToRaylib(new UiColor(1f, 1f, 1f, Math.Clamp(opacity, 0f, 1f))));
    }

    private void DrawLabel(TextLabel label, int screenHeight)
    {
        var color = label.DrawnColor;
        if (color.A <= 0.001f || string.IsNullOrEmpty(label.Text))
        {
            return;
        }

        if (!_texts.TryGetValue(label, out var cached) || !ReferenceEquals(cached.Text, label.Text))
        {
            // Re-encode only when the label's text changes; the UTF-8 copy ends with the terminator raylib wants.
            var bytes = new byte[Encoding.UTF8.GetByteCount(label.Text) + 1];
            Encoding.UTF8.GetBytes(label.Text, bytes);
            cached = new CachedText(label.Text, bytes);
            _texts[label] = cached;
            if (_texts.Count > 512)
            {
                PruneDestroyed();
            }
        }

        var size = label.FontSize * label.Transform.LossyScale.X;
        var rect = ToScreen(label.Rect.ScreenRect, screenHeight);
        fixed (byte* text = cached.Utf8)
        {
            var measured = Raylib.MeasureTextEx(_font.Font, (sbyte*)text, size, TextSpacing);
            var column = (int)label.Alignment % 3;
            var row = (int)label.Alignment / 3;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - measured.X) * 0.5f),
                _ => rect.X + rect.Width - measured.X,
            };
            var y = row switch
            {
                0 => rect.Y,
                1 => rect.Y + ((rect.Height - measured.Y) * 0.5f),
                _ => rect.Y + rect.Height - measured.Y,
            };
            Raylib.DrawTextEx(_font.Font, (sbyte*)text, new Vector2(MathF.Round(x), MathF.Round(y)), size, TextSpacing, ToRaylib(color));
        }
    }

    private void PruneDestroyed()
    {
        var gone = new List<TextLabel>();
        foreach (var label in _texts.Keys)
        {
            if (label.IsDestroyed)
            {
                gone.Add(label);
            }
        }

        foreach (var label in gone)
        {
            _texts.Remove(label);
        }
    }

    private readonly record struct CachedText(string Text, byte[] Utf8);
}
