using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The on-screen thumb-stick of the battle screen. While a finger holds it the thumb sits under the finger, never
/// further than <see cref="radius"/> from the centre; once the finger lifts the thumb glides back. The tank reads
/// <see cref="isMoving"/> and <see cref="offset"/>.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IScreenStick
{
    /// <summary>The tag of a joystick's base element and its thumb; touches on them neither aim nor fire.</summary>
    public const string TagName = "Joystick";

    /// <summary>Closer than this to the centre, the thumb counts as back home.</summary>
    private const float ReturnedDistance = 0.05f;

    public UiElement? thumb;
    public Vector2 autoReturnSpeed = new(4f, 4f);
    public float radius = 40f;
    public bool isMoving;
    public bool isReturned = true;
    public UiElement? _canvas;
    public int pointerID = -1;

    private UiElement? _rect;

    /// <summary>The deflection: the thumb's offset over <see cref="radius"/>, never longer than 1. x right, y up.</summary>
    public Vector2 offset
    {
        get
        {
            if (thumb is null)
            {
                return Vector2.Zero;
            }

            var p = thumb.AnchoredPosition;
            return p.Length() < radius ? p / radius : VectorMath.Normalized(p);
        }
    }

    /// <summary>What the stick is for: driving (the default) or pointing the turret.</summary>
    public StickRole Role { get; set; } = StickRole.Move;

    public Vector2 ScreenCentre => Rect?.ScreenRect.Center ?? Vector2.Zero;

    /// <summary>The thumb's reach, <see cref="radius"/> canvas units, in screen pixels.</summary>
    public float ScreenRadius => Rect is null ? 0f : radius * Transform.LossyScale.X;

    private UiElement? Rect => _rect ??= GetComponent<UiElement>();

    /// <summary>
    /// Builds a joystick under <paramref name="canvas"/>: a round base element of <paramref name="size"/> canvas
    /// units, anchored at <paramref name="anchor"/> of the canvas (its centre when null) and placed at
    /// <paramref name="anchoredPosition"/> from it, with the thumb at its centre. Both carry the tag "Joystick".
    /// </summary>
    public static Joystick Create(Scene scene, SceneObject canvas, Vector2 anchoredPosition, Vector2 size, float radius, Vector2? anchor = null, string name = "Joystick", StickRole role = StickRole.Move)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        var canvasRect = canvas.GetComponent<UiElement>() ?? throw new ArgumentException("the canvas object has no rectangle", nameof(canvas));
        var at = anchor ?? new Vector2(0.5f, 0.5f);

        var baseObject = scene.CreateObject(name, canvas);
        baseObject.Tag = TagName;
        var baseImage = baseObject.AddComponent<Image>();
        baseImage.Shape = ImageShape.Circle;
        baseImage.Color = new UiColor(1f, 1f, 1f, 0.25f);
        baseImage.Rect.Set(at, at, new Vector2(0.5f, 0.5f), anchoredPosition, size);

        var thumbObject = scene.CreateObject(name + " thumb", baseObject);
        thumbObject.Tag = TagName;
        var thumbImage = thumbObject.AddComponent<Image>();
        thumbImage.Shape = ImageShape.Circle;
        thumbImage.Color = new UiColor(1f, 1f, 1f, 0.6f);
        var thumbSize = MathF.Max(8f, MathF.Min(size.X, size.Y) * 0.4f);
        var centre = new Vector2(0.5f, 0.5f);
        thumbImage.Rect.Set(centre, centre, centre, Vector2.Zero, new Vector2(thumbSize, thumbSize));

        var joystick = baseObject.AddComponent<Joystick>();
        joystick.thumb = thumbImage.Rect;
        joystick._canvas = canvasRect;
        joystick.radius = radius;
        joystick.Role = role;
        return joystick;
    }

    public void OnPointerDown(PointerEvent eventData)
    {
        if (isMoving || thumb is null)
        {
            return;
        }

        pointerID = eventData.PointerId;
        isMoving = true;
        isReturned = false;
        thumb.AnchoredPosition = PlaceThumb(eventData);
    }

    public void OnDrag(PointerEvent eventData)
    {
        if (eventData.PointerId != pointerID || thumb is null)
        {
            return;
        }

        var p = PlaceThumb(eventData);
        thumb.AnchoredPosition = p;

        // A finger that pressed at the centre (as the keys' and the pad's fingers do) and then pushed out has left
        // home: without this the thumb would stay out there after the release, as if still held.
        if (p.Length() >= ReturnedDistance)
        {
            isReturned = false;
        }
    }

    public void OnPointerUp(PointerEvent eventData)
    {
        if (eventData.PointerId != pointerID)
        {
            return;
        }

        isMoving = false;
    }

    protected override void Start()
    {
        var own = GetComponent<UiElement>();
        if (own is not null)
        {
            own.Pivot = new Vector2(0.5f, 0.5f);
        }

        thumb?.Transform.SetParent(Transform, keepWorldPlacement: true);
    }

    protected override void Update()
    {
        if (thumb is null)
        {
            return;
        }

        var p = thumb.AnchoredPosition;
        if (p.Length() < ReturnedDistance)
        {
            isReturned = true;
        }

        if (!isMoving && !isReturned)
        {
            // An exponential glide: each frame takes away autoReturnSpeed × frame time of what is left.
            thumb.AnchoredPosition = p - (new Vector2(p.X * autoReturnSpeed.X, p.Y * autoReturnSpeed.Y) * Time.DeltaTime);
        }
    }

    /// <summary>Moves the thumb under the pointer, pulled back onto the circle of <see cref="radius"/> when outside it.</summary>
    private Vector2 PlaceThumb(PointerEvent eventData)
    {
        var t = thumb!;
        if (_canvas is not null && RectGeometry.ScreenPointToWorldPointInRectangle(_canvas, eventData.Position, eventData.PressCamera, out var world))
        {
            t.Position = world;
        }

        var p = t.AnchoredPosition;
        if (p.Length() > radius)
        {
            p = VectorMath.Normalized(p) * radius;
            t.AnchoredPosition = p;
        }

        return p;
    }
}
