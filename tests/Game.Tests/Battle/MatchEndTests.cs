/*
 * Follows a match past its end: the log line and panel for each kind of ending, the way on from
 * the win panel, and the best time that is saved. Endings are provoked directly through Gameplay
 * by counting enemies down, calling SetGameOver or shortening the timer. Scaled time then has to
 * run long enough for the end sequence to show its panel before anything is read.
 */
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Battle;

[Collection(ClassWideValues.Name)]
public class MatchEndTests
{
    /// <summary>How the match ends, what the log says about it, and what the lose panel (if it comes) tells the player.</summary>
    [Theory]
    [InlineData("win", "match won", null)]
    [InlineData("tank", "match lost: the tank was destroyed", "Tank destroyed")]
    [InlineData("time", "match lost: the time ran out", "Time's up")]
    [InlineData("win then tank", "match lost: the tank was destroyed", "Tank destroyed")]
    public void The_log_and_the_lose_panel_tell_how_the_match_ended(string how, string logged, string? loseTitle)
    {
        // With a single enemy, one DecreaseEnemiesCount is enough to win.
        using var rig = new BattleRig(new BattleSetup { Enemies = 1 });
        rig.Tap();
        Assert.Contains(rig.Host.Log.Lines, l => l.Text == "match started");

        // The two conditions are separate on purpose of the case "win then tank", which passes
        // both: it wins, waits half a second, and is lost before the win panel is due.
        if (how.StartsWith("win", StringComparison.Ordinal))
        {
            rig.Gameplay.DecreaseEnemiesCount();
            rig.RunScaled(0.5f);
        }

        if (how.EndsWith("tank", StringComparison.Ordinal))
        {
            rig.Gameplay.SetGameOver(false, 0f);
        }
        else if (how == "time")
        {
            // One second left and 1.1 scaled seconds to run make exactly one tick, which takes the
            // timer to 0.
            rig.Gameplay.timer = 1;
            rig.RunScaled(1.1f);
        }

        rig.RunScaled(4f);

        // The last match line counts, because a win that turns into a loss may have logged more
        // than one.
        Assert.Equal(logged, rig.Host.Log.Lines.Last(l => l.Text.StartsWith("match ", StringComparison.Ordinal)).Text);
        Assert.Equal(loseTitle is null, rig.Ui.WinPanel.Active);
        Assert.Equal(loseTitle is not null, rig.Ui.LosePanel.Active);
        if (loseTitle is not null)
        {
            Assert.Equal(loseTitle, rig.Ui.LoseTitle.Text);
            Assert.Equal(BattleCanvas.LoseMessageFor(how == "time" ? MatchEnd.TimeRanOut : MatchEnd.TankDestroyed), rig.Ui.LoseMessage.Text);
        }
    }

    /// <summary>Next on the win panel: the following battle, and after the last battle the menu; the win is saved.</summary>
    [Theory]
    [InlineData(GameScenes.FirstBattle, GameScenes.FirstBattle + 1)]
    [InlineData(GameScenes.FirstBattle + GameScenes.BattleCount - 1, GameScenes.MainMenu)]
    public void Next_after_a_win_goes_to_the_following_battle_or_after_the_last_to_the_menu(int battle, int expected)
    {
        using var game = GameHost.Game(battle);
        var gameplay = game.Find<Gameplay>();
        game.Tap(GameHost.OpenGround);
        game.Run(3f);
        var left = gameplay.timer;
        // EnemiesLeft is read once, before the loop, so the countdown does not depend on how the
        // property changes while enemies are removed.
        for (var i = gameplay.EnemiesLeft; i > 0; i--)
        {
            gameplay.DecreaseEnemiesCount();
        }

        game.Run(4f);
        Assert.Equal(0f, game.Time.TimeScale);
        // One more tick may fall between reading the timer and recording the win, so one second
        // less is accepted too.
        Assert.InRange(SavedSettings.LevelWonSeconds(game.Engine.Settings, battle), left - 1, left);

        var next = game.Scene.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == "next button");
        // Remembering the line count lets the search below see only what was logged after the
        // press, not the loading of this battle.
        var before = game.Log.Lines.Count;
        game.Tap(next.GetComponent<UiElement>()!.ScreenRect.Center, id: 3);
        game.Step(3);

        // The menu may hand over at once to the commander choice of a run's first visit; it was loaded all the same.
        var loaded = game.Log.Lines.Skip(before).First(l => l.Text.StartsWith("scene ", StringComparison.Ordinal)).Text;
        Assert.StartsWith(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"scene {expected} "), loaded, StringComparison.Ordinal);
        // Only a battle is sure to be still the current scene here; the menu may already have
        // passed control on.
        if (expected != GameScenes.MainMenu)
        {
            Assert.Equal(expected, game.Engine.CurrentSceneIndex);
            Assert.Equal(Gameplay.SlowStartTimeScale, game.Time.TimeScale);
        }
    }

    [Fact]
    public void A_win_keeps_the_most_seconds_left_of_any_win()
    {
        var store = Platform.Storage.SettingsStore.InMemory();
        SavedSettings.RecordWinAndSave(store, 7, 40);
        SavedSettings.RecordWinAndSave(store, 7, 25);
        // The lower 25 must not replace 40, while 52 below does. Reading the key by its literal
        // name also pins the name under which wins are stored.
        Assert.Equal(40, store.GetInt("levelwon7", 0));
        SavedSettings.RecordWinAndSave(store, 7, 52);
        Assert.Equal(52, store.GetInt("levelwon7", 0));
        // Zero is the edge case: a win with no seconds left must still read as a win.
        SavedSettings.RecordWinAndSave(store, 8, 0);
        Assert.True(SavedSettings.LevelWon(store, 8));
    }
}
