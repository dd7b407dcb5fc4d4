using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>
/// A clipped window onto content larger than itself. The element this sits on is the viewport: nothing under it
/// is drawn or hit outside its rectangle. <see cref="Content"/> (a child, at rest with its top-left corner on the
/// viewport's top-left corner) moves by <see cref="ScrollPosition"/>. The mouse wheel over the viewport scrolls it,
/// a finger that drags more than <see cref="DragThreshold"/> units takes the touch from the control it went down
/// on (which then gets no click) and moves the content with it, and the focus moved by keys or the pad onto
/// something hidden scrolls it into view (see <see cref="FocusNavigator"/>). A transparent image is added to the
/// viewport when it has no graphic, so drags in the gaps between items land on it.
/// </summary>
public sealed class ScrollView : Behaviour, IDragStartHandler, IDragHandler, IScrollHandler
{
    /// <summary>Canvas units a finger must move before a press turns into a scroll.</summary>
    public const float DragThreshold = 10f;

    private UiElement? _content;
    private Vector2 _rest;
    private Vector2 _position;
    private int _dragPointer = -1;
    private bool _dragging;
    private Vector2 _dragFrom;

    /// <summary>The viewport's rectangle (the element this view sits on).</summary>
    public UiElement Rect { get; private set; } = null!;

    /// <summary>What scrolls; its place when assigned is its rest place, scroll position zero.</summary>
    public UiElement? Content
    {
        get => _content;
        set
        {
            _content = value;
            _rest = value?.AnchoredPosition ?? Vector2.Zero;
            _position = Vector2.Zero;
            Apply();
        }
    }

    /// <summary>
    /// A bar down the viewport's right edge (a child of the viewport) that shows how much of the content is in view
    /// and where: as long as the viewport is to the content, hidden while nothing scrolls. Optional.
    /// </summary>
    public UiGraphic? Bar { get; set; }

    /// <summary>Whether the content moves up and down (on by default).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Whether the content moves sideways (off by default).</summary>
    public bool Horizontal { get; set; }

    /// <summary>Units kept clear round an item that <see cref="Reveal"/> scrolls into view, where there is room.</summary>
    public float RevealMargin { get; set; }

    /// <summary>
    /// A reveal that would stop less than this many units from either end of the list goes all the way there, when
    /// the item still shows whole: so the line under the last row (or above the first) shows too.
    /// </summary>
    public float RevealSnap { get; set; }

    /// <summary>Canvas units one notch of the wheel scrolls.</summary>
    public float UnitsPerNotch { get; set; } = 60f;

    /// <summary>
    /// How far the content is scrolled, in the viewport's units from its rest place: x to the right, y down the
    /// content. Kept between zero and <see cref="MaxScroll"/>.
    /// </summary>
    public Vector2 ScrollPosition
    {
        get => _position;
        set
        {
            _position = Clamp(value);
            Apply();
        }
    }

    /// <summary>The furthest the content can scroll: how much larger than the viewport it is, on each axis that scrolls.</summary>
    public Vector2 MaxScroll
    {
        get
        {
            if (_content is null || Rect is null)
            {
                return Vector2.Zero;
            }

            var over = Vector2.Max(Vector2.Zero, _content.Size - Rect.Size);
            return new Vector2(Horizontal ? over.X : 0f, Vertical ? over.Y : 0f);
        }
    }

