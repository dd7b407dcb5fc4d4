/*
 * Runs scenes without a window through SimulateRunner.Run and Replay and checks the report they
 * return. Small fixture scenes pin down the runner itself: when taps land, how exceptions are
 * counted, which JSON fields appear and what is saved. Real game scenes then cover the menus, a
 * lost match, automatic play and a recorded battle. Callbacks such as BattleSummary.Read supply
 * the scene's own fields, which end up in SceneFields and in the JSON.
 */
using System.Text.Json;
using TankArena.Desktop.Cli;
using TankArena.Game;
using TankArena.Game.Autoplay;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Tests.Cli;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. That matters here
/// because several runs reset the game's static state, which is shared by the whole process.
/// </summary>
[Collection(ClassWideValues.Name)]
public class SimulateRunnerTests
{
    [Fact]
    public void Taps_land_once_each_at_the_screen_centre_in_the_frame_of_their_second()
    {
        var scenes = Fixture(out var log);

        // At 60 frames a second, 3 s make 180 frames, 0.5 s is frame 30 and 2.0 s is frame 120.
        // The centre (640, 360) belongs to a 1280 by 720 screen.
        var report = SimulateRunner.Run(new SimulateOptions { Scene = 1, Seconds = 3, TapTimes = [0.5, 0.5, 2.0] }, scenes);

        Assert.Equal(180, report.Frames);
        Assert.Equal(3.0, report.GameTime, 3);

        // Each tap lands in the frame whose clock reads its second; two taps in one frame are one touch.
        Assert.Equal([(30, 640f, 360f), (120, 640f, 360f)], log.Taps.Select(t => (Frame: (int)Math.Round(t.Time * 60), t.X, t.Y)));
    }

