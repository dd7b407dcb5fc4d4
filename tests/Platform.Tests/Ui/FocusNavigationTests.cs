/*
 * Checks how keys, pad buttons and the mouse move the UI focus and press controls, by running a
 * headless host frame by frame. The nested Grid builds six buttons on a canvas, and its callback
 * lets a test add more. A test sets input on the host, steps it so the event system can react,
 * then reads FocusedName for where the focus went and Pressed for what was clicked. Input has no
 * effect until a step runs, and the tests step once before sending any, which puts the focus on
 * the first control.
 */
using System.Numerics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Ui;

namespace TankArena.Platform.Tests.Ui;

public class FocusNavigationTests
{
    /// <summary>
    /// a b c on a top row, d e f under them (150 units apart), built in that order; every press is recorded.
    /// </summary>
    private sealed class Grid : IDisposable
    {
        /// <summary>
        /// The callback runs inside Loaded, before Host is assigned. So extra may use MakeButton,
        /// Buttons and Pressed, but not Host, Navigation or FocusedName.
        /// </summary>
        public Grid(Action<Scene, SceneObject, Grid>? extra = null)
        {
            Host = UiScenes.Loaded((s, canvas) =>
            {
                var names = new[] { "a", "b", "c", "d", "e", "f" };
                for (var i = 0; i < names.Length; i++)
                {
                    // Screen y grows upward, so 80 is the top row. For i = 4 this gives ((4 % 3) -
                    // 1) * 150 = 0 and -80: e lies straight under b.
                    var position = new Vector2(((i % 3) - 1) * 150f, i < 3 ? 80f : -80f);
                    Buttons[names[i]] = MakeButton(s, canvas, names[i], position);
                }

                extra?.Invoke(s, canvas, this);
            });
        }

        public HeadlessHost Host { get; }

        public Dictionary<string, Button> Buttons { get; } = [];

        public List<string> Pressed { get; } = [];

        public FocusNavigator Navigation => Host.Engine.EventSystem.Navigation;

        /// <summary>
        /// Null when nothing has the focus, so a comparison with an expected name fails instead of
        /// throwing.
        /// </summary>
        public string? FocusedName => Navigation.Focused?.SceneObject.Name;

        public Button MakeButton(Scene s, SceneObject parent, string name, Vector2 position)
        {
            var button = UiScenes.Box(s, parent, name, position, new Vector2(100f, 60f)).SceneObject.AddComponent<Button>();
            // Adds the name on each click, so a double press shows up as a repeated entry.
            button.OnClick.AddListener(() => Pressed.Add(name));
            return button;
        }

        public void Tap(KeyCode key)
        {
            Host.Input.TapKey(key);
            // Two frames per key let a tap run its course before the next one, so the same key
            // twice counts as two moves.
            Host.Step(2);
        }

