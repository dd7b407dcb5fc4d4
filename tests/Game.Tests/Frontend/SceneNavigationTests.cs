/*
 * Follows the choices that carry over from scene to scene: the commander picked by number, the
 * once-per-run visit to the commander choice, and the map pads that start battles. The commander
 * number is the static TankController.charno, which outlives a scene load and is read by the
 * character objects when their scene starts. Characters builds a tiny scene for the first tests,
 * and the others load the game's real scenes. Scene changes need a few steps to take effect, so
 * the tests step the game before they look at the current scene.
 */
using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Frontend;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps other tests in it from
/// changing charno or awaldisplayed in the middle of a test here.
/// </summary>
[Collection(ClassWideValues.Name)]
public class SceneNavigationTests
{
    /// <summary>Scene 1 holds three character objects numbered 0, 1 and 2; scene 2 is empty.</summary>
    private static GameHost Characters(Action<GameHost>? beforeLoad = null) => GameHost.At(
        1,
        scene =>
        {
            for (var n = 0; n < 3; n++)
            {
                var figure = scene.CreateObject($"character {n}");
                scene.CreateObject("hat", figure);
                figure.AddComponent<availablechar>().charno = n;
            }

            scene.CreateObject("buttons").AddComponent<menulevel>();
        },
        before: list => list.Add("boot", static _ => { }),
        beforeLoad: beforeLoad);

    /// <summary>
    /// One digit per character in the order of their numbers, so "010" means that only character 1
    /// is switched on.
    /// </summary>
    private static string Shown(GameHost game) =>
        string.Concat(Enumerable.Range(0, 3).Select(n => game.Scene.Objects.First(o => o.Name == $"character {n}").ActiveSelf ? '1' : '0'));

    [Theory]
    [InlineData(0, "100")]
    [InlineData(1, "010")]
    [InlineData(2, "001")]
    [InlineData(7, "000")]
    public void Only_the_chosen_character_stays(int chosen, string shown)
    {
        // The number is set before the scene loads, because the characters look at it when they
        // start. With 7 no character matches and all three go off.
        using var game = Characters(_ => TankController.charno = chosen);

        Assert.Equal(shown, Shown(game));
        // The hat is a child that nobody switches off by itself. It must vanish with character 0
        // whenever another one is chosen.
        Assert.False(game.Scene.Objects.First(o => o.Name == "hat").ActiveInHierarchy && chosen != 0);
    }

    [Fact]
    public void A_choice_applies_to_scenes_started_after_it_not_to_the_one_already_running()
    {
        using var game = Characters();
        Assert.Equal("100", Shown(game));

        // Changes the static number only. The running scene has already sorted out its characters
        // and stays at "100".
        game.Find<menulevel>().assign_charno(2);
        game.Step();
        Assert.Equal("100", Shown(game));

        // Loads the same scene 1 again. Its new characters read the number 2 kept from before,
        // which gives "001".
        game.Find<menulevel>().pilihlevel(1);
        game.Step(2);
        Assert.Equal("001", Shown(game));
        Assert.Equal(2, TankController.charno);
    }

    [Fact]
    public void The_commander_choice_comes_once_per_run_of_the_application_and_again_after_a_restart()
    {
        // Each pass is a new host and so a new run of the application. The second pass fails if
        // the mark of the first visit survives into it.
        for (var run = 0; run < 2; run++)
        {
            using var game = GameHost.Game(GameScenes.MainMenu);
            game.Step(2);
            Assert.Equal(GameScenes.CommanderChoice, game.Engine.CurrentSceneIndex);

            game.Find<linkto>().linkto1(GameScenes.MainMenu);
            game.Step(3);
            Assert.Equal(GameScenes.MainMenu, game.Engine.CurrentSceneIndex);

            // Loading the menu once more within the same run must not lead back to the commander
            // choice.
            game.Engine.LoadScene(GameScenes.MainMenu);
            game.Step(3);
            Assert.Equal(GameScenes.MainMenu, game.Engine.CurrentSceneIndex);
        }
    }

