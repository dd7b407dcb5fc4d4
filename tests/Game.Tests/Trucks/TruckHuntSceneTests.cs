/*
 * Runs the complete truck hunt scene in the headless host, first with an automatic player that
 * wins a stage and then through the pause panel. The bot test follows the stage number across a
 * scene change; the pause tests follow the engine's time scale, which has to be back at 1 after
 * resuming or leaving.
 */
using TankArena.Game.Autoplay;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;

namespace TankArena.Game.Tests.Trucks;

[Collection(ClassWideValues.Name)]
public sealed class TruckHuntSceneTests
{
    [Fact]
    public void The_bot_wins_stage_one_through_the_pads_and_the_next_visit_asks_for_seven_more()
    {
        using var game = GameHost.Game(GameScenes.TruckHunt, new HeadlessHostOptions { ThrowOnHookFailure = true });
        var hunt = game.Find<PlayerMoveController>();
        Assert.Equal(27, PlayerMoveController.enemyremaining);
        Assert.Single(hunt.road, r => r.ActiveSelf);

        var bot = new AutoPlayer(game.Host);
        // The condition also drives the bot: each check lets it set its input before reading the
        // scene index, and the run ends when the win loads another scene.
        var won = game.RunUntil(
            () =>
            {
                bot.BeforeFrame();
                return game.Engine.CurrentSceneIndex != GameScenes.TruckHunt;
            },
            90f);

        Assert.True(won);
        Assert.Equal(GameScenes.TruckHunt - 1, game.Engine.CurrentSceneIndex);
        Assert.True(bot.Hunter.StageWon);
        // Trucks hit after the quota is met still count and pay, so the total may pass 27 and the
        // cash is checked against the bot's own tally.
        Assert.True(bot.Hunter.TrucksDestroyed >= 27);
        Assert.Equal(15 * bot.Hunter.TrucksDestroyed, SavedSettings.Cash(game.Engine.Settings));
        Assert.Equal(2, PlayerMoveController.stagenumber);
        Assert.Equal(0, game.Engine.ExceptionCount);

        // The stage number is static and survives the reload, so stage 2 asks for 20 + 14 = 34.
        game.Engine.LoadScene(GameScenes.TruckHunt);
        game.Step(2);
        Assert.Equal(34, PlayerMoveController.enemyremaining);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Backspace")]
    public void Escape_pauses_time_and_escape_or_back_resumes(string resumeKey)
    {
        using var game = GameHost.Game(GameScenes.TruckHunt);
        var pause = game.Find<TruckHuntPause>();
        game.TapKey(KeyCode.Escape);
        Assert.True(pause.Paused);
        Assert.Equal(0f, game.Time.TimeScale);
        // The panel is fully opaque at once, although game time has stopped.
        Assert.Equal(1f, pause.Panel!.Opacity);

        game.Step();
        game.TapKey(Enum.Parse<KeyCode>(resumeKey));
        Assert.False(pause.Paused);
        Assert.Equal(1f, game.Time.TimeScale);
        // The key that resumes must not also leave the hunt.
        Assert.Equal(GameScenes.TruckHunt, game.Engine.CurrentSceneIndex);
    }

    [Fact]
    public void Menu_on_the_pause_panel_goes_to_the_menu_in_normal_time()
    {
        using var game = GameHost.Game(GameScenes.TruckHunt);
        var pause = game.Find<TruckHuntPause>();
        pause.Pause();
        pause.Menu();
        game.Step(2);

        Assert.NotEqual(GameScenes.TruckHunt, game.Engine.CurrentSceneIndex);
        // The time scale belongs to the engine and not to the scene, so a pause left on would
        // freeze the menu too.
        Assert.Equal(1f, game.Time.TimeScale);
    }
}
