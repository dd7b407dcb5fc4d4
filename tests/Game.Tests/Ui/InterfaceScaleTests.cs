using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Storage;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Ui;

/// <summary>Every canvas of the game at the smallest, the designed and the largest interface scale on a 1280×720 screen, and the menu on other common screens.</summary>
[Collection(ClassWideValues.Name)]
public class InterfaceScaleTests
{
    public static TheoryData<int, float, int, int> ScenesAndScales()
    {
        var data = new TheoryData<int, float, int, int>();
        foreach (var scene in new[] { GameScenes.MainMenu, GameScenes.TruckHunt, GameScenes.FirstBattle, GameScenes.MapSelection, GameScenes.CommanderChoice })
        {
            foreach (var scale in new[] { 0.8f, 1f, 1.5f })
            {
                data.Add(scene, scale, 1280, 720);
            }
        }

        // The menu's panels on a larger, a taller and an older, squarer screen at the largest scale.
        data.Add(GameScenes.MainMenu, 1.5f, 1920, 1080);
        data.Add(GameScenes.MainMenu, 1.5f, 1280, 800);
        data.Add(GameScenes.MainMenu, 1.5f, 1024, 768);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndScales))]
    public void Each_panel_keeps_its_buttons_on_the_screen_and_apart_at_every_interface_scale(int sceneIndex, float scale, int width, int height)
    {
        // The menu shows the commander choice first in a run unless one was made.
        using var game = GameHost.Game(sceneIndex, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height }, beforeLoad: _ => awaldisplayued.awaldisplayed = true);
        game.Step(2);
        game.Engine.EventSystem.InterfaceScale = scale;
        game.Step();

        // The battle's ad-timer button hides until the countdown shows it; it must fit beside the rest all the same.
        game.Scene.FindObjectOfType<Gameplay>()?.adstimerbtn?.SetActive(true);
        game.Step();

        var screen = new UiRect(0f, 0f, width, height);
        var fit = Canvas.ComputeScale(width, height, new System.Numerics.Vector2(1280f, 720f), 0.5f);
        var canvases = game.Engine.EventSystem.Canvases;
        Assert.NotEmpty(canvases);
        var buttons = new List<Button>();
        var checkedAny = false;
        for (var c = 0; c < canvases.Count; c++)
        {
            // A canvas of fixed-size panels grows only as far as the screen holds them; a smaller scale always applies.
            var expected = canvases[c].MinimumSize == System.Numerics.Vector2.Zero || scale <= 1f
                ? fit * scale
                : Math.Max(fit, Math.Min(fit * scale, Math.Min(width / canvases[c].MinimumSize.X, height / canvases[c].MinimumSize.Y)));
            Assert.Equal(expected, canvases[c].ScaleFactor, 3);
            buttons.Clear();
            canvases[c].SceneObject.GetComponentsInChildren(buttons, includeInactive: true);

            // A page of a paged layout shows its buttons without the other pages': those hidden apart from their
            // panel are left to the tests of the page's own views.
            buttons.RemoveAll(b => !ShownWithPanel(b));

            // A button in a scrolled list counts by the part its viewport shows; one scrolled out of it is not there.
            for (var i = 0; i < buttons.Count; i++)
            {
                if (Shown(buttons[i]) is not { } a)
                {
                    continue;
                }

                Assert.True(Inside(a, screen), $"{Name(buttons[i])} leaves the screen at {scale}: {a}");
                checkedAny = true;
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    if (OwningPanel(buttons[i]) == OwningPanel(buttons[j]) && Shown(buttons[j]) is { } b && Overlap(a, b))
                    {
                        Assert.Fail($"{Name(buttons[i])} and {Name(buttons[j])} overlap at {scale}");
                    }
                }
            }
        }

        Assert.True(checkedAny, "no button found");

        // The parts a panel holds side by side (counters, timer, prompts, cards) keep apart too; a backdrop that
        // covers the whole screen is under everything by design.
        var panels = new List<Panel>();
        var parts = new List<UiElement>();
        for (var c = 0; c < canvases.Count; c++)
        {
            canvases[c].SceneObject.GetComponentsInChildren(panels, includeInactive: true);
            foreach (var panel in panels)
            {
                parts.Clear();
                foreach (var child in panel.Transform.Children)
                {
                    if (child.SceneObject.GetComponent<UiElement>() is { } e && e.ScreenRect.Width < width - 1f && e.ScreenRect.Width > 0f)
                    {
                        Assert.True(Inside(e.ScreenRect, screen), $"{Name(e)} of {Name(panel)} leaves the screen at {scale}: {e.ScreenRect}");
                        parts.Add(e);
                    }
                }

                for (var i = 0; i < parts.Count; i++)
                {
                    for (var j = i + 1; j < parts.Count; j++)
                    {
                        Assert.False(Overlap(parts[i].ScreenRect, parts[j].ScreenRect), $"{Name(parts[i])} and {Name(parts[j])} of {Name(panel)} overlap at {scale}");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData(1280, 720, 0.8f, "shop panel", 0.8f)]
    [InlineData(1280, 720, 1.5f, "explore panel", 1.385f)] // grows until its card just fits the height
    [InlineData(1280, 720, 1.5f, "options panel", 1.125f)]
    [InlineData(1280, 720, 1.5f, "shop panel", 1.5f)]      // the card gives up room, the weapons scroll
    [InlineData(1920, 1080, 1.5f, "shop panel", 2.25f)]
    [InlineData(1280, 720, 1.5f, "levels panel", 1.5f)]
    [InlineData(1920, 1080, 1.5f, "levels panel", 2.25f)]
    [InlineData(1024, 768, 1.5f, "levels panel", 1.386f)]
    [InlineData(1024, 768, 1.5f, "shop panel", 1.347f)]    // a 4:3 screen is a little narrow for the shop's title and cash side by side
    [InlineData(1920, 1080, 1.5f, "main panel", 2.25f)]   // compact: the buttons in two rows along the foot
    [InlineData(1280, 720, 1.5f, "main panel", 1.5f)]
    [InlineData(1280, 720, 0.8f, "main panel", 0.8f)]
    [InlineData(1280, 720, 1.5f, "more panel", 1.5f)]     // compact: one tab's settings at a time
    [InlineData(1920, 1080, 1.5f, "more panel", 2.25f)]
    [InlineData(1280, 720, 0.8f, "more panel", 0.8f)]
    [InlineData(3840, 2160, 1.5f, "options panel", 3.375f)]
    public void A_menu_panel_grows_with_the_interface_scale_as_far_as_the_screen_holds_it(int width, int height, float scale, string panelName, float pixelsPerUnit)
    {
        using var game = GameHost.Game(GameScenes.MainMenu, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height }, beforeLoad: _ => awaldisplayued.awaldisplayed = true);
        game.Step(2);
        game.Engine.EventSystem.InterfaceScale = scale;
        game.Step();

        // Hidden panels are inactive, so they are looked for among all of the canvas's panels.
        var panels = new List<Panel>();
        game.Engine.EventSystem.Canvases[0].SceneObject.GetComponentsInChildren(panels, includeInactive: true);
        var panel = panels.Single(p => p.SceneObject.Name == panelName);
        var first = panel.Transform.Children[0].SceneObject.GetComponent<UiElement>()!;
        Assert.Equal(pixelsPerUnit, first.ScreenRect.Height / first.Size.Y, 2);
    }

    public static TheoryData<string, int, int> ScrolledLists() => new()
    {
        { "levels panel", 1280, 720 },
        { "levels panel", 1920, 1080 },
        { "shop panel", 1280, 720 },
        { "shop panel", 1024, 768 },
    };

    [Theory]
    [MemberData(nameof(ScrolledLists))]
    public void At_the_largest_scale_keys_bring_every_item_of_a_list_wholly_into_view_and_only_a_shown_item_takes_a_tap(string panelName, int width, int height)
    {
        var store = SettingsStore.InMemory();
        SavedSettings.SetCash(store, 3000);
        using var game = GameHost.Game(GameScenes.MainMenu, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height, Settings = store }, beforeLoad: _ => awaldisplayued.awaldisplayed = true);
        game.Step(2);
        game.Engine.EventSystem.InterfaceScale = 1.5f;
        game.Step();
        var menu = game.Find<MenuButtonEvents>();
        var shop = panelName == "shop panel";
        if (shop)
        {
            menu.ShopButtonEvent();
        }
        else
        {
            menu.PlayButtonEvent();
        }

        game.Run(1f);
        var view = game.Scene.Find(panelName)!.GetComponentInChildren<ScrollView>()!;
        Assert.True(view.MaxScroll.Y > 0f, "the list fits: nothing to scroll");
        var items = new List<Button>();
        view.Content!.SceneObject.GetComponentsInChildren(items);
        Assert.Equal(shop ? 8 : GameScenes.BattleCount, items.Count);

        // Tab goes through every item in order; each one focused is wholly in the viewport, on the screen.
        var screen = new UiRect(0f, 0f, width, height);
        var navigation = game.Engine.EventSystem.Navigation;
        var seen = new List<Button>();
        for (var i = 0; i < items.Count + 4 && seen.Count < items.Count; i++)
        {
            if (navigation.Focused is Button b && items.Contains(b) && !seen.Contains(b))
            {
                var r = b.GetComponent<UiElement>()!.ScreenRect;
                Assert.True(Inside(r, view.Rect.ScreenRect) && Inside(r, screen), $"{Name(b)} focused but not wholly shown: {r} in {view.Rect.ScreenRect}");
                seen.Add(b);
            }

            game.TapKey(KeyCode.Tab);
            game.Step();
        }

        Assert.Equal(items, seen);

        // Scrolled to the end: a tap just above the viewport, on the screen, where an item lies scrolled out of view,
        // presses nothing.
        var above = new System.Numerics.Vector2(items[0].GetComponent<UiElement>()!.ScreenRect.Center.X, view.Rect.ScreenRect.YMax + 4f);
        var under = items.FindIndex(b => b.GetComponent<UiElement>()!.ScreenRect.Contains(above));
        Assert.True(under >= 0 && above.Y < height, "no item scrolled out just above the viewport");
        game.Tap(above);
        game.Step();
        Assert.Equal(GameScenes.MainMenu, game.Scene.Index);
        Assert.Equal((false, 3000), (SavedSettings.WeaponOwned(store, shop ? under : 0), SavedSettings.Cash(store)));

        // The last one, shown, does what it always did: buys and equips the weapon, or starts the battle.
        game.Tap(items[^1].GetComponent<UiElement>()!.ScreenRect.Center);
        game.Run(2f);
        if (shop)
        {
            Assert.Equal((7, true, 500), (SavedSettings.IndexWeapon(store), SavedSettings.WeaponOwned(store, 7), SavedSettings.Cash(store)));
        }
        else
        {
            Assert.Equal(GameScenes.FirstBattle + GameScenes.BattleCount - 1, game.Scene.Index);
        }
    }

    [Theory]
    [InlineData("levels panel", 1f, 8)]
    [InlineData("levels panel", 0.8f, 8)]
    [InlineData("shop panel", 1f, 4)]
    [InlineData("shop panel", 0.8f, 4)]
    public void At_the_designed_scale_and_below_a_list_shows_all_its_items_in_full_rows_without_scrolling(string panelName, float scale, int columns)
    {
        using var game = GameHost.Game(GameScenes.MainMenu, new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 }, beforeLoad: _ => awaldisplayued.awaldisplayed = true);
        game.Step(2);
        game.Engine.EventSystem.InterfaceScale = scale;
        game.Step();

        // Hidden panels are inactive, so they are looked for among all of the canvas's panels.
        var panels = new List<Panel>();
        game.Engine.EventSystem.Canvases[0].SceneObject.GetComponentsInChildren(panels, includeInactive: true);
        var flow = panels.Single(p => p.SceneObject.Name == panelName).SceneObject.GetComponentInChildren<Game.Ui.UiFlow>(includeInactive: true)!;
        Assert.Equal((columns, 0f), (flow.Columns, flow.View.MaxScroll.Y));
        Assert.True(Shown(flow.Footer!) is not null, $"{Name(flow.Footer!)} is scrolled out of view");
    }

    /// <summary>The part of a control its scroll views leave on show (all of it outside any), or null when scrolled out.</summary>
    private static UiRect? Shown(Component control)
    {
        var r = control.GetComponent<UiElement>()!.ScreenRect;
        for (var t = control.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is { } view)
            {
                if (r.Intersection(view.Rect.ScreenRect) is not { } shown)
                {
                    return null;
                }

                r = shown;
            }
        }

        return r;
    }

    /// <summary>At the largest scale the main menu's two rows of buttons are walked with the arrows, as a pad's D-pad does.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void At_the_largest_scale_the_arrows_walk_the_main_menus_two_rows_and_open_the_options(int width, int height)
    {
        using var game = GameHost.Game(GameScenes.MainMenu, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height }, beforeLoad: _ => awaldisplayued.awaldisplayed = true);
        game.Step(2);
        game.Engine.EventSystem.InterfaceScale = 1.5f;
        game.Step();
        var focus = game.Engine.EventSystem.Navigation;
        Assert.Equal("play button", focus.Focused?.SceneObject.Name);

        string[] path = ["map button", "truck hunt button", "exit button", "options button"];
        KeyCode[] keys = [KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow];
        for (var i = 0; i < keys.Length; i++)
        {
            game.TapKey(keys[i]);
            game.Step();
            Assert.Equal(path[i], focus.Focused?.SceneObject.Name);
        }

        game.TapKey(KeyCode.Return);
        game.Run(1f);
        Assert.True(game.Find<MenuButtonEvents>().optionsPanel!.Active);
    }

    /// <summary>
    /// The More page at the largest scale shows one tab's settings at a time, each page drawn at the full scale, on the
    /// screen, its parts apart and every control in reach of the keys; a tab is picked with the mouse. At the smallest
    /// scale it is one page. Either way every setting and binding shows somewhere.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(1920, 1080, 0.8f)]
    public void Every_page_of_the_more_page_draws_at_the_full_scale_on_the_screen_apart_and_in_reach_of_the_keys(int width, int height, float scale)
    {
        using var game = GameHost.Game(GameScenes.MainMenu, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height }, beforeLoad: _ => awaldisplayued.awaldisplayed = true);
        game.Step(2);
        game.Engine.EventSystem.InterfaceScale = scale;
        game.Step();
        var menu = game.Find<MenuButtonEvents>();
        menu.OptionsButtonEvent();
        game.Run(1f);
        menu.MoreButtonEvent();
        game.Run(1f);
        Assert.True(menu.morePanel!.Active);

        var card = menu.morePanel.Transform.Children[0].SceneObject;
        var pixelsPerUnit = Canvas.ComputeScale(width, height, new System.Numerics.Vector2(1280f, 720f), 0.5f) * scale;
        var screen = new UiRect(0f, 0f, width, height);
        var tabs = MorePanel.TabNames.Select(t => card.Transform.Children.Single(c => c.SceneObject.Name == $"{t.ToLowerInvariant()} tab").SceneObject).ToList();
        var paged = tabs[0].ActiveSelf;
        Assert.Equal(scale > 1f, paged);

        var seen = new HashSet<string>();
        var reachable = new List<Component>();
        var shown = paged ? tabs.Select(t => (SceneObject?)t).ToList() : [null];
        foreach (var tab in shown)
        {
            if (tab is not null)
            {
                game.Tap(tab.GetComponent<UiElement>()!.ScreenRect.Center);
                game.Step();
            }

            var parts = card.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponent<UiElement>()!).ToList();
            game.Engine.EventSystem.Navigation.GetReachable(reachable);
            for (var i = 0; i < parts.Count; i++)
            {
                var a = parts[i].ScreenRect;
                Assert.True(Inside(a, screen), $"{Name(parts[i])} leaves the screen on the {tab?.Name} page: {a}");
                Assert.Equal(pixelsPerUnit, a.Height / parts[i].Size.Y, 3);
                for (var j = i + 1; j < parts.Count; j++)
                {
                    Assert.False(Overlap(a, parts[j].ScreenRect), $"{Name(parts[i])} and {Name(parts[j])} overlap on the {tab?.Name} page");
                }

                if (((Component?)parts[i].GetComponent<Button>() ?? parts[i].GetComponent<Toggle>()) is { } control)
                {
                    Assert.Contains(control, reachable);
                    seen.Add(Name(parts[i]));
                }
            }
        }

        var controls = card.Transform.Children.Select(c => c.SceneObject)
            .Where(o => (o.GetComponent<Button>() is not null || o.GetComponent<Toggle>() is not null) && !tabs.Contains(o)).Select(o => o.Name);
        Assert.All(controls, name => Assert.Contains(name, seen));
    }

    /// <summary>The nearest panel above a button: buttons of different panels are never shown together.</summary>
    private static Panel? OwningPanel(Button button)
    {
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Panel>() is { } panel)
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="button"/> shows whenever its panel does: nothing between them is hidden.</summary>
    private static bool ShownWithPanel(Button button)
    {
        for (var t = button.Transform; t is not null && (t == button.Transform || t.SceneObject.GetComponent<Panel>() is null); t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private static string Name(Component c) => c.SceneObject.Name;

    private static bool Inside(UiRect r, UiRect bounds)
        => r.X >= bounds.X - 0.01f && r.Y >= bounds.Y - 0.01f && r.XMax <= bounds.XMax + 0.01f && r.YMax <= bounds.YMax + 0.01f;

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