    /// <summary>Scrolls each view that holds <paramref name="item"/> (innermost first) just far enough to show it.</summary>
    public static void Reveal(Component item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var rect = item.GetComponent<UiElement>();
        if (rect is null)
        {
            return;
        }

        for (var t = item.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view)
            {
                view.ScrollIntoView(rect, view.RevealMargin, view.RevealSnap);
            }
        }
    }

    /// <summary>The innermost active scroll view above <paramref name="obj"/>, or null.</summary>
    public static ScrollView? Above(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view)
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>
    /// Scrolls the least distance that brings <paramref name="item"/> (a rectangle inside the content) wholly into the
    /// viewport, with <paramref name="margin"/> units to spare where there is room; an item taller or wider than the
    /// viewport is shown from its top or left. With <paramref name="snap"/>, a stop that near an end of the list goes to
    /// the end, as long as the item stays whole in view.
    /// </summary>
    public void ScrollIntoView(UiElement item, float margin = 0f, float snap = 0f)
    {
        ArgumentNullException.ThrowIfNull(item);
        var scale = PixelsPerUnit();
        var view = Rect.ScreenRect;
        var box = item.ScreenRect;
        var move = Vector2.Zero;
        if (Vertical)
        {
            // Screen y runs up, the scroll position down the content; a tight view keeps what margin it can.
            var m = Math.Clamp((view.Height - box.Height) * 0.5f, 0f, MathF.Max(0f, margin * scale));
            if (box.YMax > view.YMax - m || box.Height > view.Height)
            {
                move.Y = -(box.YMax - (view.YMax - m));
            }
            else if (box.Y < view.Y + m)
            {
                move.Y = (view.Y + m) - box.Y;
            }
        }

        if (Horizontal)
        {
            var m = Math.Clamp((view.Width - box.Width) * 0.5f, 0f, MathF.Max(0f, margin * scale));
            if (box.X < view.X + m || box.Width > view.Width)
            {
                move.X = box.X - (view.X + m);
            }
            else if (box.XMax > view.XMax - m)
            {
                move.X = box.XMax - (view.XMax - m);
            }
        }

        if (move == Vector2.Zero)
        {
            return;
        }

        var target = Clamp(_position + (move / scale));
        if (Vertical && snap > 0f)
        {
            // How far the item's top stands below the viewport's top, and its foot above the viewport's foot, there.
            var shift = target.Y - _position.Y;
            var belowTop = ((view.YMax - box.YMax) / scale) - shift;
            var aboveFoot = ((box.Y - view.Y) / scale) + shift;
            var max = MaxScroll.Y;
            if (max - target.Y < snap && belowTop - (max - target.Y) >= 0f)
            {
                target.Y = max;
            }
            else if (target.Y < snap && aboveFoot - target.Y >= 0f)
            {
                target.Y = 0f;
            }
        }

        ScrollPosition = target;
    }

    void IDragStartHandler.OnDragStart(PointerEvent eventData)
    {
        // The last finger down on the view is the one that scrolls it.
        _dragPointer = eventData.PointerId;
        _dragging = false;
        _dragFrom = _position;
    }

    void IDragHandler.OnDrag(PointerEvent eventData)
    {
        if (eventData.PointerId != _dragPointer || _content is null)
        {
            return;
        }

        var scale = PixelsPerUnit();
        var moved = (eventData.Position - eventData.PressPosition) / scale;
        if (!_dragging)
        {
            var along = new Vector2(Horizontal ? moved.X : 0f, Vertical ? moved.Y : 0f);
            if (along.Length() < DragThreshold)
            {
                return;
            }

            _dragging = true;
            Engine.EventSystem.CancelPress(eventData.PointerId);
        }

        // The content follows the finger: a finger moving up (screen y up) scrolls further down the content.
        ScrollPosition = _dragFrom + new Vector2(-moved.X, moved.Y);
    }

    void IScrollHandler.OnScroll(Vector2 screenPoint, float notches)
    {
        var step = notches * UnitsPerNotch;
        ScrollPosition = Vertical ? _position - new Vector2(0f, step) : _position - new Vector2(step, 0f);
    }

    protected internal override void OnAttached()
    {
        Rect = GetComponent<UiElement>() ?? SceneObject.AddComponent<UiElement>();
        if (GetComponent<UiGraphic>() is null)
        {
            SceneObject.AddComponent<Image>().Color = UiColor.Clear;
        }
    }

    /// <summary>Keeps the position in range when the viewport or the content changed size.</summary>
    protected internal override void LateUpdate()
    {
        var clamped = Clamp(_position);
        if (clamped != _position)
        {
            _position = clamped;
            Apply();
        }
        else
        {
            PlaceBar();
        }
    }

    private Vector2 Clamp(Vector2 value)
    {
        var max = MaxScroll;
        return new Vector2(
            float.IsNaN(value.X) ? 0f : Math.Clamp(value.X, 0f, max.X),
            float.IsNaN(value.Y) ? 0f : Math.Clamp(value.Y, 0f, max.Y));
    }

    private void Apply()
    {
        if (_content is not null)
        {
            _content.AnchoredPosition = _rest + new Vector2(-_position.X, _position.Y);
        }

        PlaceBar();
    }

    private void PlaceBar()
    {
        if (Bar is null || Rect is null)
        {
            return;
        }

        var max = MaxScroll.Y;
        var shown = _content is not null && Vertical && max > 0.5f;
        if (Bar.Drawn != shown)
        {
            Bar.Drawn = shown;
        }

        if (!shown)
        {
            return;
        }

        var view = Rect.Size.Y;
        var length = MathF.Max(view * view / _content!.Size.Y, MathF.Min(view, 24f));
        var top = (view - length) * (_position.Y / max);
        var bar = Bar.Rect;
        var size = new Vector2(bar.SizeDelta.X, length);
        var at = new Vector2(0f, -top);
        if (bar.SizeDelta != size || bar.AnchoredPosition != at || bar.AnchorMin != Vector2.One)
        {
            bar.Set(Vector2.One, Vector2.One, Vector2.One, at, size);
        }
    }

    private float PixelsPerUnit() => MathF.Max(1e-4f, MathF.Abs(Rect.Transform.LossyScale.X));
}
