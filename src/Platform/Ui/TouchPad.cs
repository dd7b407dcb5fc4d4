using System.Numerics;

namespace TankArena.Platform.Ui;

/// <summary>
/// An on-screen pad that turns one finger's travel into a 2D vector. The vector is the finger's offset from where
/// it went down, in canvas units, divided by <see cref="Range"/> and multiplied by <see cref="MaxValue"/>, each
/// component clamped to ±<see cref="MaxValue"/>: with the default range a finger 40 units right of its press point
/// reads (1, 0), and 100 units or more reads 2.5. x is right, y up. At rest, and from the moment a touch ends,
/// the vector is (0, 0). Only the first finger on the pad counts until it lifts.
/// </summary>
public sealed class TouchPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IScreenStick
{
    /// <summary>The largest value of each component.</summary>
    public const float MaxValue = 2.5f;

    private float _range = 100f;
    private Vector2 _pressPoint;

    /// <summary>Finger travel in canvas units that gives a full deflection; at least 1.</summary>
    public float Range
    {
        get => _range;
        set => _range = float.IsFinite(value) ? MathF.Max(1f, value) : 100f;
    }

    /// <summary>What the pad is for; <see cref="StickRole.Move"/> unless the scene says otherwise.</summary>
    public StickRole Role { get; set; } = StickRole.Move;

    public Vector2 ScreenCentre => GetComponent<UiElement>()?.ScreenRect.Center ?? Vector2.Zero;

    /// <summary>The travel of a full deflection, <see cref="Range"/> canvas units, in screen pixels.</summary>
    public float ScreenRadius => GetComponent<UiElement>() is null ? 0f : _range * Transform.LossyScale.X;

    /// <summary>The pad's current value, each component in −2.5..+2.5.</summary>
    public Vector2 Vector { get; private set; }

    public bool IsTouched { get; private set; }

    /// <summary>The finger holding the pad, or −1.</summary>
    public int PointerId { get; private set; } = -1;

    /// <summary>Every change of <see cref="Vector"/> while the pad is touched, with the new value.</summary>
    public UiEvent<Vector2> Dragged { get; } = new();

    /// <summary>True when a touch on the pad begins, false when it ends (the vector is zero by then).</summary>
    public UiEvent<bool> TouchStateChanged { get; } = new();

    /// <summary>The vector for a finger offset (canvas units) from its press point.</summary>
    public Vector2 Map(Vector2 travel)
    {
        var scaled = travel * (MaxValue / _range);
        return new Vector2(Math.Clamp(scaled.X, -MaxValue, MaxValue), Math.Clamp(scaled.Y, -MaxValue, MaxValue));
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent eventData)
    {
        if (IsTouched)
        {
            return;
        }

        IsTouched = true;
        PointerId = eventData.PointerId;
        _pressPoint = LocalPoint(eventData);
        Vector = Vector2.Zero;
        TouchStateChanged.Invoke(true);
    }

    void IDragHandler.OnDrag(PointerEvent eventData)
    {
        if (!IsTouched || eventData.PointerId != PointerId)
        {
            return;
        }

        var value = Map(LocalPoint(eventData) - _pressPoint);
        if (value != Vector)
        {
            Vector = value;
            Dragged.Invoke(value);
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent eventData)
    {
        if (IsTouched && eventData.PointerId == PointerId)
        {
            EndTouch();
        }
    }

    protected internal override void OnActiveStateChanged()
    {
        // A pad switched off mid-touch would otherwise keep reporting the last deflection.
        if (IsTouched && !IsActiveAndEnabled)
        {
            EndTouch();
        }
    }

    private void EndTouch()
    {
        IsTouched = false;
        PointerId = -1;
        Vector = Vector2.Zero;
        TouchStateChanged.Invoke(false);
    }

    private Vector2 LocalPoint(PointerEvent eventData)
    {
        var rect = GetComponent<UiElement>();
        return rect is not null && RectGeometry.ScreenPointToLocalPointInRectangle(rect, eventData.Position, eventData.PressCamera, out var local)
            ? local
            : eventData.Position;
    }
}
