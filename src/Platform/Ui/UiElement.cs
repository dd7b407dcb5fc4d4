using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>
/// The rectangle of a user-interface element, laid out inside its parent's rectangle. The anchors are fractions
/// of the parent's rectangle (equal anchors pin a point, different ones stretch), the pivot is the fraction of
/// this rectangle that sits at the anchor reference point plus <see cref="AnchoredPosition"/>, and the size is the
/// anchors' span of the parent plus <see cref="SizeDelta"/>. Lengths are in canvas units.
/// <para>The element's <see cref="Transform"/> carries its pivot: its local position is the pivot relative to the
/// parent's pivot, so its world position is the pivot in screen pixels (z 0) under a screen-overlay canvas. The
/// rectangle keeps the transform in step; writing <see cref="Position"/> or re-parenting through the transform
/// updates <see cref="AnchoredPosition"/> to match.</para>
/// </summary>
public sealed class UiElement : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Transform? _knownParent;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Layout(children: true);
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Layout(children: true);
        }
    }

    /// <summary>Fraction of this rectangle placed at the anchored position: (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Layout(children: true);
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units; x right, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Layout(children: false);
        }
    }

    /// <summary>Size beyond the anchors' span of the parent (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Layout(children: true);
        }
    }

    /// <summary>The rectangle of the parent element, or null at the top (a canvas).</summary>
    public UiElement? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiElement>();

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            var parentSize = parent is null ? Vector2.Zero : parent.Size;
            return (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public UiRect LocalRect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The world position of the pivot: screen pixels with z 0 under a screen-overlay canvas.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            ReadBackAnchoredPosition();
        }
    }

    /// <summary>The bounds of the rectangle's world corners: its place on the screen in pixels.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var r = LocalRect;
            var m = Transform.LocalToWorld;
            var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
            var b = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
            var c = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
            var d = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new UiRect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>The canvas this element belongs to (the nearest one up the tree), or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Sets anchors, pivot, anchored position and size at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Layout(children: true);
    }

    /// <summary>Moves this element under <paramref name="parent"/>, by default keeping its place on the screen.</summary>
    public void SetParent(UiElement? parent, bool keepWorldPlacement = true)
        => Transform.SetParent(parent?.Transform, keepWorldPlacement);

    protected internal override void OnAttached()
    {
        _knownParent = Transform.Parent;
        Layout(children: true);
    }

    protected internal override void OnParentChanged()
    {
        // Called for every descendant of a re-parented object too; only the object that moved reads its new
        // anchored position back (the transform kept its world or local placement, as the caller asked).
        if (Transform.Parent == _knownParent)
        {
            return;
        }

        _knownParent = Transform.Parent;
        ReadBackAnchoredPosition();
        LayoutChildren();
    }

    /// <summary>Lays this element and everything under it out again (a canvas calls it when the screen changes).</summary>
    internal void Layout(bool children)
    {
        if (SceneObject is null)
        {
            return;
        }

        var p = AnchorReference() + _anchoredPosition;
        Transform.LocalPosition = new Vector3(p, 0f);
        if (children)
        {
            LayoutChildren();
        }
    }

    private void LayoutChildren()
    {
        // Only direct children measure from this rectangle; a rectangle under a plain object has no parent rectangle.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).SceneObject.GetComponent<UiElement>()?.Layout(children: true);
        }
    }

    private void ReadBackAnchoredPosition()
    {
        var local = Transform.LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
    }

    /// <summary>The point the anchored position is measured from, in the parent's units relative to its pivot.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return Vector2.Zero;
        }

        var parentRect = parent.LocalRect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(parentRect.X + (parentRect.Width * anchor.X), parentRect.Y + (parentRect.Height * anchor.Y));
    }
}
