/*
 * Exercises the builders for button grids, dialogs, toggles and priced entries on a headless host.
 * Tests hand Host a callback that runs while the scene loads and leaves the widgets, or the kit
 * itself, in captured locals that are ready once Host returns. Layout is judged from screen
 * rectangles through Inside and Overlap. Behaviour is judged by tapping the centre of a rectangle,
 * stepping the host and reading what the handlers recorded, so a tap needs its steps before
 * anything is asserted.
 */
using System.Numerics;
using TankArena.Game.Ui;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Ui;

public class UiKitTests
{
    /// <summary>
    /// The cases cover full rows (8 in 4 columns), a part-filled last row (7 in 3), numbering that
    /// starts at 9 and a lone button in a five-column grid.
    /// </summary>
    [Theory]
    [InlineData(4, 8, 1)]
    [InlineData(8, 32, 1)]
    [InlineData(3, 7, 9)]
    [InlineData(5, 1, 1)]
    public void A_grid_lays_its_numbered_buttons_apart_inside_its_area_and_a_tap_reports_the_number_shown(int columns, int count, int first)
    {
        var heard = new List<int>();
        IReadOnlyList<Button> grid = [];
        var area = new UiPlace(UiAnchor.Centre, new Vector2(0f, -40f), new Vector2(1000f, 500f));
        using var host = Host(kit => grid = kit.ButtonGrid(kit.Canvas("menu"), "level", area, columns, count, heard.Add, first));

        Assert.Equal(count, grid.Count);
        // The area is centred on (640, 320), 40 below the canvas centre at (640, 360), so its
        // corner is 640 - 500 = 140 and 320 - 250 = 70.
        var bounds = new UiRect(140f, 70f, 1000f, 500f);
        AssertInsideAndApart(grid, bounds);
        for (var i = 0; i < count; i++)
        {
            var caption = grid[i].SceneObject.GetComponentInChildren<TextLabel>()!;
            Assert.Equal((first + i).ToString(System.Globalization.CultureInfo.InvariantCulture), caption.Text);
        }

        // The last button and the first, so a wrong row or column in the layout shows as a wrong number.
        Tap(host, grid[^1]);
        Tap(host, grid[0]);
        Assert.Equal([first + count - 1, first], heard);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "Every enemy tank destroyed")]
    [InlineData(3, null)]
    [InlineData(3, "A long line that still fits")]
    public void A_dialog_starts_hidden_and_once_shown_each_of_its_buttons_runs_its_own_handler(int buttonCount, string? message)
    {
        var heard = new List<string>();
        var names = new[] { "Resume", "Restart", "Exit" };
        var specs = new DialogButton[buttonCount];
        for (var i = 0; i < buttonCount; i++)
        {
            // A local declared inside the loop gives each handler its own text; capturing i would
            // leave them sharing its final value, which is past the last button.
            var text = names[i];
            specs[i] = new DialogButton(text, UiPalette.Green, () => heard.Add(text));
        }

        UiDialog dialog = null!;
        using var host = Host(kit => dialog = kit.Dialog(kit.Canvas("battle"), "pause panel", "Paused", UiPalette.Blue, message, specs));

        Assert.False(dialog.Panel.Active);
        Assert.Equal(0f, dialog.Panel.Opacity);
        Assert.True(dialog.Panel.GetComponent<Platform.Animation.AnimationPlayer>()!.HasClip(PanelClips.ShowName));
        Assert.True(dialog.Panel.GetComponent<Platform.Animation.AnimationPlayer>()!.HasClip(PanelClips.HideName));
        Assert.Equal(message, dialog.Message?.Text);

        // The panel is opened by hand and not through its show clip, so no animation timing enters
        // the test. The step comes before any rectangle is read.
        dialog.Panel.Active = true;
        dialog.Panel.Opacity = 1f;
        dialog.Panel.CatchesTouches = true;
        host.Step();
        var card = dialog.Card.GetComponent<UiElement>()!.ScreenRect;
        AssertInsideAndApart(dialog.Buttons, card);
        if (dialog.Message is { } line)
        {
            var band = dialog.Title.Rect.ScreenRect;
            var text = line.Rect.ScreenRect;
            Assert.True(text.YMax <= band.Y && text.Y >= dialog.Buttons[0].GetComponent<UiElement>()!.ScreenRect.YMax, "the message sits between the title and the buttons");
        }

        // Tapping from last to first ties each handler to its button: with two buttons the list
        // must read Restart, Resume. The handlers leave the panel open, so the next tap still
        // lands.
        for (var i = buttonCount - 1; i >= 0; i--)
        {
            Assert.Equal($"{names[i].ToLowerInvariant()} button", dialog.Buttons[i].SceneObject.Name);
            Tap(host, dialog.Buttons[i]);
        }

        Assert.Equal(names.Take(buttonCount).Reverse(), heard);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_dialog_takes_one_to_three_buttons(int buttonCount)
    {
        UiKit kit = null!;
        // The kit is carried out of the load callback so that the exception is raised inside the
        // assertion and not while the scene loads.
        using var host = Host(k => kit = k);
        var specs = Enumerable.Repeat(new DialogButton("Ok", UiPalette.Green, () => { }), buttonCount).ToArray();

        Assert.Throws<ArgumentOutOfRangeException>(() => kit.Dialog(kit.Canvas("c"), "d", "Title", UiPalette.Blue, null, specs));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toggle_starts_as_asked_without_telling_anyone_and_a_tap_on_its_caption_flips_it_and_its_check_mark(bool startOn)
    {
        var heard = new List<bool>();
        Toggle toggle = null!;
        using var host = Host(kit =>
        {
            toggle = kit.Toggle(kit.Canvas("options"), "music toggle", "Music", UiPlace.Centred(Vector2.Zero, new Vector2(400f, 64f)), startOn);
            // Listening begins once the toggle exists, so the list holds changes reported from
            // here on.
            toggle.OnValueChanged.AddListener(heard.Add);
        });

        Assert.Equal(startOn, toggle.IsOn);
        Assert.Equal(startOn, toggle.Checkmark!.Drawn);
        Assert.Empty(heard);

        var caption = toggle.SceneObject.Transform.Find("label")!.SceneObject;
        // The tap goes to the caption's own rectangle, which shows that the label is part of the
        // toggle's touch area.
        host.Input.Tap(caption.GetComponent<UiElement>()!.ScreenRect.Center);
        host.Step(2);

        Assert.Equal(!startOn, toggle.IsOn);
        Assert.Equal(!startOn, toggle.Checkmark.Drawn);
        Assert.Equal([!startOn], heard);
    }

    /// <summary>
    /// A tall and a wide card are both tried, since parts that fit one shape could collide or spill
    /// out in the other.
    /// </summary>
    [Theory]
    [InlineData(220f, 300f)]
    [InlineData(300f, 220f)]
    public void An_entry_keeps_its_picture_caption_and_price_apart_inside_its_card_and_takes_taps(float width, float height)
    {
        var taps = 0;
        UiEntry entry = null!;
        using var host = Host(kit =>
        {
            entry = kit.Entry(kit.Canvas("shop"), "shop item", UiPlace.Centred(Vector2.Zero, new Vector2(width, height)), "gun 2", "Mortar", "$ 300");
            entry.Button.OnClick.AddListener(() => taps++);
        });

        var card = entry.Button.GetComponent<UiElement>()!.ScreenRect;
        var parts = new[] { entry.Picture.Rect.ScreenRect, entry.Caption.Rect.ScreenRect, entry.Price.Rect.ScreenRect };
        Assert.Equal("gun 2", entry.Picture.Sprite);
        Assert.Equal("$ 300", entry.Price.Text);
        Assert.True(entry.Picture.Rect.Size.X > 0f && entry.Picture.Rect.Size.Y > 0f);
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.True(Inside(parts[i], card), $"part {i} leaves the card");
            for (var j = i + 1; j < parts.Length; j++)
            {
                Assert.False(Overlap(parts[i], parts[j]), $"parts {i} and {j} overlap");
            }
        }

        // The picture lies within the card, so a count of one shows that a tap on it reaches the
        // card's button.
        host.Input.Tap(entry.Picture.Rect.ScreenRect.Center);
        host.Step(2);
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Loads a one-scene list at index 0 so that build runs against a live scene. The caller owns
    /// the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Host(Action<UiKit> build)
    {
        var scenes = new SceneList();
        scenes.Add("kit", scene => build(new UiKit(scene)));
        var host = new HeadlessHost(scenes);
        host.LoadScene(0);
        return host;
    }

    /// <summary>
    /// Reads the rectangle at the moment of the call, so the button must already be laid out, and
    /// steps the host so that the handler has run on return.
    /// </summary>
    private static void Tap(HeadlessHost host, Button button)
    {
        host.Input.Tap(button.GetComponent<UiElement>()!.ScreenRect.Center);
        host.Step(2);
    }

    /// <summary>
    /// Demands a positive size first, because a collapsed button could otherwise pass as inside and
    /// apart. Each button is then compared with the later ones, which covers every pair once.
    /// </summary>
    private static void AssertInsideAndApart(IReadOnlyList<Button> buttons, UiRect bounds)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var a = buttons[i].GetComponent<UiElement>()!.ScreenRect;
            Assert.True(a.Width > 0f && a.Height > 0f, buttons[i].SceneObject.Name);
            Assert.True(Inside(a, bounds), $"{buttons[i].SceneObject.Name} leaves its area");
            for (var j = i + 1; j < buttons.Count; j++)
            {
                Assert.False(Overlap(a, buttons[j].GetComponent<UiElement>()!.ScreenRect), $"{buttons[i].SceneObject.Name} and {buttons[j].SceneObject.Name} overlap");
            }
        }
    }

    /// <summary>
    /// The slack of 0.01 absorbs float rounding at the edges: an X of 139.995 still counts as
    /// inside a left bound of 140.
    /// </summary>
    private static bool Inside(UiRect r, UiRect bounds)
        => r.X >= bounds.X - 0.01f && r.Y >= bounds.Y - 0.01f && r.XMax <= bounds.XMax + 0.01f && r.YMax <= bounds.YMax + 0.01f;

    /// <summary>
    /// Strict comparisons let neighbours share an edge: spans 0 to 10 and 10 to 20 do not overlap,
    /// because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
