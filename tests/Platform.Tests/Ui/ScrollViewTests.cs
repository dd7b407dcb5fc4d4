using System.Numerics;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Ui;

namespace TankArena.Platform.Tests.Ui;

public class ScrollViewTests
{
    /// <summary>
    /// A 400×200 viewport in the middle of a 1280×720 screen (one unit a pixel: y 260 to 460) over a list of six
    /// 380×80 buttons, one every 100 units (600 in all), so rows 0 and 1 show and the list scrolls 400 at most.
    /// A "below" button sits outside the view under it. Every click is recorded.
    /// </summary>
    private sealed class Scrolled : IDisposable
    {
        public const float ViewTop = 460f;
        public const float ViewBottom = 260f;

        public Scrolled(Action<Scene, SceneObject, Scrolled>? extra = null)
        {
            Host = UiScenes.Loaded((s, canvas) =>
            {
                var viewport = s.CreateObject("viewport", canvas).AddComponent<UiElement>();
                var half = new Vector2(0.5f, 0.5f);
                viewport.Set(half, half, half, Vector2.Zero, new Vector2(400f, 200f));
                View = viewport.SceneObject.AddComponent<ScrollView>();
                var content = s.CreateObject("content", viewport.SceneObject).AddComponent<UiElement>();
                content.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(400f, 600f));
                for (var i = 0; i < 6; i++)
                {
                    var image = s.CreateObject($"row {i}", content.SceneObject).AddComponent<Image>();
                    image.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f - (100f * i)), new Vector2(380f, 80f));
                    Rows.Add(Clickable(image, $"row {i}"));
                }

                View.Content = content;
                Clickable(UiScenes.Box(s, canvas, "below", new Vector2(0f, -250f), new Vector2(380f, 80f)), "below");
                extra?.Invoke(s, canvas, this);
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public ScrollView View { get; private set; } = null!;

        public List<Button> Rows { get; } = [];

        public List<string> Clicked { get; } = [];

        public string? FocusedName => Host.Engine.EventSystem.Navigation.Focused?.SceneObject.Name;

        /// <summary>The screen centre of row <paramref name="i"/> as the list now lies.</summary>
        public Vector2 RowCentre(int i) => Rows[i].GetComponent<UiElement>()!.ScreenRect.Center;

        public bool RowWhollyShown(int i)
        {
            var r = Rows[i].GetComponent<UiElement>()!.ScreenRect;
            return r.Y >= ViewBottom - 0.01f && r.YMax <= ViewTop + 0.01f;
        }

        public void Wheel(Vector2 at, float notches)
        {
            Host.Input.MousePosition = at;
            Host.Input.SetAxis(InputState.ScrollWheelAxis, notches * InputState.ScrollWheelPerNotch);
            Host.Step();
            Host.Input.SetAxis(InputState.ScrollWheelAxis, 0f);
            Host.Step();
        }

        public void Tap(KeyCode key)
        {
            Host.Input.TapKey(key);
            Host.Step(2);
        }

        public void Dispose() => Host.Dispose();

