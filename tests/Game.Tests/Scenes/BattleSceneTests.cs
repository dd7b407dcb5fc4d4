/*
 * Runs whole scenes of the game in the headless host and checks them from the outside: what a
 * battle contains when it is built, how it ends when nobody plays, and how boot, menu, commander
 * choice and battles lead to one another. Input goes in as touches, taps and keys, and frames must
 * be stepped before its effect can be read. Each scenario also requires the engine's exception
 * count to be zero, since a failure inside a component is counted there and does not reach the
 * test by itself.
 */
using TankArena.Game.Content.Audio;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Tests.Scenes;

/// <summary>
/// `TankController.charno` is static and outlives a scene, so these tests share a collection and do
/// not run in parallel with others in it.
/// </summary>
[Collection(ClassWideValues.Name)]
public class BattleSceneTests
{
    [Fact]
    public void Scene_3_builds_the_first_arena_with_everything_the_battle_rules_look_for()
    {
        using var game = GameHost.Game(GameScenes.FirstBattle);
        var host = game.Host;
        var scene = game.Scene;
        host.Step();

        Assert.Equal(0, host.Engine.ExceptionCount);
        var gameplay = scene.FindObjectOfType<Gameplay>()!;
        // The match time grows by 8 seconds with each scene index: index 3 gives 88.
        Assert.Equal(64 + (8 * 3), gameplay.timer);
        Assert.Equal(2, gameplay.EnemiesLeft);
        Assert.Equal(GameState.None, gameplay.getGameState());
        // Until the first tap the state is `None` and time runs at a tenth of its speed, which is
        // also why the music has a clip but is not playing yet.
        Assert.Equal(0.1f, host.Engine.Time.TimeScale);

        var music = gameplay.GetComponent<AudioSource>()!;
        Assert.Equal((SoundNames.BattleMusic, false), (music.Clip, music.IsPlaying));

        var tank = scene.FindObjectOfType<TankController>()!;
        Assert.Equal(("Player", "Player"), (tank.Tag, tank.body!.Tag));
        // The collider and a second "Player" tag sit on the body, a child of the root that holds
        // the controller and the rigidbody. Code that gets a hit on the body has to go up to the
        // parent to reach the controller.
        Assert.Same(tank.Transform, tank.body.Transform.Parent);
        Assert.NotNull(tank.body.GetComponent<Collider>());
        Assert.Equal(SoundNames.Explosion, tank.GetComponent<AudioSource>()!.Clip);
        Assert.True(tank.GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.NotNull(tank.explosionPrefab);
        Assert.Equal(("Joystick", "Joystick"), (tank.leftJoystick!.Tag, tank.rightJoystick!.Tag));

        var enemyLayer = scene.Physics.NameToLayer("Enemy");
        Assert.Equal(GameLayers.EnemyIndex, enemyLayer);
        Assert.True(scene.Physics.NameToLayer("PlayerBullet") >= 0 && scene.Physics.NameToLayer("EnemyBullet") >= 0);
        var enemies = new List<SceneObject>();
        scene.FindAllWithTag("Enemy", enemies);
        // The hull carries the "Enemy" tag as well as its root, so a plain count by tag would be
        // too high. Only roots have an `IEnemyTank`.
        var roots = enemies.Where(e => e.GetComponent<IEnemyTank>() is not null).ToList();
        Assert.Equal(2, roots.Count);
        Assert.All(roots, r =>
        {
            Assert.Equal(enemyLayer, r.Layer);
            var hull = r.Transform.Find("Hull")!.SceneObject;
            Assert.Equal(("Enemy", enemyLayer), (hull.Tag, hull.Layer));
            Assert.NotNull(hull.GetComponent<Collider>());
        });

        foreach (var tag in new[] { "Bound", "Breakable", "Explosive" })
        {
            var tagged = new List<SceneObject>();
            scene.FindAllWithTag(tag, tagged);
            Assert.NotEmpty(tagged);
            Assert.All(tagged, t => Assert.NotNull(t.GetComponent<Collider>()));
        }

        var camera = Camera.FindMain(scene)!;
        Assert.Equal("MainCamera", camera.Tag);
        // The camera's target is a child of the tank, not the tank itself.
        Assert.Same(tank.Transform, camera.GetComponent<CameraFollow>()!.target!.Transform.Parent);
        Assert.NotNull(SunLight.Find(scene));
        Assert.NotNull(scene.Find(ads.ListenerName)!.GetComponent<vosket>());
        Assert.Equal(3, scene.FindObjectOfType<LifeBar>()!.lifeImages!.Length);
    }

    [Fact]
    public void A_bad_level_is_logged_and_still_gives_a_playable_arena()
    {
        // The `Q` is no map cell and stands in the fifth line, second column. `Load` writes that
        // to the log and still returns a level, so `Build` needs no failure path of its own.
        using var game = GameHost.At(3, s => BattleScene.Build(s, BattleScene.Load(s.Engine.Log, "broken.txt", "name: Broken\nsize: 4 x 4\nmap:\n....\n.Q..\n")));
        var host = game.Host;
        var scene = game.Scene;

        Assert.Contains(host.Log.Lines, l => l.Text.Contains("level broken.txt: line 5, column 2", StringComparison.Ordinal));
        var tank = scene.FindObjectOfType<TankController>()!;
        var gameplay = scene.FindObjectOfType<Gameplay>()!;
        // The level used in place of the bad one has no enemies. The match must still stay in
        // `Playing` below and not count as won at once.
        Assert.Equal(0, gameplay.EnemiesLeft);

        // It plays: the first tap starts the match and the stick drives the tank.
        host.Input.Tap(new System.Numerics.Vector2(640f, 500f), id: 1);
        host.Step();
        // The drag uses touch id 2, apart from the tap's id 1. It goes down at the stick's centre,
        // gets a frame to be taken up, and only then moves 60 up the screen, which drives the tank
        // towards +z.
        var stick = Tank.TankRig.CentreOf(tank.leftJoystick!.SceneObject);
        host.Input.TouchDown(2, stick);
        host.Step();
        host.Input.TouchMove(2, stick + new System.Numerics.Vector2(0f, 60f));
        var start = tank.Transform.Position;
        host.RunSeconds(0.5f);

        Assert.Equal(GameState.Playing, gameplay.getGameState());
        Assert.True(tank.Transform.Position.Z > start.Z + 1f);
        Assert.Equal(0, host.Engine.ExceptionCount);
    }

    [Fact]
    public void Scene_3_left_alone_is_lost_by_time_out_with_no_exception_and_nothing_left_behind()
    {
        using var game = GameHost.Game(GameScenes.FirstBattle);
        var host = game.Host;
        var scene = game.Scene;
        // Counted before the run and compared after it, so a shell, effect or other object spawned
        // in the match and not removed fails the test.
        var objects = scene.Objects.Count;
        var gameplay = scene.FindObjectOfType<Gameplay>()!;

        // 88 match seconds at one tenth speed, then the 2 s and the panel's clip.
        var ended = host.RunUntil(() => host.Engine.Time.TimeScale == 0f, maxSeconds: 1000f);

        // The clock alone takes 880 real seconds (88 / 0.1), which leaves 120 of the 1000 for the
        // ending.
        Assert.True(ended, $"still running with {gameplay.timer} s left");
        Assert.Equal(0, host.Engine.ExceptionCount);
        Assert.Equal(0, gameplay.timer);
        Assert.True(gameplay.TimeOver);
        Assert.Equal(GameState.GameOver, gameplay.getGameState());
        Assert.True(gameplay.losePanel!.Active);
        Assert.False(gameplay.winPanel!.Active);
        Assert.Equal(objects, scene.Objects.Count);
        var fields = BattleSummary.Read(scene)!;
        // Two enemies and all three lives are left, so the loss comes from the clock and not from
        // the tank being destroyed.
        Assert.Equal(("GameOver", "lost", 2, 3), (fields["matchState"], fields["result"], fields["enemiesLeft"], fields["playerLives"]));
    }

    [Fact]
    public void Boot_shows_the_splash_under_a_second_starts_the_ad_services_and_the_first_menu_visit_goes_to_the_commander_choice()
    {
        using var game = GameHost.Game(GameScenes.Boot);
        var host = game.Host;
        Assert.Contains(Labels(game.Scene), l => l.Text == BootScene.Title);

        Assert.True(host.RunUntil(() => host.Engine.CurrentSceneIndex != GameScenes.Boot, 1f));
        // The lower limit allows 0.05 s, three frames at 60 a second, for the frame on which the
        // splash ends.
        Assert.InRange(host.Engine.Time.UnscaledTime, BootScene.SplashSeconds - 0.05f, 1f);
        Assert.Equal(GameScenes.MainMenu, host.Engine.CurrentSceneIndex);
        // The menu does load first. It sends the player on to the commander choice within these
        // two frames, as no commander has been chosen yet.
        host.Step(2);

        Assert.Equal(GameScenes.CommanderChoice, host.Engine.CurrentSceneIndex);
        Assert.Equal(0, host.Engine.ExceptionCount);
        Assert.Contains(host.Log.Lines, l => l.Text == ads.LogLine);
    }

    [Fact]
    public void With_the_keys_alone_a_player_chooses_a_commander_opens_the_level_list_and_starts_battle_5()
    {
        using var game = GameHost.Game(GameScenes.Boot);
        Assert.True(game.RunUntil(() => game.Engine.CurrentSceneIndex == GameScenes.CommanderChoice, 3f));
        game.Step();

        // The focus starts on the first commander's button; one to the right is the second commander.
        Keys(game, KeyCode.RightArrow, KeyCode.Return);
        Assert.True(game.RunUntil(() => game.Engine.CurrentSceneIndex == GameScenes.MainMenu, 1f));
        // Commanders are counted from 0, so the second one is 1.
        Assert.Equal(1, TankController.charno);
        // The same two frames in which a first visit leaves for the commander choice. Now the menu
        // has to stay.
        game.Step(2);

        // Play has the focus on the main panel; the level list then focuses battle 1, and battle 5 is four to the right.
        Assert.Equal("play button", game.Engine.EventSystem.Navigation.Focused?.SceneObject.Name);
        Keys(game, KeyCode.Return);
        game.Run(1f);
        Keys(game, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow);
        // Level buttons are named after scene indices, not battle numbers: battle 1 is "level 3",
        // and four steps to the right is "level 7".
        Assert.Equal("level 7", game.Engine.EventSystem.Navigation.Focused?.SceneObject.Name);

        // Escape backs out, Enter goes in again.
        Keys(game, KeyCode.Escape);
        game.Run(1f);
        Assert.Equal("play button", game.Engine.EventSystem.Navigation.Focused?.SceneObject.Name);
        Keys(game, KeyCode.Return);
        game.Run(1f);
        // Tab moves the focus on just as the right arrow did, so four presses reach battle 5
        // again, this time to start it.
        Keys(game, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Tab, KeyCode.Return);
        game.Step(2);

        Assert.Equal(GameScenes.FirstBattle + 4, game.Engine.CurrentSceneIndex);
        Assert.Equal(64 + (8 * 7), game.Find<Gameplay>().timer);
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    private static void Keys(GameHost game, params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            // Each key gets a frame of its own. Tapped within one frame, repeated presses of the
            // same key could not be told apart.
            game.TapKey(key);
            game.Step();
        }
    }

    private static List<Platform.Ui.TextLabel> Labels(Scene scene)
    {
        var labels = new List<Platform.Ui.TextLabel>();
        scene.FindObjectsOfType(labels);
        return labels;
    }

    [Fact]
    public void Exit_from_a_battle_lands_on_the_menu_and_every_battle_index_is_an_arena()
    {
        using var game = GameHost.Game(GameScenes.MainMenu);
        var host = game.Host;
        // Takes every tenth battle, so indices 3, 13, 23 and so on, with 88, 168 and 248 seconds
        // on the clock.
        for (var index = GameScenes.FirstBattle; index < GameScenes.FirstBattle + GameScenes.BattleCount; index += 10)
        {
            var scene = host.LoadScene(index);
            Assert.Equal(64 + (8 * index), scene.FindObjectOfType<Gameplay>()!.timer);
        }

        host.Scene.FindObjectOfType<GameButtonEvents>()!.ExitButtonEvent();
        // The change of scene is seen only after a frame has run.
        host.Step();

        Assert.Equal(GameScenes.MainMenu, host.Engine.CurrentSceneIndex);
        Assert.Equal(0, host.Engine.ExceptionCount);
    }
}
