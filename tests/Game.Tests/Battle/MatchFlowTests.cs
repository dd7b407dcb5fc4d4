/*
 * Pins the rules of a match from the start prompt to the final freeze: countdown, pausing, winning
 * and losing, extra time, music and advertisements. A match goes from None to Playing with the
 * first tap, may switch to and from Paused, and ends in GameOver. The end sequence waits two
 * scaled seconds, shows its panel and then sets the time scale to 0. Tests therefore advance the
 * rig in scaled seconds, often just short of a moment and then just past it. Some set the time
 * scale back to 1 themselves, as a closing advertisement would.
 */
using TankArena.Game.Tests.Support;
using TankArena.Platform.Input;

namespace TankArena.Game.Tests.Battle;

[Collection(ClassWideValues.Name)]
public class MatchFlowTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and looks up the actions
    /// here. Each key has to match an InlineData row exactly.
    /// </summary>
    private static readonly Dictionary<string, Action<BattleRig>> EscapeScripts = new()
    {
        ["with the first tap"] = r =>
        {
            // Tap and Escape are both queued before the one step, so they arrive in the same
            // frame. The tap starts the match and the Escape must not pause it at once.
            r.Host.Input.Tap(BattleRig.OpenGround);
            r.Host.Input.TapKey(KeyCode.Escape);
            r.Step();
        },
        ["before the first tap"] = r => r.PressEscape(),
        ["after the match ended"] = r =>
        {
            r.Tap();
            r.Gameplay.SetGameOver(false, 0f);
            r.PressEscape();
        },
        ["a frame after the first tap"] = r =>
        {
            r.Tap();
            r.PressEscape();
        },
        ["twice while playing"] = r =>
        {
            r.Tap();
            r.PressEscape();
            // A frame between the two presses keeps them apart, so the second one resumes.
            r.Step();
            r.PressEscape();
        },
    };

    /// <summary>
    /// The three rows lie on one line, 64 plus 8 for each scene index: 64 + 8 * 5 = 104.
    /// </summary>
    [Theory]
    [InlineData(2, 80)]
    [InlineData(5, 104)]
    [InlineData(10, 144)]
    public void The_countdown_length_follows_the_scene_index_and_ticks_first_after_one_scaled_second(int sceneIndex, int seconds)
    {
        using var rig = new BattleRig(new BattleSetup { SceneIndex = sceneIndex });
        Assert.Equal(seconds, rig.Gameplay.timer);
        Assert.Equal(0.1f, rig.Time.TimeScale);
        Assert.Equal(GameState.None, rig.State);

        // 0.98 stays short of the first tick and the further 0.04 makes 1.02, just past it.
        rig.RunScaled(0.98f);
        Assert.Equal(seconds, rig.Gameplay.timer);
        rig.RunScaled(0.04f);
        Assert.Equal(seconds - 1, rig.Gameplay.timer);
        Assert.Equal(rig.Gameplay.timer.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Ui.TimeCounterText.Text);
    }

    [Fact]
    public void Without_a_tap_the_countdown_runs_at_a_tenth_and_the_time_out_loses_behind_the_start_prompt()
    {
        using var rig = new BattleRig(new BattleSetup { SceneIndex = 2 });
        var start = rig.Time.UnscaledTime;

        // 79 of the 80 ticks have fallen by now, which leaves 1. At a tenth of normal speed this
        // takes about 799.8 unscaled seconds, hence the range below.
        rig.RunScaled(79.98f);
        Assert.Equal(GameState.None, rig.State);
        Assert.Equal(1, rig.Gameplay.timer);
        Assert.InRange(rig.Time.UnscaledTime - start, 799f, 800f);

        rig.RunScaled(0.04f);
        Assert.Equal(GameState.GameOver, rig.State);
        Assert.Equal(0, rig.Gameplay.timer);
        // The match is over but its panel is not due yet, since the end sequence has only begun
        // its wait.
        Assert.False(rig.Ui.LosePanel.Active);

        rig.RunScaled(3f);
        Assert.Equal(0f, rig.Time.TimeScale);
        Assert.True(rig.Ui.LosePanel.Active);
        Assert.Equal(1f, rig.Ui.LosePanel.Opacity);
        Assert.True(rig.Ui.LosePanel.CatchesTouches);
        Assert.False(rig.Ui.WinPanel.Active);
        Assert.True(rig.Ui.StartText.ActiveSelf);
    }

    [Theory]
    [InlineData("with the first tap", GameState.Playing, false)]
    [InlineData("before the first tap", GameState.None, false)]
    [InlineData("after the match ended", GameState.GameOver, false)]
    [InlineData("a frame after the first tap", GameState.Paused, true)]
    [InlineData("twice while playing", GameState.Playing, false)]
    public void Escape_pauses_and_resumes_only_a_started_match(string script, GameState state, bool pausePanelShown)
    {
        using var rig = new BattleRig();

        EscapeScripts[script](rig);

        Assert.Equal(state, rig.State);
        Assert.Equal(pausePanelShown, rig.Ui.PausePanel.Active);
        Assert.Equal(pausePanelShown, rig.Ui.PausePanel.CatchesTouches);
        // A paused match stands still, one not yet started crawls at 0.1, and others run at 1.
        // That includes the match just lost, because the freeze comes only at the end of its
        // sequence.
        Assert.Equal(pausePanelShown ? 0f : state == GameState.None ? 0.1f : 1f, rig.Time.TimeScale);
    }

    /// <summary>
    /// A loss after 1.0 second comes before the win panel is due, one after 2.2 seconds when it is
    /// already on its way in, so there the panel has to be taken back.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0f)]
    [InlineData(true, 2.2f)]
    [InlineData(false, 1.0f)]
    public void A_loss_during_the_game_over_sequence_restarts_it_as_a_loss_and_the_interstitial_is_asked_for_once(bool firstIsWin, float lossAfter)
    {
        using var rig = new BattleRig(new BattleSetup { Enemies = 1 });
        // Both the service and the network must have something to show, or the count of shows at
        // the end would prove nothing.
        rig.Service!.Ready = true;
        rig.Network!.Preloaded = true;
        rig.Tap();
        var before = rig.Shows.Count;

        if (firstIsWin)
        {
            rig.Gameplay.DecreaseEnemiesCount();
            Assert.Equal("0", rig.Ui.EnemyCounterText.Text);
        }
        else
        {
            rig.Gameplay.SetGameOver(false, 5f);
        }

        Assert.Equal(GameState.GameOver, rig.State);
        rig.RunScaled(lossAfter);
        rig.Gameplay.SetGameOver(false, 0f);

        // A win panel that had begun to appear must be fully withdrawn: inactive, transparent and
        // no longer catching touches, which would otherwise block the lose panel.
        Assert.False(rig.Ui.WinPanel.Active);
        Assert.Equal(0f, rig.Ui.WinPanel.Opacity);
        Assert.False(rig.Ui.WinPanel.CatchesTouches);

        // The replacing sequence starts from its beginning: two seconds before any panel.
        rig.RunScaled(1.9f);
        Assert.False(rig.Ui.LosePanel.Active);
        Assert.Equal(1f, rig.Time.TimeScale);
        rig.RunScaled(0.2f);
        Assert.True(rig.Ui.LosePanel.Active);
        // Adds up to 3.1 scaled seconds since the replacing loss, enough for the panel to be
        // opaque and the time frozen.
        rig.RunScaled(1f);

        Assert.Equal(0f, rig.Time.TimeScale);
        Assert.Equal(1f, rig.Ui.LosePanel.Opacity);
        Assert.False(rig.Ui.WinPanel.Active);
        // Counted over both sequences together: the replacing one must not add a second show.
        Assert.Equal(1, rig.Shows.Count - before);
    }

    [Fact]
    public void A_time_out_after_a_closing_advertisement_lifted_the_final_freeze_leaves_the_shown_win_standing()
    {
        using var rig = new BattleRig(new BattleSetup { SceneIndex = 2, Enemies = 1 });
        rig.Tap();
        rig.Gameplay.DecreaseEnemiesCount();
        rig.RunScaled(3f);
        Assert.Equal(0f, rig.Time.TimeScale);

        rig.Time.TimeScale = 1f;
        // Scene 2 starts with 80 seconds, so 85 more are sure to run the timer to 0 while the win
        // is on show.
        rig.RunScaled(85f);

        Assert.Equal(0, rig.Gameplay.timer);
        Assert.True(rig.Ui.WinPanel.Active);
        Assert.Equal(1f, rig.Ui.WinPanel.Opacity);
        Assert.False(rig.Ui.LosePanel.Active);
    }

    /// <summary>
    /// The counterpart of a loss replacing a win: once the match is lost, removing the last enemy
    /// has no effect on the result.
    /// </summary>
    [Fact]
    public void A_win_never_replaces_an_ended_match()
    {
        using var rig = new BattleRig(new BattleSetup { Enemies = 1 });
        rig.Tap();
        rig.Gameplay.SetGameOver(false, 0f);
        rig.RunScaled(1f);

        rig.Gameplay.DecreaseEnemiesCount();
        rig.RunScaled(3f);

        Assert.True(rig.Ui.LosePanel.Active);
        Assert.False(rig.Ui.WinPanel.Active);
    }

    [Fact]
    public void Enemies_are_counted_on_active_objects_and_only_the_step_to_exactly_zero_wins()
    {
        // The rig holds a third, inactive enemy. If it were counted, the text would read 3 and two
        // kills would not win.
        using var rig = new BattleRig(new BattleSetup { Enemies = 2, InactiveEnemy = true });
        Assert.Equal("2", rig.Ui.EnemyCounterText.Text);
        rig.Tap();

        rig.Gameplay.DecreaseEnemiesCount();
        Assert.Equal(GameState.Playing, rig.State);
        rig.Gameplay.DecreaseEnemiesCount();
        Assert.Equal(GameState.GameOver, rig.State);
        rig.RunScaled(3f);
        Assert.True(rig.Ui.WinPanel.Active);
        Assert.Equal(1f, rig.Ui.WinPanel.Opacity);
    }

    [Fact]
    public void Extra_time_after_the_time_out_raises_the_timer_asks_each_time_and_never_ends_the_match_again()
    {
        using var rig = new BattleRig(new BattleSetup { SceneIndex = 2 });
        rig.Service!.Ready = true;
        rig.Network!.Preloaded = true;
        rig.Tap();
        // The 80th tick falls at 80 seconds, so the match has only just timed out here.
        rig.RunScaled(80.02f);
        Assert.Equal(GameState.GameOver, rig.State);
        var before = rig.Shows.Count;

        rig.Gameplay.addtimer();
        rig.Gameplay.addtimer();
        // The timer stood at 0, so each of the two calls adds 15 seconds, although the match is
        // over.
        Assert.Equal(30, rig.Gameplay.timer);
        Assert.Equal(2, rig.Shows.Count - before);

        rig.RunScaled(3f);
        Assert.Equal(0f, rig.Time.TimeScale);

        // A closing advertisement lifts the freeze; the ticks then run the extra time out.
        rig.Time.TimeScale = 1f;
        // 35 seconds are more than the 30 added, so the timer reaches 0 a second time.
        rig.RunScaled(35f);

        Assert.Equal(0, rig.Gameplay.timer);
        // Still 1: a second end sequence would have frozen time again.
        Assert.Equal(1f, rig.Time.TimeScale);
        Assert.Equal(1f, rig.Ui.LosePanel.Opacity);
        Assert.Equal(GameState.GameOver, rig.State);
    }

    /// <summary>
    /// The first row is the only one that shows the button. Each of the others changes one
    /// condition: the interstitial is not ready, the culture differs or the map selection is on.
    /// </summary>
    [Theory]
    [InlineData("de-DE", false, true, true)]
    [InlineData("de-DE", false, false, false)]
    [InlineData("en-US", false, true, false)]
    [InlineData("", false, true, false)]
    [InlineData("de-DE", true, true, false)]
    public void The_ad_timer_button_shows_once_an_interstitial_was_ready_outside_the_reduced_mode_and_the_map_selection(
        string culture, bool selectMap, bool ready, bool shown)
    {
        using var rig = new BattleRig(new BattleSetup { Culture = culture, SelectMap = selectMap });
        rig.Service!.Ready = ready;
        rig.Tap();
        Assert.False(rig.Ui.AdTimerButton.SceneObject.ActiveSelf);

        // Just over a second lets one countdown tick notice the ready interstitial. Readiness is
        // then withdrawn for another second, and the button must stay, so having been ready once
        // is enough.
        rig.RunScaled(1.05f);
        rig.Service.Ready = false;
        rig.RunScaled(1f);

        Assert.Equal(shown, rig.Ui.AdTimerButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_map_selection_starts_at_once_at_normal_speed_without_a_countdown()
    {
        using var rig = new BattleRig(new BattleSetup { SelectMap = true });

        Assert.Equal(GameState.Playing, rig.State);
        Assert.Equal(1f, rig.Time.TimeScale);
        Assert.False(rig.Ui.StartText.ActiveSelf);
        rig.RunScaled(3f);
        // The timer still holds 30 after three seconds of normal time, which shows that no tick
        // ran.
        Assert.Equal(30, rig.Gameplay.timer);
        Assert.True(rig.Music!.IsPlaying);
    }

    /// <summary>
    /// A missing setting counts as enabled. Of the stored values only 1 enables music, so 2 is
    /// treated like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Music_follows_the_match_only_when_enabled(int? musicEnabled, bool heard)
    {
        using var rig = new BattleRig(new BattleSetup
        {
            Settings = s =>
            {
                if (musicEnabled is { } v)
                {
                    s.SetInt("music_enabled", v);
                }
            },
        });
        Assert.False(rig.Music!.IsPlaying);

        rig.Tap();
        Assert.Equal(heard, rig.Music.IsPlaying);
        rig.PressEscape();
        Assert.Equal(heard, rig.Music.IsPaused);
        rig.Step();
        rig.PressEscape();
        Assert.Equal(heard, rig.Music.IsPlaying);

        rig.Gameplay.SetGameOver(false, 0f);
        // Music outlives the end of the match and stops with the two-second mark of the end
        // sequence: 1.9 is before it, 2.1 after.
        rig.RunScaled(1.9f);
        Assert.Equal(heard, rig.Music.IsPlaying);
        rig.RunScaled(0.2f);
        Assert.False(rig.Music.IsPlaying);
    }

    [Fact]
    public void Pause_asks_for_an_interstitial_freezes_time_and_resume_sets_normal_time()
    {
        using var rig = new BattleRig();
        rig.Network!.Preloaded = true;
        rig.Tap();
        var before = rig.Shows.Count;

        rig.Gameplay.SetPaused(true);
        Assert.Equal(1, rig.Shows.Count - before);
        Assert.Equal(GameState.Paused, rig.State);
        Assert.Equal(1f, rig.Ui.PausePanel.Opacity);
        var timer = rig.Gameplay.timer;
        // Three seconds are several ticks' worth, yet the timer must not move, because the
        // countdown follows scaled time and that is frozen.
        rig.Run(3f);
        Assert.Equal(timer, rig.Gameplay.timer);

        rig.Buttons.ResumeButtonEvent();
        Assert.Equal(GameState.Playing, rig.State);
        Assert.Equal(1f, rig.Time.TimeScale);
        Assert.False(rig.Ui.PausePanel.Active);
        Assert.Equal(0f, rig.Ui.PausePanel.Opacity);
    }

    [Fact]
    public void A_missing_reference_stops_the_hook_that_needs_it_without_throwing()
    {
        using var rig = new BattleRig();
        rig.Tap();
        // Removed after the tap, so the match is already running when Escape and SetPaused meet
        // the missing panel. An exception from either would fail the test, and the match has to
        // come out playing at normal speed.
        rig.Gameplay.pausePanel = null;

        rig.PressEscape();
        rig.Gameplay.SetPaused(false);

        Assert.Equal(GameState.Playing, rig.State);
        Assert.Equal(1f, rig.Time.TimeScale);
    }
}
