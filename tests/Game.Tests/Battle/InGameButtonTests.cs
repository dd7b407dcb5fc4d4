/*
 * Exercises the battle's buttons: restart, exit and pause, and the hiding of panels when the level
 * is left. Most tests bring a BattleRig into a match state, press a button through PressOnScreen
 * and read the scene, time scale and panels afterwards. The rig's Ui and Gameplay follow the
 * loaded scene, so a test that needs the old objects has to keep them before pressing.
 */
using TankArena.Game.Tests.Support;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Battle;

[Collection(ClassWideValues.Name)]
public class InGameButtonTests
{
    [Fact]
    public void Restart_from_the_lose_panel_after_the_freeze_reloads_the_level_slowed_and_waiting_for_a_tap()
    {
        using var rig = new BattleRig();
        rig.Tap();
        rig.Gameplay.SetGameOver(false, 0f);
        // Three scaled seconds outlast the two-second wait before the lose panel and its
        // appearance, after which time stands still. The press below must therefore work at time
        // scale 0.
        rig.RunScaled(3f);
        Assert.Equal(0f, rig.Time.TimeScale);
        // Kept before the reload, because afterwards rig.Ui and rig.Gameplay give the objects of
        // the new scene.
        var oldUi = rig.Ui;
        var oldGameplay = rig.Gameplay;

        PressOnScreen(rig, oldUi.RestartButtons[2]);

        Assert.Equal(5, rig.Host.Engine.CurrentSceneIndex);
        Assert.NotSame(oldGameplay, rig.Gameplay);
        Assert.Equal(0f, oldUi.LosePanel.Opacity);
        Assert.Equal(1f, oldUi.LoadingPanel.Opacity);
        Assert.Equal(GameState.None, rig.State);
        Assert.Equal(0.1f, rig.Time.TimeScale);
        // The full countdown of scene 5, which shows that the reloaded match starts afresh.
        Assert.Equal(104, rig.Gameplay.timer);
        Assert.True(rig.Ui.StartText.ActiveSelf);
    }

    [Fact]
    public void Exit_from_the_pause_panel_starts_the_main_menu_at_normal_speed()
    {
        using var rig = new BattleRig();
        rig.Tap();
        rig.PressEscape();
        Assert.Equal(0f, rig.Time.TimeScale);

        PressOnScreen(rig, rig.Ui.ExitButtons[0]);

        Assert.Equal(GameButtonEvents.MainMenuScene, rig.Host.Engine.CurrentSceneIndex);
        Assert.Equal(1f, rig.Time.TimeScale);
    }

    /// <summary>
    /// Panels are looked at in the order pause, win, lose, and only an opacity of 1 counts as
    /// shown. With 0.99, 0.5 and 1 the lose panel is the one hidden; with three times 0.5 none is,
    /// yet the loading panel still appears.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, "pause")]
    [InlineData(0.5f, 1f, 1f, "win")]
    [InlineData(0.99f, 0.5f, 1f, "lose")]
    [InlineData(0.5f, 0.5f, 0.5f, "")]
    public void Leaving_hides_only_the_first_fully_shown_panel(float pause, float win, float lose, string hidden)
    {
        using var rig = new BattleRig();
        var ui = rig.Ui;
        ui.PausePanel.Opacity = pause;
        ui.WinPanel.Opacity = win;
        ui.LosePanel.Opacity = lose;
        rig.Step();

        rig.Buttons.RestartButtonEvent();

        Assert.Equal(hidden == "pause" ? 0f : pause, ui.PausePanel.Opacity);
        Assert.Equal(hidden == "win" ? 0f : win, ui.WinPanel.Opacity);
        Assert.Equal(hidden == "lose" ? 0f : lose, ui.LosePanel.Opacity);
        Assert.True(ui.LoadingPanel.Active);
        Assert.Equal(1f, ui.LoadingPanel.Opacity);
    }

    [Fact]
    public void The_pause_button_pauses_a_running_match_only()
    {
        using var rig = new BattleRig();
        rig.Tap();
        rig.Gameplay.SetGameOver(true, 0f);

        // The match has already ended, so the click must change nothing: GameOver stays and does
        // not turn into Paused.
        rig.Ui.PauseButton.Click();
        Assert.Equal(GameState.GameOver, rig.State);

        using var running = new BattleRig();
        running.Tap();
        PressOnScreen(running, running.Ui.PauseButton);
        Assert.Equal(GameState.Paused, running.State);
        Assert.Equal(0f, running.Time.TimeScale);
    }

    /// <summary>A finger down on the button's centre and up again a frame later, then the frame that acts on it.</summary>
    private static void PressOnScreen(BattleRig rig, Button button)
    {
        var at = button.GetComponent<UiElement>()!.ScreenRect.Center;
        rig.Host.Input.Tap(at, id: 3);
        rig.Step(3);
    }
}
