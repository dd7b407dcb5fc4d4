/*
 * Drives the options' second page in a headless game and checks what its controls do to the
 * settings store, the engine and the screen. Each test opens the page through OpenMorePage, which
 * walks there from the main menu, then moves with FocusAndPress, which tabs to a control by name
 * and presses Enter. Press sits under both and spends the frames one key press needs. The store
 * handed to the host is the one the test keeps, so a value can be compared in the store and in its
 * live effect. Class-wide game values are touched, so the class joins the ClassWideValues
 * collection.
 */
using TankArena.Game.Content.Audio;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform.Audio;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Storage;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Frontend;

/// <summary>The options' second page, worked with the keyboard alone as a player without a mouse would.</summary>
[Collection(ClassWideValues.Name)]
public class MoreOptionsPageTests
{
    /// <summary>
    /// The options panel must open before its "more button" can take the focus, hence the two
    /// presses in this order, each followed by a second of game time. The assertion stops a test
    /// here if the page did not open.
    /// </summary>
    private static GameHost OpenMorePage(SettingsStore store)
    {
        var game = GameHost.Game(GameScenes.MainMenu, new HeadlessHostOptions { Settings = store }, beforeLoad: g =>
        {
            // Counts the once-per-run commander choice as already seen, so the main menu stays up
            // instead of giving way to it.
            awaldisplayued.awaldisplayed = true;
            // Applies the stored options to the engine before the scene loads, so a value such as
            // ui_scale 150 already shapes the first layout.
            GameOptions.Apply(g.Engine);
        });
        game.Step(2);
        FocusAndPress(game, "options button");
        game.Run(1f);
        FocusAndPress(game, "more button");
        game.Run(1f);
        Assert.True(game.Find<MenuButtonEvents>().morePanel!.Active);
        return game;
    }

    /// <summary>Tabs to the named control (never clicking it) and presses Enter on it.</summary>
    private static void FocusAndPress(GameHost game, string name)
    {
        var focus = game.Engine.EventSystem.Navigation;
        // No Tab is sent when the control already has the focus, so repeated calls work. The limit
        // of 60 turns an unreachable control into a failed assertion below instead of an endless
        // loop.
        for (var i = 0; i < 60 && focus.Focused?.SceneObject.Name != name; i++)
        {
            Press(game, KeyCode.Tab);
        }

        Assert.Equal(name, focus.Focused?.SceneObject.Name);
        Press(game, KeyCode.Return);
    }

    /// <summary>A key down for one frame and up for the next, so the next press is a press of its own.</summary>
    private static void Press(GameHost game, KeyCode key)
    {
        game.TapKey(key);
        game.Step();
    }

    /// <summary>
    /// Inactive children count too, so a caption can be read from a control that is not on show.
    /// </summary>
    private static string Caption(GameHost game, string name) =>
        game.Scene.Find(name)!.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;

    [Fact]
    public void Volumes_and_scale_step_from_the_keyboard_reach_the_backend_at_once_play_a_test_tone_and_are_saved_on_back()
    {
        var store = SettingsStore.InMemory();
        using var game = OpenMorePage(store);
        var audio = Assert.IsType<HeadlessAudioBackend>(game.Engine.Audio);
        // Forgets the sounds made while walking through the menus, so the count further down
        // covers only the presses of this test.
        audio.ClearRecords();

        FocusAndPress(game, "volume_effects less");
        Press(game, KeyCode.Return);
        FocusAndPress(game, "volume_music less");
        FocusAndPress(game, "ui_scale less");
        FocusAndPress(game, "display_fps_cap more");

        // Effects volume got two presses of 5 (100, 95, 90), the second one a plain Enter on the
        // button still in focus. Music got one press of 5, the interface scale one of 10, and the
        // frame cap moved up one entry to 120.
        Assert.Equal((90, 95, 90, 120), (store.GetInt("volume_effects"), store.GetInt("volume_music"), store.GetInt("ui_scale"), store.GetInt("display_fps_cap")));
        Assert.Equal(0.9f, audio.EffectsVolume, 4);
        Assert.Equal(0.95f, audio.MusicVolume, 4);
        Assert.Equal(0.9f, game.Engine.EventSystem.Canvases[0].ScaleFactor, 3);
        Assert.Equal("90 %", game.Scene.Find("volume_effects value")!.GetComponent<TextLabel>()!.Text);
        // Two tones for the two effects presses. The music, scale and frame cap presses add none.
        Assert.Equal(2, audio.CountOf(AudioCall.PlayOneShot, SoundNames.ButtonClick));

        FocusAndPress(game, "colour_safe_enemies toggle");
        FocusAndPress(game, "pause_on_focus_loss toggle");
        Assert.Equal((1, 0), (store.GetInt("colour_safe_enemies"), store.GetInt("pause_on_focus_loss")));
        // The store already holds the new values but has not saved them. Leaving the page does
        // that, as the check after Escape shows.
        Assert.True(store.IsDirty);

        Press(game, KeyCode.Escape);
        game.Run(1f);

        Assert.False(store.IsDirty);
        var menu = game.Find<MenuButtonEvents>();
        Assert.False(menu.morePanel!.Active);
        Assert.True(menu.optionsPanel!.Active);
    }

    [Fact]
    public void With_the_sound_switched_off_the_effect_volume_plays_no_test_tone()
    {
        var store = SettingsStore.InMemory();
        // Has to be stored before the page opens, because OpenMorePage applies the options while
        // the game loads.
        store.SetInt("sound_enabled", 0);
        using var game = OpenMorePage(store);
        var audio = (HeadlessAudioBackend)game.Engine.Audio;
        audio.ClearRecords();

        FocusAndPress(game, "volume_effects less");

        // The volume still steps from 100 to 95. Only the tone is held back.
        Assert.Equal(95, store.GetInt("volume_effects"));
        Assert.Equal(0, audio.CountOf(AudioCall.PlayOneShot, SoundNames.ButtonClick));
    }

