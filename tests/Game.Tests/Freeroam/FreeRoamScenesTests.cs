/*
 * Plays the walker grounds, the goblin camp and the showroom as whole scenes, each loaded by index
 * into a headless game, and checks what a player would see. A test finds the walker, goblin,
 * camera or buttons in the loaded scene, feeds input through the host, runs it for some seconds
 * and then compares positions, clip names or the current scene index. Input set on the host stays
 * held until changed, so the order of setting, stepping and releasing matters. Each test disposes
 * its own host.
 */
using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Input;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Freeroam;

// The menu's first visit in a run depends on a class-wide value.
[Collection(ClassWideValues.Name)]
public class FreeRoamScenesTests
{
    /// <summary>
    /// Height of the walker's position above the surface it stands on, since that position is the
    /// capsule's middle. Starting heights add 0.02 to it so the capsule begins just clear of the
    /// ground.
    /// </summary>
    private const float Standing = WalkerGroundsScene.CapsuleHeight / 2f;

    [Theory]
    [InlineData(GameScenes.WalkerGrounds)]
    [InlineData(GameScenes.GoblinCamp)]
    [InlineData(GameScenes.Showroom)]
    public void Each_scene_opens_with_its_hint_card_and_escape_goes_back_to_the_menu(int index)
    {
        using var host = GameHost.Game(index);
        host.Run(1f);
        Assert.Equal(index, host.Engine.CurrentSceneIndex);
        Assert.NotNull(host.Scene.Find("hint card"));
        Assert.NotNull(Camera.FindMain(host.Scene));

        // The scenes' own keys never press the Menu button.
        foreach (var key in new[] { KeyCode.Space, KeyCode.Return, KeyCode.W, KeyCode.UpArrow })
        {
            host.TapKey(key);
            host.Step(2);
        }

        Assert.Equal(index, host.Engine.CurrentSceneIndex);

        host.TapKey(KeyCode.Escape);
        host.Step();

        Assert.Equal(GameScenes.MainMenu, host.Engine.CurrentSceneIndex);
    }

    [Theory]
    [InlineData(GameScenes.WalkerGrounds)]
    [InlineData(GameScenes.GoblinCamp)]
    [InlineData(GameScenes.Showroom)]
    public void The_menus_explore_buttons_open_the_scenes(int index)
    {
        // Set before the menu loads, because its first visit in a run depends on it. The value is
        // static and outlives this host, and sharing a collection keeps xUnit from running these
        // tests in parallel with others that use it.
        using var game = GameHost.Game(GameScenes.MainMenu, beforeLoad: _ => awaldisplayued.awaldisplayed = true);
        game.Run(0.5f);
        var explore = game.Scene.Find("explore button")!;
        game.Tap(Tank.TankRig.CentreOf(explore));
        game.Run(1f);
        // The button's name carries the scene index. It is looked up a second after the tap on
        // "explore button", and must be interactable by then for the next tap to count.
        var button = game.Scene.Find($"explore {index} button")!;
        Assert.True(button.GetComponent<Button>()!.Interactable);

        game.Tap(Tank.TankRig.CentreOf(button));
        game.RunUntil(() => game.Engine.CurrentSceneIndex == index, 3f);

        Assert.Equal(index, game.Engine.CurrentSceneIndex);
    }

    /// <summary>
    /// The x picks the ramp: -2 lines the walker up with the gentle one, 2 with the steep one. The
    /// second value is the ground height expected under its feet at the end, where 0 means it never
    /// got up.
    /// </summary>
    [Theory]
    [InlineData(-2f, WalkerGroundsScene.MesaHeight)]
    [InlineData(2f, 0f)]
    public void In_the_walker_grounds_the_gentle_ramp_leads_up_onto_the_mesa_and_the_steep_one_does_not(float x, float height)
    {
        using var host = GameHost.Game(GameScenes.WalkerGrounds);
        var walker = host.Find<PlayerMove>();
        walker.Transform.Position = new Vector3(x, Standing + 0.02f, -6f);
        host.Step();
        host.Input.SetAxis("Vertical", 1f);

        // Three seconds reach well onto the mesa (or up against the steep ramp), short of the mesa's far edge.
        host.Run(3f);

        Assert.InRange(walker.Transform.Position.Y, height + Standing - 0.05f, height + Standing + 0.1f);
        // Height alone would also fit a walker back on the floor somewhere else, so the steep case
        // checks that it stopped in front of the mesa too.
        if (height == 0f)
        {
            Assert.True(walker.Transform.Position.Z < WalkerGroundsScene.MesaFront, $"reached z {walker.Transform.Position.Z}");
        }
    }

