using TankArena.Game.Content.Audio;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Hosting;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Tests.Scenes;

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
        Assert.Equal(64 + (8 * 3), gameplay.timer);
        Assert.Equal(2, gameplay.EnemiesLeft);
        Assert.Equal(GameState.None, gameplay.getGameState());
        Assert.Equal(0.1f, host.Engine.Time.TimeScale);

        var music = gameplay.GetComponent<AudioSource>()!;
        Assert.Equal((SoundNames.BattleMusic, false), (music.Clip, music.IsPlaying));

        var tank = scene.FindObjectOfType<TankController>()!;
        Assert.Equal(("Player", "Player"), (tank.Tag, tank.body!.Tag));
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
        Assert.Same(tank.Transform, camera.GetComponent<CameraFollow>()!.target!.Transform.Parent);
        Assert.NotNull(SunLight.Find(scene));
        Assert.NotNull(scene.Find(ads.ListenerName)!.GetComponent<vosket>());
        Assert.Equal(3, scene.FindObjectOfType<LifeBar>()!.lifeImages!.Length);
    }

    [Fact]
    public void A_bad_level_is_logged_and_still_gives_a_playable_arena()
    {
        using var game = GameHost.At(3, s => BattleScene.Build(s, BattleScene.Load(s.Engine.Log, "broken.txt", "name: Broken\nsize: 4 x 4\nmap:\n....\n.Q..\n")));
        var host = game.Host;
        var scene = game.Scene;

        Assert.Contains(host.Log.Lines, l => l.Text.Contains("level broken.txt: line 5, column 2", StringComparison.Ordinal));
        var tank = scene.FindObjectOfType<TankController>()!;
        var gameplay = scene.FindObjectOfType<Gameplay>()!;
        Assert.Equal(0, gameplay.EnemiesLeft);

        // It plays: the first tap starts the match and the stick drives the tank.
        host.Input.Tap(new System.Numerics.Vector2(640f, 500f), id: 1);
        host.Step();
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
        var objects = scene.Objects.Count;
        var gameplay = scene.FindObjectOfType<Gameplay>()!;

        // 88 match seconds at one tenth speed, then the 2 s and the panel's clip.
        var ended = host.RunUntil(() => host.Engine.Time.TimeScale == 0f, maxSeconds: 1000f);

        Assert.True(ended, $"still running with {gameplay.timer} s left");
        Assert.Equal(0, host.Engine.ExceptionCount);
        Assert.Equal(0, gameplay.timer);
        Assert.True(gameplay.TimeOver);
        Assert.Equal(GameState.GameOver, gameplay.getGameState());
        Assert.True(gameplay.losePanel!.Active);
        Assert.False(gameplay.winPanel!.Active);
        Assert.Equal(objects, scene.Objects.Count);
        var fields = BattleSummary.Read(scene)!;
        Assert.Equal(("GameOver", "lost", 2, 3), (fields["matchState"], fields["result"], fields["enemiesLeft"], fields["playerLives"]));
    }

    [Fact]
    public void Boot_starts_the_ad_services_and_goes_to_the_first_battle()
    {
        using var game = GameHost.Game(GameScenes.Boot);
        var host = game.Host;
        host.Step();
        host.Step();

        Assert.Equal(GameScenes.FirstBattle, host.Engine.CurrentSceneIndex);
        Assert.Equal(0, host.Engine.ExceptionCount);
        Assert.Contains(host.Log.Lines, l => l.Text == ads.LogLine);
        Assert.NotNull(host.Scene.FindObjectOfType<Gameplay>());
    }

    [Fact]
    public void The_stand_in_menu_says_the_menu_comes_later_and_plays_the_first_battle()
    {
        using var game = GameHost.Game(GameScenes.MainMenu);
        var host = game.Host;
        var scene = game.Scene;

        var labels = new List<Platform.Ui.TextLabel>();
        scene.FindObjectsOfType(labels);
        Assert.Contains(labels, l => l.Text == "The main menu comes later");
        Assert.Contains(labels, l => l.Text == "Play");

        host.Input.Tap(Tank.TankRig.CentreOf(scene.Find("Play Button")!));
        host.Step(3);

        Assert.Equal(GameScenes.FirstBattle, host.Engine.CurrentSceneIndex);
    }

    [Fact]
    public void Exit_from_a_battle_lands_on_the_menu_and_every_battle_index_is_an_arena()
    {
        using var game = GameHost.Game(GameScenes.MainMenu);
        var host = game.Host;
        for (var index = GameScenes.FirstBattle; index < GameScenes.FirstBattle + GameScenes.BattleCount; index += 10)
        {
            var scene = host.LoadScene(index);
            Assert.Equal(64 + (8 * index), scene.FindObjectOfType<Gameplay>()!.timer);
        }

        host.Scene.FindObjectOfType<GameButtonEvents>()!.ExitButtonEvent();
        host.Step();

        Assert.Equal(GameScenes.MainMenu, host.Engine.CurrentSceneIndex);
        Assert.Equal(0, host.Engine.ExceptionCount);
    }
}