    [Fact]
    public void The_chosen_commander_stands_in_the_hatch_of_the_players_tank_in_a_battle()
    {
        using var game = GameHost.Game(GameScenes.FirstBattle + 4, beforeLoad: _ => TankController.charno = 1);
        var figures = new List<availablechar>();
        var turret = game.Scene.FindWithTag(GameTags.Player)!.Transform.Find("Turret")!.SceneObject;
        // Inactive objects are included because the commanders not chosen are switched off, and
        // the test wants all three to be present.
        turret.GetComponentsInChildren(figures, includeInactive: true);

        Assert.Equal([0, 1, 2], figures.Select(f => f.charno).Order());
        Assert.Equal([1], figures.Where(f => f.SceneObject.ActiveSelf).Select(f => f.charno));
    }

    public static TheoryData<string, string, bool> Visitors => new()
    {
        { "the player's tank", GameTags.Player, true },
        { "an enemy tank", GameTags.Enemy, false },
        { "a shell", GameTags.Untagged, false },
    };

    [Theory]
    [MemberData(nameof(Visitors))]
    public void Only_the_player_driving_onto_a_map_pad_starts_its_battle(string who, string tag, bool loads)
    {
        using var game = GameHost.Game(GameScenes.MapSelection, beforeLoad: _ => awaldisplayued.awaldisplayed = true);
        game.Step();
        // Play must be running before the visitor arrives, or a map that does not react would
        // prove nothing.
        Assert.True(game.Find<Gameplay>().isPlaying());

        var visitor = game.Scene.CreateObject(who);
        visitor.Tag = tag;
        visitor.Transform.Position = MapSelectionScene.PadCentre(17) + new Vector3(0f, 0.8f, 0f);
        var body = visitor.AddComponent<Rigidbody>();
        // Without gravity the visitor stays where it was put, overlapping the pad, while the
        // physics steps run.
        body.UseGravity = false;
        visitor.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        game.Step(5);

        // Pads count from 1 and battles from FirstBattle, so pad 17 leads to FirstBattle + 16.
        var battle17 = GameScenes.FirstBattle + 16;
        Assert.True((loads ? battle17 : GameScenes.MapSelection) == game.Engine.CurrentSceneIndex, who);
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void Every_map_pad_carries_its_battle_and_the_players_tank_driven_there_starts_it()
    {
        using var game = GameHost.Game(GameScenes.MapSelection, beforeLoad: _ => awaldisplayued.awaldisplayed = true);
        var triggers = new List<mapselecttrigger>();
        game.Scene.FindObjectsOfType(triggers);
        // Sorted and compared with the whole range, so a missing battle fails as surely as one
        // carried by two pads.
        Assert.Equal(Enumerable.Range(GameScenes.FirstBattle, GameScenes.BattleCount), triggers.Select(t => t.gotolink).Order());

        var tank = game.Scene.FindWithTag(GameTags.Player)!.GetComponent<Rigidbody>()!;
        // Starts the tank 4 units short of the pad, so it has to drive there instead of being set
        // down on it.
        tank.Position = MapSelectionScene.PadCentre(17) + new Vector3(0f, 0.3f, -4f);
        var stick = Tank.TankRig.CentreOf(game.Scene.Find("Left Joystick")!);
        game.Input.TouchDown(5, stick);
        // The touch needs a frame of its own on the stick's centre before it moves. The drag of 60
        // upwards then drives the tank towards the pad.
        game.Step();
        game.Input.TouchMove(5, stick + new Vector2(0f, 60f));
        Assert.True(game.RunUntil(() => game.Engine.CurrentSceneIndex != GameScenes.MapSelection, 6f));
        Assert.Equal(GameScenes.FirstBattle + 16, game.Engine.CurrentSceneIndex);
    }
}