    [Fact]
    public void In_the_walker_grounds_walking_down_the_gentle_ramp_keeps_the_feet_on_it_all_the_way()
    {
        using var host = GameHost.Game(GameScenes.WalkerGrounds);
        var walker = host.Find<PlayerMove>();
        var capsule = walker.GetComponent<TankArena.Platform.Physics.CharacterCapsule>()!;
        // Starts on top of the mesa, 1.5 units behind its front edge, and is turned half round so
        // that a forward axis of 1 leads towards -z and down the ramp.
        walker.Transform.Position = new Vector3(-2f, WalkerGroundsScene.MesaHeight + Standing + 0.02f, WalkerGroundsScene.MesaFront + 1.5f);
        walker.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        // Lets the 0.02 drop settle first, or the landing itself would be counted as airborne
        // frames.
        host.Run(0.3f);
        host.Input.SetAxis("Vertical", 1f);
        host.Input.PressKey(KeyCode.LeftShift);

        var airborne = 0;
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            // Counts frames off the ground rather than looking at the end alone, since a walker
            // that hops down the slope would finish at the same height.
            airborne += capsule.IsGrounded ? 0 : 1;
        }

        Assert.Equal(0, airborne);
        Assert.InRange(walker.Transform.Position.Y, Standing, Standing + 0.05f);
        // Rules out a walker that merely stayed where it was.
        Assert.True(walker.Transform.Position.Z < -4f);
    }

    [Fact]
    public void In_the_walker_grounds_the_stairs_lead_up_to_the_terrace()
    {
        using var host = GameHost.Game(GameScenes.WalkerGrounds);
        var walker = host.Find<PlayerMove>();
        walker.Transform.Position = new Vector3(-9f, Standing + 0.02f, -8f);
        host.Step();
        host.Input.SetAxis("Vertical", 1f);

        host.Run(2.2f);

        // The terrace is 2 units up, so the capsule's middle should be at 2 + Standing, with a
        // little room for contact offsets.
        Assert.InRange(walker.Transform.Position.Y, 2f + Standing - 0.05f, 2f + Standing + 0.1f);
    }

    [Fact]
    public void In_the_walker_grounds_held_fire_throws_cartridges_that_land_and_vanish()
    {
        using var host = GameHost.Game(GameScenes.WalkerGrounds);
        host.Run(0.5f);
        host.Input.SetMouseButton(0, true);
        host.Run(1f);
        host.Input.SetMouseButton(0, false);
        // The list is a snapshot, so the landing checks follow these same objects, while the last
        // check searches the live scene for leftovers.
        var cartridges = host.Scene.Objects.Where(o => o.Name == "Cartridge").ToList();

        // One at once, then one every 0.12 s rounded up to frames and one more frame: about seven a second.
        Assert.InRange(cartridges.Count, 6, 9);
        host.Run(2f);
        Assert.All(cartridges, c => Assert.InRange(c.Transform.Position.Y, -0.03f, 0.3f));
        Assert.All(cartridges, c => Assert.True(Vector3.Distance(c.Transform.Position, WalkerGroundsScene.Start) < 6f));

        // This makes 4.5 s since the button was released, by which time even the last cartridge
        // thrown must be gone.
        host.Run(2.5f);
        Assert.DoesNotContain(host.Scene.Objects, o => o.Name == "Cartridge");
    }

    // Keys (or mouse buttons) pressed, and the clip the goblin's animator picks for them.
    public static TheoryData<string, string> GoblinInputs => new()
    {
        { "", "idle" },
        { "2", "battle stance" },
        { "up", "run" },
        { "2 up", "battle run" },
        { "mouse0", "attack chop" },
        { "mouse1", "attack sweep" },
        { "mouse2", "attack kick" },
        { "m", "taunt" },
        { "space", "jump" },
        { "p", "crouch" },
        { "u", "spin|flip" },
        { "o", "wave" },
        { "i", "bow" },
    };

    [Fact]
    public void In_the_goblin_camp_every_key_of_the_table_plays_an_animation_of_its_own()
    {
        var poses = new Dictionary<string, string>();
        // A new host for each row, because keys are pressed and not released, and a clip or stance
        // left from one row would change the next.
        foreach (var row in GoblinInputs)
        {
            var (keys, clips) = ((string)row[0], (string)row[1]);
            using var host = GameHost.Game(GameScenes.GoblinCamp);
            host.Run(0.5f);
            var goblin = host.Find<GoblinAnimator>();
            // Dropping empty entries turns the "" row into no keys at all, which leaves the goblin
            // in idle.
            foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (key.StartsWith("mouse", StringComparison.Ordinal))
                {
                    // The last character gives the button number: "mouse2" ends in '2', and '2' -
                    // '0' is 2.
                    host.Input.SetMouseButton(key[^1] - '0', true);
                }
                else
                {
                    Assert.True(KeyNames.TryGetKey(key, out var code));
                    host.Input.PressKey(code);
                }
            }

            host.Step();
            // "u" may give either of two clips, so its row lists both, split by '|'; the other
            // rows split into a single name.
            Assert.Contains(goblin.CurrentClip, clips.Split('|'));

            // A quarter of a second in, every clip holds the figure differently.
            host.Run(0.25f);
            poses[keys] = Pose(goblin);
        }

        // Two clips with the same rounded pose would collapse in Distinct and make the counts
        // differ.
        Assert.Equal(poses.Count, poses.Values.Distinct().Count());
    }

    [Fact]
    public void In_the_goblin_camp_the_goblin_walks_and_the_camera_follows()
    {
        using var host = GameHost.Game(GameScenes.GoblinCamp);
        host.Run(0.5f);
        var goblin = host.Find<Goblin_ro_ctrl>();
        var camera = Camera.FindMain(host.Scene)!;
        var start = goblin.Transform.Position;
        host.Input.SetAxis("Vertical", 1f);
        host.Run(0.6f);

        Assert.True(goblin.Transform.Position.Z - start.Z > 4f);
        // The axis moves the goblin without the up key being held, so the clip is "walk" and not
        // "run".
        Assert.Equal("walk", host.Find<GoblinAnimator>().CurrentClip);
        var behind = goblin.Transform.Position - camera.Transform.Position;
        // Measured on the ground plane, leaving out the camera's height.
        Assert.InRange(new Vector2(behind.X, behind.Z).Length(), 5f, 8f);
    }

    [Fact]
    public void In_the_showroom_the_buttons_stop_and_restart_the_turntables_and_dragging_orbits_the_tank()
    {
        using var host = GameHost.Game(GameScenes.Showroom);
        host.Run(0.5f);
        var tables = host.Scene.FindObjectsOfType<rotation>();
        Assert.Equal(2, tables.Count);
        float[] Yaws() => [.. tables.Select(t => t.Transform.LocalEulerAngles.Y)];

        var before = Yaws();
        host.Run(1f);
        // Both tables turn about 30 degrees a second. DeltaAngle takes the short way round, so a
        // yaw going from 350 to 20 still counts as 30.
        Assert.All(Yaws().Zip(before), p => Assert.InRange(MathX.DeltaAngle(p.Second, p.First), 25f, 35f));

        host.Scene.Find("stop button")!.GetComponent<Button>()!.Click();
        before = Yaws();
        host.Run(1f);
        // Exact equality is meant: a stopped table must not creep at all. It also keeps these yaws
        // valid as the starting point for the restart check.
        Assert.Equal(before, Yaws());

        host.Scene.Find("start button")!.GetComponent<Button>()!.Click();
        host.Run(1f);
        Assert.All(Yaws().Zip(before), p => Assert.InRange(MathX.DeltaAngle(p.Second, p.First), 25f, 35f));

        var camera = Camera.FindMain(host.Scene)!.Transform;
        var placed = camera.Position;
        host.Input.SetMouseButton(0, true);
        host.Step();
        Assert.True(Vector3.Distance(placed, camera.Position) < 0.01f, "the first held frame does not jump");

        host.Input.SetAxis("Mouse X", 3f);
        host.Run(0.5f);
        Assert.True(Vector3.Distance(placed, camera.Position) > 3f);
        // Dragging moves the camera round a sphere, so its distance to the centre must match to
        // two decimals.
        Assert.Equal(ShowroomScene.OrbitDistance, Vector3.Distance(camera.Position, ShowroomScene.OrbitCentre), 2);
    }

    /// <summary>
    /// Turns the pose of eight joints into text that can be compared. Rounding heights to two
    /// decimals and angles to whole degrees keeps tiny float differences from making two poses look
    /// distinct.
    /// </summary>
    private static string Pose(GoblinAnimator goblin)
    {
        var j = goblin.Joints!;
        var parts = new[] { j.Figure, j.Hips, j.Body, j.Head, j.ArmLeft, j.ArmRight, j.LegLeft, j.LegRight };
        return string.Join(";", parts.Select(p => $"{p.Transform.LocalPosition.Y:F2},{Rotation.ToEuler(p.Transform.LocalRotation):F0}"));
    }
}
