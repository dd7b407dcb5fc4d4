using System.Numerics;
using TankArena.Platform.Input;

namespace TankArena.Platform.Ui;

/// <summary>
/// Turns this frame's touches into pointer events, after starts and before physics. It reads touches only: a
/// desktop host turns the mouse's left button into a touch at the cursor. For each finger that goes down it ray
/// casts the canvases (<see cref="RaycastAll"/>), takes the topmost graphic hit and walks up from it to the
/// nearest active component with a handler: that object hears the pointer's down and, for the rest of the
/// touch, its drags and its up, even after the finger leaves it. A click goes to the nearest click handler when
/// the finger lifts over the same one it pressed. The nearest drag handler hears the press as a drag start and may
/// take the touch over (<see cref="CancelPress"/>). The mouse wheel goes to the nearest scroll handler above what
/// the pointer is over. Nothing under a <see cref="ScrollView"/> is hit outside its viewport. Each finger is followed on its own, so several controls can be
/// held at once. An event whose object was deactivated or destroyed meanwhile is dropped. Drags are sent
/// whenever the finger moved since the last event, with no dead zone.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<PointerState> _pointers = [];
    private readonly Stack<PointerState> _spare = new();
    private readonly List<UiGraphic> _hits = [];
    private float _interfaceScale = 1f;

    internal EventSystem(Engine engine)
    {
        _engine = engine;
        Navigation = new FocusNavigator(engine);
    }

    /// <summary>The focus that keys and the gamepad move between the controls of the canvases.</summary>
    public FocusNavigator Navigation { get; }

    /// <summary>
    /// The player's interface scale (1 = as designed), multiplying every canvas's fit to the screen; a change lays
    /// every canvas out again at once. Kept between 0.5 and 2.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set
        {
            var scale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 2f);
            if (scale == _interfaceScale)
            {
                return;
            }

            _interfaceScale = scale;
            for (var i = 0; i < _canvases.Count; i++)
            {
                _canvases[i].Rescale();
            }
        }
    }

    /// <summary>Every canvas in the engine, in drawing order: lowest <see cref="Canvas.SortOrder"/> first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Fingers currently followed.</summary>
    public int PointerCount => _pointers.Count;

    /// <summary>The object that heard pointer <paramref name="pointerId"/> go down (and will hear it come up), or null.</summary>
    public SceneObject? GetPressedObject(int pointerId)
    {
        var state = Find(pointerId);
        return state?.Pressed ?? state?.Clicked;
    }

    /// <summary>
    /// Takes the touch of pointer <paramref name="pointerId"/> from the object it went down on (a drag handler
    /// scrolling instead): that object hears the pointer come up now and no click follows; drags still go on.
    /// </summary>
    public void CancelPress(int pointerId)
    {
        var state = Find(pointerId);
        if (state is null)
        {
            return;
        }

        Send(ref state.Pressed, Kind.Up, Event(state, Vector2.Zero));
        state.Pressed = null;
        state.Clicked = null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every graphic under <paramref name="screenPoint"/>,
    /// topmost first: higher canvases before lower ones, later siblings before earlier ones, children before their
    /// parent. Inactive objects, undrawn graphics and graphics that are no ray cast target are left out, and so is
    /// everything under a panel that catches no touches or under a scroll view whose viewport the point is outside.
    /// </summary>
    public void RaycastAll(Vector2 screenPoint, List<UiGraphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var scene = _engine.CurrentScene;
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (canvas.Scene == scene && canvas.Enabled)
            {
                Collect(canvas.Transform, screenPoint, canvas.Camera, results);
            }
        }
    }

    void IFrameSystem.Run(FramePhase phase, Scene scene)
    {
        switch (phase)
        {
            case FramePhase.PointerEvents:
                RefreshCanvases();
                ProcessTouches();
                ProcessWheel();
                Navigation.Step();
                break;
            case FramePhase.SceneLoaded:
                // The pressed objects went with the old scene; fingers still down are not heard until lifted.
                for (var i = _pointers.Count - 1; i >= 0; i--)
                {
                    Forget(i);
                }

                Navigation.Reset();
                RefreshCanvases();
                break;
            default:
                break;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Stable insertion sort by sort order: canvases of equal order keep the order they were made in.</summary>
    internal void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    private static bool IsLive(SceneObject obj) => obj is { IsDestroyed: false, DestroyQueued: false, ActiveInHierarchy: true };

    private static void Collect(Transform t, Vector2 point, IUiCamera? camera, List<UiGraphic> results)
    {
        var obj = t.SceneObject;
        if (!IsLive(obj))
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Panel { CatchesTouches: false })
            {
                return;
            }

            if (components[i] is ScrollView { IsActiveAndEnabled: true } view && !RectGeometry.RectangleContainsScreenPoint(view.Rect, point, camera))
            {
                return;
            }
        }

        for (var c = t.ChildCount - 1; c >= 0; c--)
        {
            Collect(t.GetChild(c), point, camera, results);
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is UiGraphic { Enabled: true, RaycastTarget: true } g && RectGeometry.RectangleContainsScreenPoint(g.Rect, point, camera))
            {
                results.Add(g);
            }
        }
    }

    /// <summary>The nearest object from <paramref name="obj"/> up with an active, enabled component implementing <typeparamref name="THandler"/>.</summary>
    internal static SceneObject? FindHandler<THandler>(SceneObject? obj)
        where THandler : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is THandler && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private void RefreshCanvases()
    {
        var input = _engine.Input;
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].Refresh(input.ScreenWidth, input.ScreenHeight);
        }
    }

    private void ProcessTouches()
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            _pointers[i].Seen = false;
        }

        var input = _engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var index = IndexOf(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (index >= 0)
                    {
                        // The host never ended the last touch of this finger.
                        Release(_pointers[index], _pointers[index].Position, click: false);
                        Forget(index);
                    }

                    Press(touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (index >= 0)
                    {
                        var state = _pointers[index];
                        state.Seen = true;
                        if (touch.Position != state.Position)
                        {
                            Drag(state, touch.Position);
                        }
                    }

                    break;
                default:
                    if (index >= 0)
                    {
                        Release(_pointers[index], touch.Position, click: touch.Phase == TouchPhase.Ended);
                        Forget(IndexOf(touch.FingerId));
                    }

                    break;
            }
        }

        // A finger that vanished without an end (focus lost, input released) is let go without a click.
        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            if (!_pointers[i].Seen)
            {
                Release(_pointers[i], _pointers[i].Position, click: false);
                Forget(i);
            }
        }
    }

    private void Press(Touch touch)
    {
        var state = _spare.Count > 0 ? _spare.Pop() : new PointerState();
        state.Id = touch.FingerId;
        state.Position = state.PressPosition = touch.Position;
        state.Seen = true;
        _pointers.Add(state);

        RaycastAll(touch.Position, _hits);
        var top = _hits.Count > 0 ? _hits[0] : null;
        _hits.Clear();
        if (top is null)
        {
            return;
        }

        state.Camera = top.Rect.Canvas?.Camera;
        var hit = top.SceneObject;
        var down = FindHandler<IPointerDownHandler>(hit);
        state.Clicked = FindHandler<IPointerClickHandler>(hit);
        state.Pressed = down ?? state.Clicked;
        state.Dragged = FindHandler<IDragHandler>(hit);
        var e = Event(state, Vector2.Zero);
        Send(ref state.Pressed, Kind.Down, e);
        Send(ref state.Dragged, Kind.DragStart, e);
    }

    private void ProcessWheel()
    {
        var input = _engine.Input;
        var notches = input.GetAxis(InputState.ScrollWheelAxis) / InputState.ScrollWheelPerNotch;
        if (notches == 0f || float.IsNaN(notches))
        {
            return;
        }

        var point = input.MousePosition;
        RaycastAll(point, _hits);
        var target = _hits.Count > 0 ? FindHandler<IScrollHandler>(_hits[0].SceneObject) : null;
        _hits.Clear();
        if (target is null || !IsLive(target))
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IScrollHandler h && components[i].IsActiveAndEnabled)
            {
                try
                {
                    h.OnScroll(point, notches);
                }
                catch (Exception ex)
                {
                    _engine.ReportHookFailure(ex, components[i], "OnScroll");
                }
            }
        }
    }

    private void Drag(PointerState state, Vector2 position)
    {
        var delta = position - state.Position;
        state.Position = position;
        Send(ref state.Dragged, Kind.Drag, Event(state, delta));
    }

    private void Release(PointerState state, Vector2 position, bool click)
    {
        var delta = position - state.Position;
        state.Position = position;
        var e = Event(state, delta);
        Send(ref state.Pressed, Kind.Up, e);
        if (!click || state.Clicked is null)
        {
            return;
        }

        RaycastAll(position, _hits);
        var over = _hits.Count > 0 ? FindHandler<IPointerClickHandler>(_hits[0].SceneObject) : null;
        _hits.Clear();
        if (over == state.Clicked)
        {
            Send(ref state.Clicked, Kind.Click, e);
        }
    }

    /// <summary>Delivers to every active handler on <paramref name="target"/>; a target no longer live is dropped for good.</summary>
    private void Send(ref SceneObject? target, Kind kind, PointerEvent e)
    {
        if (target is null)
        {
            return;
        }

        if (!IsLive(target))
        {
            target = null;
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h:
                        h.OnPointerDown(e);
                        break;
                    case Kind.DragStart when c is IDragStartHandler h:
                        h.OnDragStart(e);
                        break;
                    case Kind.Drag when c is IDragHandler h:
                        h.OnDrag(e);
                        break;
                    case Kind.Up when c is IPointerUpHandler h:
                        h.OnPointerUp(e);
                        break;
                    case Kind.Click when c is IPointerClickHandler h:
                        h.OnPointerClick(e);
                        break;
                    default:
                        break;
                }
            }
            catch (Exception ex)
            {
                _engine.ReportHookFailure(ex, c, HookName(kind));
            }
        }
    }

    private static string HookName(Kind kind) => kind switch
    {
        Kind.Down => "OnPointerDown",
        Kind.DragStart => "OnDragStart",
        Kind.Drag => "OnDrag",
        Kind.Up => "OnPointerUp",
        _ => "OnPointerClick",
    };

    private static PointerEvent Event(PointerState state, Vector2 delta)
        => new(state.Id, state.Position, state.PressPosition, delta, state.Camera);

    private PointerState? Find(int id)
    {
        var index = IndexOf(id);
        return index >= 0 ? _pointers[index] : null;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Forget(int index)
    {
        if (index < 0)
        {
            return;
        }

        var state = _pointers[index];
        _pointers.RemoveAt(index);
        state.Reset();
        _spare.Push(state);
    }

    private enum Kind
    {
        Down,
        DragStart,
        Drag,
        Up,
        Click,
    }
}