        public void Tap(params KeyCode[] keys)
        {
            foreach (var key in keys)
            {
                // Overload resolution prefers the single-key method to the params one, so this
                // does not call itself. An empty array runs no frames at all.
                Tap(key);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each row holds a reason used only in the failure message, the keys tapped in turn, and the
    /// name that must end up focused, starting from a.
    /// </summary>
    public static TheoryData<string, KeyCode[], string> ArrowMoves => new()
    {
        { "nothing pressed: the first control built", [], "a" },
        { "right along the row", [KeyCode.RightArrow, KeyCode.RightArrow], "c" },
        { "down keeps the column", [KeyCode.RightArrow, KeyCode.DownArrow], "e" },
        { "nothing further right stays put", [KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow], "c" },
        { "nothing above stays put", [KeyCode.UpArrow], "a" },
        { "left and up back to the start", [KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.UpArrow], "a" },
        { "down then right along the lower row", [KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightArrow], "f" },
    };

    [Theory]
    [MemberData(nameof(ArrowMoves))]
    public void Arrows_move_to_the_neighbour_on_the_screen(string why, KeyCode[] keys, string expected)
    {
        using var grid = new Grid();
        // The row without keys depends on this step: it is the only frame that runs before the
        // check.
        grid.Host.Step();

        grid.Tap(keys);

        Assert.True(expected == grid.FocusedName, $"{why}: focus on {grid.FocusedName}, expected {expected}");
        // Moving the focus must not click anything on the way.
        Assert.Empty(grid.Pressed);
    }

    [Fact]
    public void Tab_goes_through_the_controls_in_build_order_and_round_with_shift_tab_backwards()
    {
        using var grid = new Grid();
        grid.Host.Step();
        var seen = new List<string?>();
        // Starting on a, six tabs visit the other five and wrap, so a comes last in the list.
        for (var i = 0; i < 6; i++)
        {
            grid.Tap(KeyCode.Tab);
            seen.Add(grid.FocusedName);
        }

        Assert.Equal(["b", "c", "d", "e", "f", "a"], seen);

        // Shift is pressed and not released, so it is still down while Tab is tapped. Going back
        // from a wraps to f.
        grid.Host.Input.PressKey(KeyCode.LeftShift);
        grid.Tap(KeyCode.Tab);
        Assert.Equal("f", grid.FocusedName);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("not interactable")]
    [InlineData("not navigable")]
    [InlineData("disabled")]
    public void The_focus_passes_over_controls_the_player_cannot_press(string why)
    {
        using var grid = new Grid();
        grid.Host.Step();
        var e = grid.Buttons["e"];
        // The control is switched off after the first frame, so the navigator has to notice a
        // change in a running scene. The "disabled" case falls to the default branch.
        switch (why)
        {
            case "inactive":
                e.SceneObject.SetActive(false);
                break;
            case "not interactable":
                e.Interactable = false;
                break;
            case "not navigable":
                e.Navigable = false;
                break;
            default:
                e.Enabled = false;
                break;
        }

        // Down goes from a to d. The neighbour on the right would be e, but the move must carry on
        // along the row to f.
        grid.Tap(KeyCode.DownArrow, KeyCode.RightArrow);
        Assert.True(grid.FocusedName == "f", $"{why}: right from d went to {grid.FocusedName}");

        // f was built last, so Tab wraps to the first control.
        grid.Tap(KeyCode.Tab);
        Assert.Equal("a", grid.FocusedName);
    }

    [Fact]
    public void Controls_under_a_panel_that_catches_no_touches_or_under_a_dialog_backdrop_are_passed_over()
    {
        Panel fading = null!;
        Button dialogButton = null!;
        using var grid = new Grid((s, canvas, g) =>
        {
            var panelObject = s.CreateObject("fading panel", canvas);
            // Anchors at opposite corners with no extra size stretch the panel over the whole
            // canvas, so its button's position reads the same as one placed directly on the
            // canvas.
            panelObject.AddComponent<UiElement>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            fading = panelObject.AddComponent<Panel>();
            g.MakeButton(s, panelObject, "in fading panel", new Vector2(0f, -250f));
            g.MakeButton(s, canvas, "below", new Vector2(0f, -320f));
        });
        grid.Host.Step();
        fading.CatchesTouches = false;

        // The keys go a, d, e, then down. The button at y -250 is nearer to e, but its panel
        // catches no touches, so the focus lands on the one at -320.
        grid.Tap(KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.DownArrow);
        Assert.Equal("below", grid.FocusedName);

        // A dialog over everything: a backdrop that takes the touches, and one button on it.
        var s = grid.Host.Scene;
        var canvas = s.Find("canvas")!;
        // Made last under the canvas, the backdrop lies above the older controls and covers them
        // all. Its own button is a child and so lies above it in turn.
        var backdrop = s.CreateObject("backdrop", canvas).AddComponent<Image>();
        backdrop.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        dialogButton = grid.MakeButton(s, backdrop.SceneObject, "ok", new Vector2(0f, 250f));
        grid.Host.Step();

        // No key was tapped: one frame is enough for the focus to leave the covered control.
        Assert.Equal("ok", grid.FocusedName);
        // With one reachable control, the arrows find no neighbour and Tab wraps round to the same
        // button.
        grid.Tap(KeyCode.DownArrow, KeyCode.Tab, KeyCode.LeftArrow);
        Assert.Equal("ok", grid.FocusedName);
    }

    /// <summary>
    /// KeyCode.None marks the row that goes through the pad; Press then uses the third value.
    /// </summary>
    public static TheoryData<string, KeyCode, NavigationButtons> PressInputs => new()
    {
        { "Enter", KeyCode.Return, NavigationButtons.None },
        { "Space", KeyCode.Space, NavigationButtons.None },
        { "pad A", KeyCode.None, NavigationButtons.Submit },
    };

    [Theory]
    [MemberData(nameof(PressInputs))]
    public void Enter_space_and_the_pad_press_the_focused_control_once(string why, KeyCode key, NavigationButtons pad)
    {
        Toggle toggle = null!;
        // This toggle is not made by MakeButton, so pressing it adds nothing to Pressed.
        using var grid = new Grid((s, canvas, g) =>
            toggle = UiScenes.Box(s, canvas, "toggle", new Vector2(0f, -250f), new Vector2(80f, 40f)).SceneObject.AddComponent<Toggle>());
        grid.Host.Step();
        grid.Tap(KeyCode.RightArrow);

        Press(grid, key, pad);
        Assert.True(grid.Pressed.SequenceEqual(["b"]), $"{why}: pressed {string.Join(",", grid.Pressed)}");

        // The toggle is straight below e.
        grid.Tap(KeyCode.DownArrow, KeyCode.DownArrow);
        Assert.Equal("toggle", grid.FocusedName);
        Press(grid, key, pad);
        // The toggle starts on. One press turns it off and a second would turn it on again, so off
        // also shows that it was not pressed twice.
        Assert.False(toggle.IsOn);
        Assert.Single(grid.Pressed);
    }

    [Theory]
    [InlineData(KeyCode.Escape, NavigationButtons.None)]
    [InlineData(KeyCode.Backspace, NavigationButtons.None)]
    [InlineData(KeyCode.None, NavigationButtons.Cancel)]
    public void Escape_backspace_and_pad_b_press_the_reachable_back_button_wherever_the_focus_is(KeyCode key, NavigationButtons pad)
    {
        using var grid = new Grid();
        grid.Host.Step();
        // With no button marked as cancel, the key does nothing, not even to the focused control.
        Press(grid, key, pad);
        Assert.Empty(grid.Pressed);

        grid.Buttons["f"].IsCancel = true;
        Press(grid, key, pad);
        Assert.Equal(["f"], grid.Pressed);
        // The back button is clicked from afar; the focus stays on a.
        Assert.Equal("a", grid.FocusedName);

        // A back button that cannot be pressed is not pressed by a key either.
        grid.Buttons["f"].Interactable = false;
        Press(grid, key, pad);
        Assert.Single(grid.Pressed);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_on_the_unscaled_clock()
    {
        using var grid = new Grid((s, canvas, g) =>
        {
            for (var i = 0; i < 6; i++)
            {
                // A column of its own at x 450, from y 300 down to -200, gives the held key five
                // moves before it runs out of rows.
                g.MakeButton(s, canvas, $"row {i}", new Vector2(450f, 300f - (i * 100f)));
            }
        });
        grid.Host.Step();
        grid.Navigation.SetFocus(grid.Host.Scene.Find("row 0")!.GetComponent<Button>());
        // Stops scaled time, so a repeat timed on that clock would never come.
        grid.Host.Engine.Time.TimeScale = 0f;

        // Pressed without a release, so the direction stays held to the end of the test. The first
        // move comes in the very next frame.
        grid.Host.Input.PressKey(KeyCode.DownArrow);
        grid.Host.Step();
        Assert.Equal("row 1", grid.FocusedName);

        grid.Host.RunSeconds(FocusNavigator.RepeatDelay - 0.05f);
        Assert.Equal("row 1", grid.FocusedName);

        // Brings the hold just past the delay plus two intervals. Repeats fall due at the delay
        // and after each interval, three in all, taking the focus from row 1 to row 4. The last
        // 0.01 keeps the check off the exact boundary.
        grid.Host.RunSeconds(0.05f + (2f * FocusNavigator.RepeatInterval) + 0.01f);
        Assert.Equal("row 4", grid.FocusedName);
    }

    [Fact]
    public void The_focus_follows_the_mouse_onto_a_control_and_falls_back_to_the_first_when_its_control_goes()
    {
        using var grid = new Grid();
        grid.Host.Step();
        // Read after a step, once the button has its place on the screen.
        var e = grid.Buttons["e"].GetComponent<UiElement>()!.ScreenRect.Center;

        grid.Host.Input.MousePosition = e;
        grid.Host.Step();
        Assert.Equal("e", grid.FocusedName);

        // A mouse resting over a control does not take the focus back from the keys.
        grid.Tap(KeyCode.RightArrow);
        Assert.Equal("f", grid.FocusedName);

        grid.Buttons["f"].SceneObject.SetActive(false);
        grid.Host.Step();
        // The mouse still rests on e, yet the focus falls back to the first control, not to the
        // one under the pointer.
        Assert.Equal("a", grid.FocusedName);
    }

    /// <summary>
    /// Sends one press by key or, when key is None, by pad; a real key makes pad ignored. The pad
    /// state is held for one frame and cleared for the next, so a later call counts as a new press.
    /// </summary>
    private static void Press(Grid grid, KeyCode key, NavigationButtons pad)
    {
        if (key != KeyCode.None)
        {
            grid.Tap(key);
            return;
        }

        grid.Host.Input.Navigation = pad;
        grid.Host.Step();
        grid.Host.Input.Navigation = NavigationButtons.None;
        grid.Host.Step();
    }
}