    [Fact]
    public void A_binding_waits_for_a_key_refuses_a_clash_keeps_the_page_on_escape_and_reset_brings_the_defaults_back()
    {
        var store = SettingsStore.InMemory();
        using var game = OpenMorePage(store);
        var page = game.Find<MoreOptionsPage>();
        var bindings = game.Engine.Input.Bindings;

        FocusAndPress(game, "MoveUp binding");
        Assert.Equal(BoundAction.MoveUp, page.WaitingFor);
        Assert.Equal(MoreOptionsPage.WaitingText, Caption(game, "MoveUp binding"));
        Press(game, KeyCode.I);
        // The key that ends the wait takes effect at once in three places: the live binding, the
        // button's caption and the store.
        Assert.Null(page.WaitingFor);
        Assert.Equal(KeyCode.I, bindings.Key(BoundAction.MoveUp));
        Assert.Equal("I", Caption(game, "MoveUp binding"));
        Assert.Equal((int)KeyCode.I, store.GetInt("bind_move_up"));

        // A clash is refused and named; the wait goes on until a free key or Escape.
        FocusAndPress(game, "MoveDown binding");
        Press(game, KeyCode.I);
        Assert.Equal(BoundAction.MoveDown, page.WaitingFor);
        Assert.Contains("Move up", page.status!.Text, StringComparison.Ordinal);
        Assert.Equal(KeyCode.S, bindings.Key(BoundAction.MoveDown));
        // During a wait Escape only gives up the wait: the page stays open and MoveDown keeps S.
        // With no wait running, Escape leaves the page.
        Press(game, KeyCode.Escape);
        game.Run(1f);
        Assert.Null(page.WaitingFor);
        Assert.True(game.Find<MenuButtonEvents>().morePanel!.Active);
        Assert.Equal("S", Caption(game, "MoveDown binding"));

        // The pad's actions wait for a pad button.
        FocusAndPress(game, "PadFire binding");
        // The button is held across one step so the page can see it, then let go so that later
        // steps do not find it still down.
        game.Input.SetPadButton(PadButton.X, true);
        game.Step();
        game.Input.SetPadButton(PadButton.X, false);
        Assert.Equal(PadButton.X, bindings.Pad(BoundAction.PadFire));
        Assert.Equal("X", Caption(game, "PadFire binding"));

        FocusAndPress(game, "reset bindings button");
        // Goes through all the actions, including those not rebound above, so the reset is checked
        // for keys and pad buttons alike.
        foreach (var action in Enum.GetValues<BoundAction>())
        {
            Assert.Equal(InputBindings.DefaultOf(action), bindings.Get(action));
        }

        Assert.Equal("W", Caption(game, "MoveUp binding"));
        Assert.Equal((int)KeyCode.W, store.GetInt("bind_move_up"));
    }

    /// <summary>
    /// At 150 % the page is paged behind tabs. The keys alone pick a tab and rebind on it; stepping the interface
    /// scale down to 100 % brings the single page back under the focus, and a larger scale again pages it with the
    /// tab that holds the focused control shown.
    /// </summary>
    [Fact]
    public void At_the_largest_scale_the_keys_work_the_paged_page_and_the_scale_changed_under_the_focus_keeps_it()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("ui_scale", 150);
        using var game = OpenMorePage(store);
        var focus = game.Engine.EventSystem.Navigation;
        var reachable = new List<TankArena.Platform.Component>();
        bool CanReach(string name)
        {
            // Asks the navigation afresh on each call, so the answer follows the tab and layout of
            // the moment.
            focus.GetReachable(reachable);
            return reachable.Any(c => c.SceneObject.Name == name);
        }

        Assert.True(CanReach("sound tab"));
        // Only the open tab's controls can be reached, so a key binding is out of reach until
        // "keys tab" is pressed, and the volume buttons are out of reach after it.
        Assert.False(CanReach("MoveUp binding"));
        FocusAndPress(game, "keys tab");
        Assert.False(CanReach("volume_effects less"));
        FocusAndPress(game, "MoveUp binding");
        Press(game, KeyCode.I);
        Assert.Equal(KeyCode.I, game.Engine.Input.Bindings.Key(BoundAction.MoveUp));

        FocusAndPress(game, "display tab");
        FocusAndPress(game, "ui_scale less");
        // Four more presses after the first make five steps of 10, from 150 down to 100. They work
        // only if the focus stays on the button while the layout changes around it.
        for (var i = 0; i < 4; i++)
        {
            Press(game, KeyCode.Return);
        }

        Assert.Equal(100, store.GetInt("ui_scale"));
        Assert.Equal("ui_scale less", focus.Focused?.SceneObject.Name);
        Assert.False(CanReach("display tab"));
        // These two controls sat on different tabs before. Reaching both without switching shows
        // that the single page is back.
        Assert.True(CanReach("MoveUp binding") && CanReach("volume_effects less"));

        // A larger scale from elsewhere (the settings applied again) pages it on the tab of the focused control.
        var binding = game.Scene.Find("MoveUp binding")!.GetComponent<Button>()!;
        Assert.True(focus.SetFocus(binding));
        // Sets the scale on the event system directly, past the page's own buttons, so the page
        // has to notice the change itself during the next step.
        game.Engine.EventSystem.InterfaceScale = 1.2f;
        game.Step();
        Assert.Same(binding, focus.Focused);
        Assert.True(CanReach("keys tab") && CanReach("MoveUp binding"));
        Assert.False(CanReach("ui_scale less"));
    }
}