        private Button Clickable(Image image, string name)
        {
            var button = image.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => Clicked.Add(name));
            return button;
        }
    }

    public static TheoryData<string, float, float, float> WheelTurns => new()
    {
        // Notches toward the player (negative) go down the list, 60 units each.
        { "one notch down", 0f, -1f, 60f },
        { "three notches down", 0f, -3f, 180f },
        { "up from the top stays at the top", 0f, 2f, 0f },
        { "far past the end stops at the end", 0f, -40f, 400f },
        { "over a button in the view still scrolls", 50f, -1f, 60f },
        { "outside the view does nothing", -180f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(WheelTurns))]
    public void The_wheel_scrolls_the_view_under_the_pointer_within_its_ends(string why, float dy, float notches, float expected)
    {
        using var list = new Scrolled();

        list.Wheel(UiScenes.Centre(0f, dy), notches);

        Assert.True(Math.Abs(expected - list.View.ScrollPosition.Y) < 0.01f, $"{why}: at {list.View.ScrollPosition.Y}");
        Assert.Equal(expected, ViewTopOfContent(list));
        Assert.Empty(list.Clicked);
    }

    [Theory]
    [InlineData(150f, 150f, false)]   // a real drag scrolls with the finger and presses nothing
    [InlineData(1000f, 400f, false)]  // no further than the end
    [InlineData(4f, 0f, true)]        // a wobbling tap is still a click
    public void A_finger_dragged_over_a_button_scrolls_the_list_and_the_button_gets_no_click(float up, float expected, bool clicked)
    {
        using var list = new Scrolled();
        var start = list.RowCentre(1);

        list.Host.Input.TouchDown(0, start);
        list.Host.Step();
        list.Host.Input.TouchMove(0, start + new Vector2(3f, up * 0.5f));
        list.Host.Step();
        list.Host.Input.TouchMove(0, start + new Vector2(3f, up));
        list.Host.Step();
        if (!clicked)
        {
            Assert.False(list.Rows[1].IsPressed, "the dragged button still looks pressed");
        }

        list.Host.Input.TouchUp(0);
        list.Host.Step();

        Assert.Equal(expected, list.View.ScrollPosition.Y, 2);
        Assert.Equal(clicked ? ["row 1"] : [], list.Clicked);
    }

    [Fact]
    public void A_drag_between_the_buttons_scrolls_too()
    {
        using var list = new Scrolled();
        var gap = new Vector2(640f, ViewTopLine - 95f);

        list.Host.Input.TouchDown(0, gap);
        list.Host.Step();
        list.Host.Input.TouchMove(0, gap + new Vector2(0f, 120f));
        list.Host.Step();
        list.Host.Input.TouchUp(0);
        list.Host.Step();

        Assert.Equal(120f, list.View.ScrollPosition.Y, 2);
    }

    [Fact]
    public void A_button_scrolled_out_of_the_view_takes_no_tap_where_it_would_lie_and_one_scrolled_in_does()
    {
        using var list = new Scrolled();

        // Row 2 lies wholly under the viewport's foot, still on the screen.
        var hidden = list.RowCentre(2);
        Assert.True(hidden.Y < ViewBottomLine && hidden.Y > 0f);
        var hits = new List<UiGraphic>();
        list.Host.Engine.EventSystem.RaycastAll(hidden, hits);
        Assert.DoesNotContain(hits, h => h.SceneObject.Name == "row 2");
        list.Host.Input.Tap(hidden);
        list.Host.Step(2);
        Assert.Empty(list.Clicked);

        // A row scrolled up over the viewport's top is cut off there too.
        list.View.ScrollPosition = new Vector2(0f, 200f);
        list.Host.Step();
        list.Host.Input.Tap(list.RowCentre(0));
        list.Host.Step(2);
        Assert.Empty(list.Clicked);

        list.Host.Input.Tap(list.RowCentre(2));
        list.Host.Step(2);
        Assert.Equal(["row 2"], list.Clicked);
    }

    [Fact]
    public void Moving_the_focus_by_keys_onto_a_hidden_row_scrolls_it_wholly_into_view()
    {
        using var list = new Scrolled();
        Assert.Equal("row 0", list.FocusedName);

        for (var i = 1; i < 6; i++)
        {
            list.Tap(KeyCode.DownArrow);
            Assert.Equal($"row {i}", list.FocusedName);
            Assert.True(list.RowWhollyShown(i), $"row {i} not shown at scroll {list.View.ScrollPosition.Y}");
        }

        // Just far enough: the last row's foot on the viewport's foot, 10 short of the list's end.
        Assert.Equal(390f, list.View.ScrollPosition.Y, 2);

        // Past the list's end to the button under the view, and round by Tab back to the first row.
        list.Tap(KeyCode.DownArrow);
        Assert.Equal("below", list.FocusedName);
        list.Tap(KeyCode.Tab);
        Assert.Equal("row 0", list.FocusedName);
        Assert.Equal(10f, list.View.ScrollPosition.Y, 2);

        // The pad's D-pad goes the same way.
        list.Host.Input.Navigation = NavigationButtons.Up;
        list.Host.Step();
        list.Host.Input.Navigation = NavigationButtons.None;
        list.Host.Step();
        Assert.Equal("row 0", list.FocusedName);
        list.Host.Input.Navigation = NavigationButtons.Down;
        list.Host.Step();
        list.Host.Input.Navigation = NavigationButtons.None;
        list.Host.Step();
        list.Host.Input.Navigation = NavigationButtons.Down;
        list.Host.Step();
        list.Host.Input.Navigation = NavigationButtons.None;
        list.Host.Step();
        Assert.Equal("row 2", list.FocusedName);
        Assert.True(list.RowWhollyShown(2));
    }

    [Theory]
    [InlineData(0f, 5, 390f)]   // just far enough
    [InlineData(20f, 5, 400f)]  // 10 from the end: all the way, so what follows the last row shows
    [InlineData(20f, 0, 0f)]    // and back to the very top
    [InlineData(400f, 2, 90f)]  // never so far that the row itself leaves the view
    public void A_reveal_near_an_end_snaps_to_it_when_the_row_stays_whole(float snap, int row, float expected)
    {
        using var list = new Scrolled();
        list.View.RevealSnap = snap;
        list.View.ScrollPosition = new Vector2(0f, row == 0 ? 150f : 0f);
        list.Host.Step();

        Assert.True(list.Host.Engine.EventSystem.Navigation.SetFocus(list.Rows[row]));

        Assert.Equal(expected, list.View.ScrollPosition.Y, 2);
        Assert.True(list.RowWhollyShown(row));
    }

    [Fact]
    public void Rows_out_of_view_under_a_dialog_are_not_reachable_and_the_pointer_alone_scrolls_nothing()
    {
        using var list = new Scrolled();
        var reachable = new List<Component>();
        var navigation = list.Host.Engine.EventSystem.Navigation;
        navigation.GetReachable(reachable);
        Assert.Contains(reachable, c => c.SceneObject.Name == "row 5");

        // The pointer passing over a half-shown row focuses it without scrolling.
        list.View.ScrollPosition = new Vector2(0f, 150f);
        list.Host.Step();
        list.Host.Input.MousePosition = new Vector2(640f, ViewTopLine - 5f);
        list.Host.Step();
        Assert.Equal("row 1", list.FocusedName);
        Assert.Equal(150f, list.View.ScrollPosition.Y, 2);

        var backdrop = list.Host.Scene.CreateObject("backdrop", list.Host.Scene.Find("canvas")!).AddComponent<Image>();
        backdrop.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        list.Host.Step();
        navigation.GetReachable(reachable);
        Assert.Empty(reachable);
    }

    [Fact]
    public void The_position_stays_in_range_when_the_content_shrinks()
    {
        using var list = new Scrolled();
        list.View.ScrollPosition = new Vector2(0f, 400f);
        list.View.Content!.SizeDelta = new Vector2(400f, 300f);
        list.Host.Step();

        Assert.Equal(100f, list.View.ScrollPosition.Y, 2);
        Assert.Equal(100f, ViewTopOfContent(list));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(200f, 66.67f)]
    [InlineData(400f, 133.33f)]
    public void The_bar_is_as_long_as_the_view_is_to_the_list_and_goes_down_with_it(float scroll, float barTop)
    {
        using var list = new Scrolled();
        var bar = list.Host.Scene.CreateObject("bar", list.View.SceneObject).AddComponent<Image>();
        bar.RaycastTarget = false;
        bar.Rect.SizeDelta = new Vector2(6f, 10f);
        list.View.Bar = bar;

        list.View.ScrollPosition = new Vector2(0f, scroll);
        list.Host.Step();

        var r = bar.Rect.ScreenRect;
        Assert.True(bar.Drawn);
        Assert.Equal(200f / 3f, r.Height, 1);
        Assert.Equal(barTop, Scrolled.ViewTop - r.YMax, 1);
        Assert.Equal(640f + 200f, r.XMax, 1);

        // A list that fits has nothing to show.
        list.View.Content!.SizeDelta = new Vector2(400f, 150f);
        list.Host.Step();
        Assert.False(bar.Drawn);
    }

    private const float ViewTopLine = Scrolled.ViewTop;
    private const float ViewBottomLine = Scrolled.ViewBottom;

    /// <summary>How far the content's top stands above the viewport's top, in pixels (one unit a pixel here).</summary>
    private static float ViewTopOfContent(Scrolled list) => MathF.Round(list.View.Content!.ScreenRect.YMax - Scrolled.ViewTop, 2);
}