    [Fact]
    public void Key_presses_drive_the_menus_headless_from_the_commander_choice_to_a_battle()
    {
        // The menu's first visit goes to the commander choice; Enter takes the focused first commander, the menu's
        // Enter opens the level list, Down moves from battle 1 to battle 9, Enter starts it.
        var options = new SimulateOptions
        {
            Scene = GameScenes.MainMenu,
            Seconds = 6,
            Presses = [new(KeyCode.Return, 1), new(KeyCode.Return, 2), new(KeyCode.DownArrow, 3.5), new(KeyCode.Return, 4)],
        };

        var report = SimulateRunner.Run(options, GameScenes.Create());

        // Battle 9 lies eight scenes after the first. The JSON check below pins it to scene 11,
        // which makes the first battle scene 3.
        Assert.Equal(GameScenes.FirstBattle + 8, report.Scene);
        Assert.Equal(0, report.Exceptions);
        Assert.Contains("\"scene\":11", report.ToJson(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The Thrower fails in each Update, so one second gives 60 frames and 60 exceptions: a failure
    /// neither ends the run nor switches the behaviour off.
    /// </summary>
    [Fact]
    public void A_failing_behaviour_is_counted_and_the_run_goes_on()
    {
        var scenes = Fixture(out _);

        var report = SimulateRunner.Run(new SimulateOptions { Scene = 2, Seconds = 1 }, scenes);

        Assert.Equal(60, report.Frames);
        Assert.Equal(60, report.Exceptions);
        // A lower bound, because the log also holds lines that are not about exceptions.
        Assert.True(report.LogLines >= 60);
    }

    [Fact]
    public void The_report_is_one_json_line_with_scene_fields_only_when_the_scene_gives_them()
    {
        var scenes = Fixture(out _);
        var options = new SimulateOptions { Scene = 1, Seconds = 0.5, Seed = 4 };

        // The two runs differ only in the callback that supplies scene fields, so matchState can
        // come from nowhere else.
        var plain = SimulateRunner.Run(options, scenes).ToJson();
        var battle = SimulateRunner.Run(options, scenes, _ => new Dictionary<string, object?> { ["matchState"] = "won", ["enemiesLeft"] = 0 }).ToJson();

        Assert.DoesNotContain('\n', plain);
        using var a = JsonDocument.Parse(plain);
        Assert.Equal(1, a.RootElement.GetProperty("scene").GetInt32());
        Assert.Equal(30, a.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0.5, a.RootElement.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(0, a.RootElement.GetProperty("exceptions").GetInt32());
        Assert.True(a.RootElement.GetProperty("logLines").GetInt32() > 0);
        Assert.False(a.RootElement.TryGetProperty("matchState", out _));

        using var b = JsonDocument.Parse(battle);
        Assert.Equal("won", b.RootElement.GetProperty("matchState").GetString());
        Assert.Equal(0, b.RootElement.GetProperty("enemiesLeft").GetInt32());
    }

    [Fact]
    public void The_first_arena_with_a_tap_at_one_second_starts_the_match_and_an_idle_tank_is_shot_to_pieces()
    {
        // The 200 seconds only have to outlast the match. The single tap is the whole input, so
        // nothing steers the tank afterwards.
        var options = new SimulateOptions { Scene = 3, Seconds = 200, TapTimes = [1.0] };

        var report = SimulateRunner.Run(options, GameScenes.Create(), BattleSummary.Read, resetForRun: GameStatics.ResetAll);

        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal("GameOver", root.GetProperty("matchState").GetString());
        Assert.Equal("lost", root.GetProperty("result").GetString());
        // Together with the dead player below, this tells a defeat by enemy fire from a match lost
        // because the clock ran out.
        Assert.False(root.GetProperty("timedOut").GetBoolean());
        Assert.Equal(2, root.GetProperty("enemiesLeft").GetInt32());
        Assert.False(root.GetProperty("playerAlive").GetBoolean());
        Assert.True(root.GetProperty("timer").GetInt32() > 0);

        // The tap ends the slowed start (88 match seconds at one tenth speed would take 880 s); the enemies need
        // well under the 88 s to find a tank that never moves, and the panel then freezes the clock.
        Assert.InRange(report.GameTime, 3.0, 88.0);
    }

    [Fact]
    public void Autoplay_plays_the_first_arena_through_the_touch_screen_and_reports_the_seconds_used()
    {
        var options = new SimulateOptions { Scene = 3, Seconds = 300, Seed = 1, Autoplay = true };

        // The factory receives the host and the seed, so the automatic player's choices follow
        // from the seed of the options.
        var report = SimulateRunner.Run(options, GameScenes.Create(), BattleSummary.Read, static (host, seed) => new AutoPlayer(host, seed), GameStatics.ResetAll);

        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.True(root.GetProperty("autoplay").GetBoolean());
        Assert.Equal("GameOver", root.GetProperty("matchState").GetString());
        // Either result will do: the test asks that a match is played to its end with shots fired,
        // not that the automatic player is good at it.
        Assert.Contains(root.GetProperty("result").GetString(), new[] { "won", "lost" });
        Assert.True(root.GetProperty("shotsTapped").GetInt32() > 0);
        var used = root.GetProperty("secondsUsed").GetDouble();
        Assert.InRange(used, 0.5, 88.0);
    }

    [Fact]
    public void With_a_data_dir_the_run_reads_and_writes_the_real_settings_file_and_log()
    {
        var folder = Directory.CreateTempSubdirectory("tankarena-sim-");
        try
        {
            var scenes = new SceneList();
            scenes.Add("run counter", s => s.CreateObject("counter").AddComponent<RunCounter>());
            // Reads the counter back out of the scene's settings, so the report carries the value
            // that the run ended with.
            static IReadOnlyDictionary<string, object?> Runs(Scene s) => new Dictionary<string, object?> { ["runs"] = s.Engine.Settings.GetInt("runs") };

            var inMemory = new SimulateOptions { Scene = 0, Seconds = 0.1 };
            // A copy that differs only in DataDir, so any difference in the counts comes from
            // where the settings are kept.
            var onDisk = inMemory with { DataDir = folder.FullName };
            var first = SimulateRunner.Run(onDisk, scenes, Runs);
            var second = SimulateRunner.Run(onDisk, scenes, Runs);
            var apart = SimulateRunner.Run(inMemory, scenes, Runs);

            // The first run on disk finds no value and stores 1, the second reads that 1 and
            // stores 2, and the run in memory starts from nothing again and reaches 1.
            Assert.Equal((1, 2, 1), (first.SceneFields["runs"], second.SceneFields["runs"], apart.SceneFields["runs"]));
            Assert.Contains("\"runs\": 2", File.ReadAllText(Path.Combine(folder.FullName, Program.SettingsFileName)), StringComparison.Ordinal);
            Assert.Contains("'run counter' loaded", File.ReadAllText(Path.Combine(folder.FullName, Program.LogFileName)), StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_recorded_battle_replays_headless_to_the_same_end()
    {
        var folder = Directory.CreateTempSubdirectory("tankarena-replay-");
        try
        {
            var path = Path.Combine(folder.FullName, "battle.replay");
            // The extra tap at 40 s falls among the automatic player's own touches, so the
            // recording has to carry input from both sources.
            var options = new SimulateOptions { Scene = 4, Seconds = 150, Seed = 2, Autoplay = true, TapTimes = [40], RecordPath = path };
            var played = SimulateRunner.Run(options, GameScenes.Create(), BattleSummary.Read, static (host, seed) => new AutoPlayer(host, seed), GameStatics.ResetAll);
            // The replay gets neither the options nor an AutoPlayer; whatever it needs to repeat
            // the battle has to come from the recording.
            var replayed = SimulateRunner.Replay(path, GameScenes.Create(), BattleSummary.Read, GameStatics.ResetAll);

            Assert.Equal("GameOver", played.SceneFields["matchState"]);
            foreach (var field in new[] { "matchState", "result", "timedOut", "timer", "enemiesLeft", "playerLives", "playerAlive" })
            {
                Assert.Equal(played.SceneFields[field], replayed.SceneFields[field]);
            }

            // Game time is compared exactly, without a tolerance: the replay must step the clock
            // through the same values.
            Assert.Equal((played.Scene, played.Frames, played.GameTime, played.Exceptions), (replayed.Scene, replayed.Frames, replayed.GameTime, replayed.Exceptions));
            Assert.Equal(played.Frames, replayed.SceneFields["replayFrames"]);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The order of the Add calls gives the scene numbers that the tests use: 0 is empty, 1 counts
    /// taps and 2 throws. The local variable is needed because a lambda cannot capture an out
    /// parameter.
    /// </summary>
    private static SceneList Fixture(out TapLog log)
    {
        var taps = new TapLog();
        log = taps;
        var scenes = new SceneList();
        scenes.Add("empty", _ => { });
        scenes.Add("tap counter", s => s.CreateObject("counter").AddComponent(new TapCounter(taps)));
        scenes.Add("broken", s => s.CreateObject("broken").AddComponent<Thrower>());
        return scenes;
    }

    /// <summary>
    /// Created outside the scenes and handed to the TapCounter, so a test can still read the taps
    /// after the run has returned.
    /// </summary>
    internal sealed class TapLog
    {
        public List<(double Time, float X, float Y)> Taps { get; } = [];
    }

    /// <summary>
    /// Notes the game time and position of each touch in the frame where it begins; a touch held
    /// over several frames is therefore listed once.
    /// </summary>
    private sealed class TapCounter(TapLog log) : Behaviour
    {
        protected override void Update()
        {
            var input = Scene.Engine.Input;
            for (var i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase == TouchPhase.Began)
                {
                    log.Taps.Add((Scene.Engine.Time.TimeAsDouble, t.Position.X, t.Position.Y));
                }
            }
        }
    }

    /// <summary>Counts runs in the settings without saving: the run's end must save what was written.</summary>
    private sealed class RunCounter : Behaviour
    {
        /// <summary>
        /// A missing value has to read as 0 for the first run to report 1.
        /// </summary>
        protected override void Start() => Scene.Engine.Settings.SetInt("runs", Scene.Engine.Settings.GetInt("runs") + 1);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
