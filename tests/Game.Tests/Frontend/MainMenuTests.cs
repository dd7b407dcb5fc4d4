/*
 * Runs the main menu scene on a headless host and checks its panels, option switches, level
 * buttons, exit and shop. Menu starts the scene with a given store or an empty one in memory. The
 * tests press buttons by name through Click or call the MenuButtonEvents handlers directly, then
 * run enough time for a panel change to finish. Results are read from the panels' state and from
 * the store, where a clean or dirty store tells whether a change was saved.
 */
using TankArena.Game.Scenes;
using TankArena.Game.Ui;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Storage;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Frontend;

/// <summary>
/// Shares a collection with other tests that touch static values, so that they do not run at the
/// same time: Menu sets one such flag.
/// </summary>
[Collection(ClassWideValues.Name)]
public class MainMenuTests
{
    /// <summary>
    /// The flag is set before the scene loads, so the menu already finds it in its first frame.
    /// </summary>
    private static GameHost Menu(SettingsStore? store = null) => GameHost.Game(
        GameScenes.MainMenu,
        new HeadlessHostOptions { Settings = store ?? SettingsStore.InMemory() },
        beforeLoad: _ => awaldisplayued.awaldisplayed = true);

    private static Image Chip(GameHost game, int weapon) => game.Find<mainmenuscript>().pricelisttext[weapon].GetComponent<Image>()!;

    private static MenuButtonEvents Events(GameHost game) => game.Find<MenuButtonEvents>();

    /// <summary>
    /// Taps the middle of the named object and gives the game one more step to act on it. The
    /// object has to be on screen, so a panel change must have finished first.
    /// </summary>
    private static void Click(GameHost game, string name)
    {
        game.Tap(Tank.TankRig.CentreOf(game.Scene.Find(name)!));
        game.Step();
    }

    /// <summary>
    /// A negative number means the key is left out of the store, which reads as both switches on
    /// and the joystick with touch. A music value of 5 reads as off, and a control type of 7 falls
    /// back to the joystick with touch.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, -1, true, true, MenuButtonEvents.JoystickAndTouchText)]
    [InlineData(0, 1, 2, false, true, MenuButtonEvents.TwoJoysticksText)]
    [InlineData(1, 5, 7, true, false, MenuButtonEvents.JoystickAndTouchText)]
    public void The_options_show_the_stored_switches_and_control_type_without_writing_them(int sound, int music, int control, bool soundOn, bool musicOn, string label)
    {
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in new[] { ("sound_enabled", sound), ("music_enabled", music), ("control_type", control) })
        {
            if (value >= 0)
            {
                store.SetInt(key, value);
            }
        }

        // Counted after the row's own keys are in and before the menu starts, so that the
        // difference is what the menu adds.
        var keys = store.Count;
        using var game = Menu(store);
        var menu = Events(game);

        Assert.Equal((soundOn, musicOn), (menu.soundButton!.IsOn, menu.musicButton!.IsOn));
        // The options panel is still hidden at this point, so the label is found only when
        // inactive objects are searched too.
        Assert.Equal(label, menu.controlTypeLabel!.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text);
        Assert.Equal(music, store.GetInt("music_enabled", -1));

