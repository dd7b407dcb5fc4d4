using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>
/// The root of a user-interface tree: a screen-space overlay laid out in canvas units and scaled to the screen
/// from <see cref="ReferenceResolution"/>. The scale matches width and height evenly (a geometric blend of the
/// two ratios), so at 1280×720 one canvas unit is one pixel and at 2560×1440 it is two. The canvas's world plane
/// is the screen: its elements' world points are screen pixels from the bottom-left with z 0. Put it on a root
/// object; a <see cref="UiElement"/> is added when the object has none.
/// </summary>
public sealed class Canvas : Component
{
    private int _screenWidth = -1;
    private int _screenHeight = -1;
    private Vector2 _reference = new(1280f, 720f);
    private float _match = 0.5f;
    private int _sortOrder;
    private Vector2 _minimum;

    /// <summary>The screen size the layout is designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            _reference = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            Relayout();
        }
    }

    /// <summary>0 follows the width only, 1 the height only, 0.5 (the default) both evenly.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = MathX.Clamp01(value);
            Relayout();
        }
    }

    /// <summary>Canvases with a higher order are drawn over, and take touches before, those with a lower one.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            SceneObject?.Scene.Engine.EventSystem.SortCanvases();
        }
    }

    /// <summary>
    /// The canvas units a layout of fixed-size panels needs (zero: none). The canvas always keeps at least this many
    /// units: an interface scale above 1 grows it only as far as the screen still holds this much, and a screen that
    /// holds less at the plain fit (a portrait window) gets a smaller scale. A smaller interface scale always applies.
    /// </summary>
    public Vector2 MinimumSize
    {
        get => _minimum;
        set
        {
            _minimum = Vector2.Max(Vector2.Zero, value);
            Relayout();
        }
    }

    /// <summary>Screen pixels per canvas unit: the fit to the screen times the engine's interface scale.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The camera that sees this canvas: null for a screen overlay, the only kind laid out here.</summary>
    public IUiCamera? Camera { get; set; }

    public UiElement Rect { get; private set; } = null!;

    /// <summary>The scale for a screen of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public static float ComputeScale(float width, float height, Vector2 reference, float matchWidthOrHeight)
    {
        var logWidth = MathF.Log(width / reference.X);
        var logHeight = MathF.Log(height / reference.Y);
        return MathF.Exp(logWidth + ((logHeight - logWidth) * matchWidthOrHeight));
    }

    protected internal override void OnAttached()
    {
        Rect = GetComponent<UiElement>() ?? SceneObject.AddComponent<UiElement>();
        var engine = Scene.Engine;
        engine.EventSystem.Register(this);
        Refresh(engine.Input.ScreenWidth, engine.Input.ScreenHeight);
    }

    protected internal override void OnDetached() => Scene.Engine.EventSystem.Unregister(this);

    /// <summary>Fits the canvas to a screen; nothing happens when the size is unchanged.</summary>
    internal void Refresh(int screenWidth, int screenHeight)
    {
        if (screenWidth == _screenWidth && screenHeight == _screenHeight)
        {
            return;
        }

        _screenWidth = Math.Max(1, screenWidth);
        _screenHeight = Math.Max(1, screenHeight);
        Relayout();
    }

    /// <summary>Lays the canvas out again after the interface scale changed.</summary>
    internal void Rescale() => Relayout();

    private void Relayout()
    {
        if (Rect is null || _screenWidth < 0)
        {
            return;
        }

        var fit = ComputeScale(_screenWidth, _screenHeight, _reference, _match);
        var scale = fit * Scene.Engine.EventSystem.InterfaceScale;
        if (_minimum.X > 0f && _minimum.Y > 0f)
        {
            // Never fewer units than the minimum: a larger interface scale grows only as far as it still fits, and a
            // window narrower or lower than the reference shape (a portrait one) shrinks the canvas to fit it.
            var room = MathF.Min(_screenWidth / _minimum.X, _screenHeight / _minimum.Y);
            scale = MathF.Min(scale, room);
        }

        ScaleFactor = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);

        // Without a parent rectangle the anchored position is the transform's own position: the screen centre.
        Rect.Set(
            Vector2.Zero,
            Vector2.Zero,
            new Vector2(0.5f, 0.5f),
            new Vector2(_screenWidth * 0.5f, _screenHeight * 0.5f),
            new Vector2(_screenWidth / scale, _screenHeight / scale));
    }
}
