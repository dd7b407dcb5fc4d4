using TankArena.Game.Scenes;
using TankArena.Platform.Hosting;

namespace TankArena.Game.Autoplay;

/// <summary>
/// One battle played headless by the <see cref="AutoPlayer"/> from load to its end (or to its full countdown and a
/// little more): what the difficulty report and the level tests measure.
/// </summary>
public static class BattleTrial
{
    /// <summary>Plays the battle at <paramref name="sceneIndex"/> with <paramref name="seed"/> for the game's and the bot's random numbers.</summary>
    public static BattleTrialResult Play(int sceneIndex, int seed, bool throwOnHookFailure = false)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(GameScenes.Create(), new HeadlessHostOptions { Seed = seed, ThrowOnHookFailure = throwOnHookFailure });
        host.LoadScene(sceneIndex);
        var bot = new AutoPlayer(host, seed);
        var gameplay = host.Scene.FindObjectOfType<Gameplay>();

        // The countdown plus the slow-motion wait for the first tap and the end panel's slow-down.
        var frames = 60 * (Gameplay.BaseSeconds + (Gameplay.SecondsPerSceneIndex * sceneIndex) + 10);
        for (var frame = 0; frame < frames && host.Engine.Time.TimeScale > 0f; frame++)
        {
            bot.BeforeFrame();
            host.Step();
        }

        var result = BattleSummary.Read(host.Scene)?["result"] as string;
        return new BattleTrialResult(result, bot.StartedAt is not null, bot.SecondsUsed, gameplay?.EnemiesLeft ?? 0, host.Engine.ExceptionCount);
    }
}