        // The shop's first-run setup adds its ten keys; the options add none.
        Assert.Equal(keys + 10, store.Count);
    }

    [Fact]
    public void The_control_type_button_flips_between_the_two_and_back_without_saving()
    {
        var store = SettingsStore.InMemory();
        using var game = Menu(store);
        Events(game).OptionsButtonEvent();
        game.Run(1f);

        Click(game, "control type button");
        var label = Events(game).controlTypeLabel!.GetComponentInChildren<TextLabel>()!;
        // The store is still dirty, so the new control type is held in memory and has not been
        // saved by the press.
        Assert.Equal((2, MenuButtonEvents.TwoJoysticksText, true), (store.GetInt("control_type"), label.Text, store.IsDirty));

        Click(game, "control type button");
        Assert.Equal((1, MenuButtonEvents.JoystickAndTouchText), (store.GetInt("control_type"), label.Text));
    }

    [Fact]
    public void The_sound_and_music_switches_store_and_save_each_change()
    {
        var store = SettingsStore.InMemory();
        using var game = Menu(store);
        Events(game).OptionsButtonEvent();
        game.Run(1f);

        Click(game, "sound toggle");
        // The fallback of 1 for music shows that the sound switch leaves the other one alone. A
        // clean store right after the click means the change was saved at once.
        Assert.Equal((0, 1, false), (store.GetInt("sound_enabled"), store.GetInt("music_enabled", 1), store.IsDirty));

        Click(game, "music toggle");
        Click(game, "sound toggle");
        Assert.Equal((1, 0, false), (store.GetInt("sound_enabled"), store.GetInt("music_enabled"), store.IsDirty));
    }

    /// <summary>
    /// Timing is what shows a restart here: the second press comes while the main panel is still
    /// hiding.
    /// </summary>
    [Fact]
    public void A_second_play_during_the_hide_clip_changes_nothing()
    {
        using var game = Menu();
        var menu = Events(game);

        Click(game, "play button");
        game.Run(0.08f);
        Click(game, "play button");

        // One change takes the hide clip and then the show clip; a second one would restart the show.
        game.Run(PanelClips.HideLength + PanelClips.ShowLength);
        // Full opacity after exactly one hide and one show; a change begun again by the second
        // press would still be fading in.
        Assert.Equal(1f, menu.levelsPanel!.Opacity);
        Assert.False(menu.mainPanel!.Active);
        game.Run(0.3f);
        Assert.Equal(1f, menu.levelsPanel.Opacity);
    }

    [Fact]
    public void Back_during_a_change_does_nothing_and_back_once_shown_returns_to_the_main_panel()
    {
        using var game = Menu();
        var menu = Events(game);

        menu.PlayButtonEvent();
        game.Run(0.4f);
        // The change is still under way after 0.4 s, so this call has to be ignored. The levels
        // panel must then end up fully shown.
        menu.BackButtonEvent();
        game.Run(1f);
        Assert.Equal((true, false, 1f), (menu.levelsPanel!.Active, menu.mainPanel!.Active, menu.levelsPanel.Opacity));

        Click(game, "back button");
        game.Run(1f);
        Assert.Equal((false, true, 1f), (menu.levelsPanel.Active, menu.mainPanel.Active, menu.mainPanel.Opacity));
    }

    /// <summary>
    /// The first step blocks touches on the old panel at once, and the rest waits on scaled time.
    /// With time stopped the main panel therefore stays active but cannot be pressed, and the
    /// change goes on when time runs again.
    /// </summary>
    [Fact]
    public void A_change_at_time_scale_zero_stops_after_its_first_step_until_time_runs()
    {
        using var game = Menu();
        var menu = Events(game);
        game.Time.TimeScale = 0f;

        menu.OptionsButtonEvent();
        game.Run(2f);
        Assert.Equal((false, true, false), (menu.mainPanel!.CatchesTouches, menu.mainPanel.Active, menu.optionsPanel!.Active));

        game.Time.TimeScale = 1f;
        game.Run(1f);
        Assert.Equal((false, true, 1f), (menu.mainPanel.Active, menu.optionsPanel.Active, menu.optionsPanel.Opacity));
    }

    [Fact]
    public void A_level_button_shows_the_loading_panel_and_loads_its_battle_and_won_battles_are_marked()
    {
        var store = SettingsStore.InMemory();
        // A stored 1 marks the battle as won, while a stored 0 must look the same as a battle not
        // yet won.
        store.SetInt("levelwon7", 1);
        store.SetInt("levelwon8", 0);
        using var game = Menu(store);
        var menu = Events(game);
        Click(game, "play button");
        game.Run(1f);

        Assert.NotNull(game.Scene.Find("level 7")!.Transform.Find("won mark"));
        Assert.Null(game.Scene.Find("level 8")!.Transform.Find("won mark"));
        // The button is named after the scene index, but its label is a different number: scene 7
        // shows 5.
        Assert.Equal("5", game.Scene.Find("level 7")!.GetComponentInChildren<TextLabel>()!.Text);

        game.Tap(Tank.TankRig.CentreOf(game.Scene.Find("level 7")!));
        game.Step();
        // The loading panel has to be up for a frame before the scene changes, so it is checked
        // after this step and the new scene after the next one.
        Assert.Equal((0f, false, 1f), (menu.levelsPanel!.Opacity, menu.levelsPanel.CatchesTouches, menu.loadingPanel!.Opacity));
        game.Step();

        Assert.Equal(7, game.Engine.CurrentSceneIndex);
        // For scene 7 this is 64 + 56 = 120.
        Assert.Equal(64 + (8 * 7), game.Find<Gameplay>().timer);
    }

    [Fact]
    public void Buttons_to_scenes_not_made_yet_are_shown_but_cannot_be_pressed()
    {
        using var game = Menu();
        var scenes = game.Engine.Scenes;
        var links = new[] { ("truck hunt button", GameScenes.TruckHunt), ("explore 36 button", 36), ("explore 37 button", 37), ("explore 38 button", 38), ("map button", GameScenes.MapSelection) };
        foreach (var (name, index) in links)
        {
            var button = game.Scene.Objects.First(o => o.Name == name).GetComponent<Button>()!;
            // Compares the button with the scene list and does not expect a fixed answer, so the
            // check still holds when one of these scenes is added.
            Assert.True(GameScenes.IsBuilt(scenes, index) == button.Interactable, name);
        }

        var list = new SceneList();
        list.Add("real", static _ => { });
        Assert.True(GameScenes.IsBuilt(list, 0));
        // An index beyond the end of the list has to answer false and not throw.
        Assert.False(GameScenes.IsBuilt(GameScenes.Create(), 99));
    }

    [Fact]
    public void Exit_asks_the_application_to_quit_and_the_host_stops()
    {
        using var game = Menu();
        Click(game, "exit button");
        // The quit has already been taken up by the steps inside Click, so the ten steps that
        // follow must not add a frame.
        var frames = game.Host.Frames;

        game.Step(10);

        Assert.True(game.Engine.QuitRequested);
        Assert.Equal(frames, game.Host.Frames);
    }

    /// <summary>
    /// Uses a real file, because the point is which values are on disk at which moment: the
    /// purchase is written at once, the equipped weapon only with a later save.
    /// </summary>
    [Fact]
    public void A_purchase_in_the_menu_shop_survives_a_restart_of_the_application()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tankarena-shop-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "settings.json");
        try
        {
            var log = new Platform.Diagnostics.GameLog();
            var store = SettingsStore.Open(file, log);
            store.SetInt("cash", 400);
            store.Save();
            using (var game = Menu(store))
            {
                Events(game).ShopButtonEvent();
                game.Run(1f);
                // Orange marks what 400 can pay for. Weapon 2 costs 300, as the 100 left after the
                // click shows.
                Assert.Equal((UiPalette.Orange, UiPalette.Orange, UiPalette.Muted), (Chip(game, 1).Color, Chip(game, 2).Color, Chip(game, 3).Color));
                Click(game, "weapon 2");
                Assert.Equal("Cash $ 100", game.Find<mainmenuscript>().cashtext!.Text);

                // What the cash no longer pays for turns grey.
                Assert.Equal(UiPalette.Muted, Chip(game, 1).Color);
                // A second store reads the file as it is now, apart from the values the running
                // game holds in memory. The -1 shows that the equipped weapon has not been written
                // yet.
                var bought = SettingsStore.Open(file, log);
                Assert.Equal((100, 1, -1), (bought.GetInt("cash"), bought.GetInt("weaponowned2"), bought.GetInt("indexweapon", -1)));

                // The equip reaches the file with the flush the desktop host makes when the application ends.
                store.SaveIfDirty();
            }

            var reopened = SettingsStore.Open(file, log);
            Assert.Equal((100, 1, 2), (reopened.GetInt("cash"), reopened.GetInt("weaponowned2"), reopened.GetInt("indexweapon", -1)));
        }
        finally
        {
            // The test does not create the folder itself, and deleting a missing one would throw
            // and hide the failure that came first.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
