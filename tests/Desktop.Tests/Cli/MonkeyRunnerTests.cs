/*
 * Drives MonkeyRunner end to end, once over the real game scenes and once over a scene built to
 * fail. The first test runs one seed twice and compares the two JSON reports. The second lets a
 * run break on a tap count, then hands the replay it recorded to SimulateRunner.Replay and expects
 * the same break after the same number of frames.
 */
using TankArena.Desktop.Cli;
using TankArena.Game;
using TankArena.Game.Scenes;
using TankArena.Platform;

namespace TankArena.Desktop.Tests.Cli;

[Collection(ClassWideValues.Name)]
public class MonkeyRunnerTests
{
    [Fact]
    public void The_monkey_spends_its_events_across_the_game_and_the_same_seed_gives_the_same_run()
    {
        var options = new SimulateOptions { MonkeyEvents = 4000, Seed = 7 };

        // Both runs share one process, so each gets a fresh scene list and the reset hook: static
        // state left by the first run would show as a difference in the JSON compared at the end.
        var first = MonkeyRunner.Run(options, GameScenes.Create(), GameStatics.ResetAll, TextWriter.Null);
        var second = MonkeyRunner.Run(options, GameScenes.Create(), GameStatics.ResetAll, TextWriter.Null);

        Assert.Equal(0, first.Exceptions);
        Assert.Equal(4000L, first.SceneFields["events"]);
        var visited = Assert.IsType<int[]>(first.SceneFields["scenesVisited"]);
        Assert.Contains(0, visited);
        Assert.True(visited.Length > 2, $"only scenes {string.Join(", ", visited)}");
        Assert.True((int)first.SceneFields["largestObjectCount"]! > 0);
        // A run without a failure reports no replay and leaves none at the default path for seed
        // 7.
        Assert.Null(first.SceneFields["replay"]);
        Assert.False(File.Exists(MonkeyRunner.DefaultReplayPath(7)));
        Assert.Equal(first.ToJson(), second.ToJson());
    }

    [Fact]
    public void A_failure_stops_the_monkey_and_its_replay_is_left_behind_to_repeat_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"tankarena-monkey-test-{Guid.NewGuid():N}.replay");
        try
        {
            var errors = new StringWriter();
            // No reset hook is needed here, because the tap count lives in the component and not
            // in a static. The 100,000 events are only a ceiling that the 50th tap must cut short.
            var report = MonkeyRunner.Run(new SimulateOptions { MonkeyEvents = 100_000, Seed = 3, RecordPath = path }, Fragile(), null, errors);

            Assert.Equal(1, report.Exceptions);
            Assert.True((long)report.SceneFields["events"]! < 100_000);
            Assert.Equal(path, report.SceneFields["replay"]);
            Assert.Contains("broken by the 50th tap", errors.ToString(), StringComparison.Ordinal);

            var again = SimulateRunner.Replay(path, Fragile());
            Assert.Equal(1, again.Exceptions);
            Assert.Equal(report.Frames, again.Frames);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A scene that fails on the 50th tap it sees: only the same input brings the failure back.</summary>
    private static SceneList Fragile()
    {
        var scenes = new SceneList();
        scenes.Add("fragile", s => s.CreateObject("tap counter").AddComponent<FailsOnFiftiethTap>());
        return scenes;
    }

    private sealed class FailsOnFiftiethTap : Behaviour
    {
        private int _taps;

        protected override void Update()
        {
            var input = Scene.Engine.Input;
            for (var i = 0; i < input.TouchCount; i++)
            {
                // The count goes up only when the phase is Began, since && skips the increment
                // otherwise; held or moving touches do not count, and two touches landing in one
                // frame count twice.
                if (input.GetTouch(i).Phase == Platform.Input.TouchPhase.Began && ++_taps == 50)
                {
                    throw new InvalidOperationException("broken by the 50th tap");
                }
            }
        }
    }
}
