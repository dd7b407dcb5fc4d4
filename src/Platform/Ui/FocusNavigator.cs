using System.Numerics;
using TankArena.Platform.Input;

namespace TankArena.Platform.Ui;

/// <summary>
/// Menus for keys and a gamepad, on every canvas: a focus that sits on one button or toggle the player could
/// click right now (active, interactable, <c>Navigable</c>, and the topmost thing under its centre, so controls of
/// a panel that catches no touches, or under a dialog's dimmed backdrop, are passed over).
/// <list type="bullet">
/// <item>the arrows and the pad's D-pad or left stick move it to the nearest control in that direction on the
/// screen; held, they repeat;</item>
/// <item>Tab and Shift+Tab move it through the controls in the order they are built, round at the ends;</item>
/// <item>Enter, Space and the pad's A press the focused control;</item>
/// <item>Escape, Backspace and the pad's B press the reachable button marked <see cref="Button.IsCancel"/>, if any
/// (a battle's Escape is the match's own pause rule, so its panels mark none);</item>
/// <item>the mouse moving onto a control moves the focus there, so pointer and keys agree on one highlight.</item>
/// </list>
/// A control scrolled out of its <see cref="ScrollView"/> still counts as reachable while the view can be touched;
/// a focus moved there by keys or the pad (or <see cref="SetFocus"/>) scrolls it into view.
/// When the focused control can no longer be reached (its panel left, the scene changed) the focus goes to the
/// first control that can. Runs with the pointer events, after touches, on the unscaled clock, so menus shown
/// over a frozen game still move. Allocates nothing per frame.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float RepeatInterval = 0.12f;

    private const NavigationButtons Directions = NavigationButtons.Up | NavigationButtons.Down | NavigationButtons.Left | NavigationButtons.Right;

    private readonly Engine _engine;
    private readonly List<Component> _candidates = [];
    private readonly List<UiGraphic> _hits = [];
    private NavigationButtons _heldBefore;
    private bool _tabBefore;
    private float _repeatTimer;
    private Vector2 _lastMouse;

    internal FocusNavigator(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The focused <see cref="Button"/> or <see cref="Toggle"/>, or null when nothing can be focused.</summary>
    public Component? Focused { get; private set; }

    /// <summary>The rectangle of the focused control, for the host to draw the focus around.</summary>
    public UiElement? FocusedRect => Focused?.GetComponent<UiElement>();

    /// <summary>Moves the focus to <paramref name="control"/> when it can be reached; false otherwise.</summary>
    public bool SetFocus(Component? control)
    {
        if (control is null || !IsReachable(control))
        {
            return false;
        }

        Focused = control;
        ScrollView.Reveal(control);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every control the focus can reach now, in the order the
    /// canvases are drawn and, within one, in the order the controls were built.
    /// </summary>
    public void GetReachable(List<Component> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var canvases = _engine.EventSystem.Canvases;
        var scene = _engine.CurrentScene;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Scene == scene && canvas.IsActiveAndEnabled)
            {
                Collect(canvas.Transform, results);
            }
        }
    }

    internal void Step()
    {
        var input = _engine.Input;
        if (Focused is not null && !IsReachable(Focused))
        {
            Focused = null;
        }

        FollowMouse(input);

        // The pointer only focuses what it is over; a move by keys or the pad scrolls its control into view.
        var before = Focused;
        StepKeys(input);
        if (Focused is not null && Focused != before)
        {
            ScrollView.Reveal(Focused);
        }
    }

    private void StepKeys(InputState input)
    {
        var held = Held(input);
        var pressed = held & ~_heldBefore;
        var direction = held & Directions;
        if ((pressed & Directions) != 0)
        {
            _repeatTimer = RepeatDelay;
        }
        else if (direction != 0)
        {
            _repeatTimer -= _engine.Time.UnscaledDeltaTime;
            if (_repeatTimer <= 0f)
            {
                _repeatTimer += RepeatInterval;
                pressed |= direction;
            }
        }

        _heldBefore = held;
        var tab = input.GetKey(KeyCode.Tab);
        var tabDown = tab && !_tabBefore;
        _tabBefore = tab;

        if (Focused is null)
        {
            GetReachable(_candidates);
            Focused = _candidates.Count > 0 ? _candidates[0] : null;
            _candidates.Clear();
        }

        if ((pressed & NavigationButtons.Cancel) != 0 && PressCancel())
        {
            return;
        }

        if (Focused is null)
        {
            return;
        }

        if ((pressed & NavigationButtons.Submit) != 0)
        {
            Press(Focused);
            return;
        }

        if (tabDown)
        {
            var shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            Cycle(shift ? -1 : 1);
            return;
        }

        if ((pressed & NavigationButtons.Up) != 0)
        {
            Move(Vector2.UnitY);
        }
        else if ((pressed & NavigationButtons.Down) != 0)
        {
            Move(-Vector2.UnitY);
        }
        else if ((pressed & NavigationButtons.Left) != 0)
        {
            Move(-Vector2.UnitX);
        }
        else if ((pressed & NavigationButtons.Right) != 0)
        {
            Move(Vector2.UnitX);
        }
    }

    /// <summary>Forgets the focus and held moves (the scene went away).</summary>
    internal void Reset()
    {
        Focused = null;
        _candidates.Clear();
    }

    private static bool CanFocus(Component c) => c switch
    {
        Button { Interactable: true, Navigable: true } b => b.IsActiveAndEnabled,
        Toggle { Interactable: true, Navigable: true } t => t.IsActiveAndEnabled,
        _ => false,
    };

    private static void Press(Component control)
    {
        switch (control)
        {
            case Button b:
                b.Click();
                break;
            case Toggle t:
                t.Click();
                break;
            default:
                break;
        }
    }

    private static Vector2 Centre(Component c) => c.GetComponent<UiElement>()?.ScreenRect.Center ?? Vector2.Zero;

    private static NavigationButtons Held(InputState input)
    {
        var held = input.Navigation;
        if (input.GetKey(KeyCode.UpArrow))
        {
            held |= NavigationButtons.Up;
        }

        if (input.GetKey(KeyCode.DownArrow))
        {
            held |= NavigationButtons.Down;
        }

        if (input.GetKey(KeyCode.LeftArrow))
        {
            held |= NavigationButtons.Left;
        }

        if (input.GetKey(KeyCode.RightArrow))
        {
            held |= NavigationButtons.Right;
        }

        if (input.GetKey(KeyCode.Return) || input.GetKey(KeyCode.Space))
        {
            held |= NavigationButtons.Submit;
        }

        if (input.GetKey(KeyCode.Escape) || input.GetKey(KeyCode.Backspace))
        {
            held |= NavigationButtons.Cancel;
        }

        return held;
    }

    private void FollowMouse(InputState input)
    {
        var mouse = input.MousePosition;
        if (mouse == _lastMouse || input.Captured)
        {
            return;
        }

        _lastMouse = mouse;
        var control = ControlAt(mouse);
        if (control is not null && CanFocus(control))
        {
            Focused = control;
        }
    }

    /// <summary>The button or toggle a click at <paramref name="point"/> would reach, or null.</summary>
    private Component? ControlAt(Vector2 point)
    {
        _engine.EventSystem.RaycastAll(point, _hits);
        var top = _hits.Count > 0 ? _hits[0].SceneObject : null;
        _hits.Clear();
        var handler = EventSystem.FindHandler<IPointerClickHandler>(top);
        if (handler is null)
        {
            return null;
        }

        return (Component?)handler.GetComponent<Button>() ?? handler.GetComponent<Toggle>();
    }

    private bool IsReachable(Component control)
    {
        if (!CanFocus(control) || control.Scene != _engine.CurrentScene || control.SceneObject.DestroyQueued)
        {
            return false;
        }

        var rect = control.GetComponent<UiElement>();
        if (rect is null)
        {
            return false;
        }

        var area = VisibleArea(rect, out var hiddenIn);
        if (hiddenIn is null)
        {
            return ControlAt(area.Center) == control;
        }

        // Scrolled out of its view: reachable while the view itself can be touched (no dialog over it), since
        // moving the focus there scrolls it into view.
        var viewArea = VisibleArea(hiddenIn.Rect, out var outer);
        if (outer is not null)
        {
            return false;
        }

        _engine.EventSystem.RaycastAll(viewArea.Center, _hits);
        var top = _hits.Count > 0 ? _hits[0].SceneObject : null;
        _hits.Clear();
        for (var t = top?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == hiddenIn.SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The part of <paramref name="rect"/> on the screen that the scroll views above it leave visible; when one hides
    /// it wholly, <paramref name="hiddenIn"/> is that view (the innermost such).
    /// </summary>
    private static UiRect VisibleArea(UiElement rect, out ScrollView? hiddenIn)
    {
        hiddenIn = null;
        var area = rect.ScreenRect;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is not { IsActiveAndEnabled: true } view)
            {
                continue;
            }

            if (area.Intersection(view.Rect.ScreenRect) is not { } shown)
            {
                hiddenIn = view;
                return rect.ScreenRect;
            }

            area = shown;
        }

        return area;
    }

    private void Collect(Transform t, List<Component> results)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || obj.DestroyQueued)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Panel { CatchesTouches: false })
            {
                return;
            }

            if ((c is Button || c is Toggle) && IsReachable(c))
            {
                results.Add(c);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), results);
        }
    }

    private bool PressCancel()
    {
        GetReachable(_candidates);
        Button? cancel = null;
        for (var i = 0; i < _candidates.Count && cancel is null; i++)
        {
            if (_candidates[i] is Button { IsCancel: true } b)
            {
                cancel = b;
            }
        }

        _candidates.Clear();
        cancel?.Click();
        return cancel is not null;
    }

    private void Cycle(int step)
    {
        GetReachable(_candidates);
        var index = _candidates.IndexOf(Focused!);
        if (_candidates.Count > 0)
        {
            var next = index < 0 ? 0 : (index + step + _candidates.Count) % _candidates.Count;
            Focused = _candidates[next];
        }

        _candidates.Clear();
    }

    /// <summary>
    /// To the nearest control whose centre lies ahead in <paramref name="direction"/>, sideways distance counting
    /// double, so a grid moves by rows and columns; nothing ahead leaves the focus where it is.
    /// </summary>
    private void Move(Vector2 direction)
    {
        GetReachable(_candidates);
        var from = Centre(Focused!);
        Component? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == Focused)
            {
                continue;
            }

            var offset = Centre(c) - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f)
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = ahead + (2f * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        _candidates.Clear();
        if (best is not null)
        {
            Focused = best;
        }
    }
}
