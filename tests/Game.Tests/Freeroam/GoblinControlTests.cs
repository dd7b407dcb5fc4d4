/*
 * Tests Goblin_ro_ctrl, which turns keys, mouse buttons and axes into Animator integers, a run
 * speed and capsule movement. Rig places the goblin on a box floor and lets it settle before
 * handing it over. Key tests then press input, step one frame and read "moving" and "battle",
 * because one-shot values are gone a frame later. The movement test uses the axes and a floor that
 * ends early, to compare control on the ground with flight.
 */
using System.Numerics;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Freeroam;

public class GoblinControlTests
{
    private const float Frame = 1f / 60f;

    private static (GameHost Host, Goblin_ro_ctrl Goblin, Animator Animator) Rig(float ledgeAt = 50f)
    {
        Goblin_ro_ctrl goblin = null!;
        Animator animator = null!;
        var host = GameHost.At(0, s =>
        {
            var floor = s.CreateObject("floor");
            // The floor is 100 units deep and centred 50 short of ledgeAt, so its far edge lies
            // exactly at that z: 6 gives a floor from -94 to 6. Its top is at y = 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, ledgeAt - 50f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(100f, 1f, 100f) });
            var obj = s.CreateObject("goblin");
            obj.Transform.Position = new Vector3(0f, 1.01f, 0f);
            obj.AddComponent<CharacterCapsule>();
            animator = obj.AddComponent<Animator>();
            goblin = obj.AddComponent<Goblin_ro_ctrl>();
        }, new HeadlessHostOptions { FrameSeconds = Frame });
        host.Run(0.2f);
        return (host, goblin, animator);
    }

    /// <summary>
    /// Presses without releasing, so the input stays held over later steps. A name that is neither
    /// a mouse button nor a known key fails the test.
    /// </summary>
    private static void Press(InputScript input, string what)
    {
        switch (what)
        {
            case "mouse0":
                input.SetMouseButton(0, true);
                break;
            case "mouse1":
                input.SetMouseButton(1, true);
                break;
            case "mouse2":
                input.SetMouseButton(2, true);
                break;
            default:
                Assert.True(KeyNames.TryGetKey(what, out var key));
                input.PressKey(key);
                break;
        }
    }

    // Keys held before the frame (space-separated), then keys going down in it; "moving" and "battle" after it.
    [Theory]
    [InlineData("", "", 0, 0)]
    [InlineData("", "2", 0, 1)]
    [InlineData("", "2 1", 0, 0)]
    [InlineData("", "up", 1, 0)]
    [InlineData("2", "up", 2, 1)]
    [InlineData("up", "m", 6, 0)]
    [InlineData("2 up", "m", 6, 1)]
    [InlineData("", "p", 8, 0)]
    [InlineData("", "mouse0", 3, 0)]
    [InlineData("", "mouse1", 4, 0)]
    [InlineData("", "mouse2", 5, 0)]
    [InlineData("", "space", 7, 0)]
    [InlineData("", "o", 12, 0)]
    [InlineData("", "i", 13, 0)]
    [InlineData("up", "o i", 13, 0)]
    [InlineData("", "m mouse0 space", 7, 0)]
    public void The_key_table_writes_the_animator_in_its_order_and_one_shots_last_one_frame(string held, string pressed, int moving, int battle)
    {
        var (host, goblin, animator) = Rig();
        using var _ = host;
        foreach (var key in held.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Press(host.Input, key);
        }

        // This frame uses up the key-down moment of the held keys, so in the next one they count
        // as held and the pressed keys alone as going down.
        host.Step();
        foreach (var key in pressed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Press(host.Input, key);
        }

        host.Step();

        // When several keys go down together one value remains: "o i" leaves 13, and "m mouse0
        // space" leaves 7.
        Assert.Equal(moving, animator.GetInteger("moving"));
        Assert.Equal(battle, animator.GetInteger("battle"));
        Assert.Equal(battle == 1, goblin.BattleState);

        // Still held, nothing new: the next frame is back to what "up" says.
        host.Step();
        var upHeld = (held + " " + pressed).Split(' ').Contains("up");
        // For "2 up" with "m", "moving" is 6 in the frame before and 2 here, since battle is on
        // and up is held. Without up it is 0, even with the one-shot key still down.
        Assert.Equal(upHeld ? (battle == 1 ? 2 : 1) : 0, animator.GetInteger("moving"));
    }

    [Fact]
    public void Releasing_p_gives_9_and_pressing_and_releasing_it_within_one_frame_leaves_9()
    {
        var (host, _, animator) = Rig();
        using var _ = host;
        host.Input.PressKey(KeyCode.P);
        host.Step();
        Assert.Equal(8, animator.GetInteger("moving"));
        host.Step();
        Assert.Equal(0, animator.GetInteger("moving"));
        host.Input.ReleaseKey(KeyCode.P);
        host.Step();
        Assert.Equal(9, animator.GetInteger("moving"));

        // Both the press, worth 8, and the release, worth 9, fall in this frame, and the release
        // has the last word.
        host.Input.PressAndReleaseKey(KeyCode.P);
        host.Step();
        Assert.Equal(9, animator.GetInteger("moving"));
        host.Step();
        Assert.Equal(0, animator.GetInteger("moving"));
    }

    [Fact]
    public void U_picks_10_or_11_at_even_odds_from_the_shared_generator()
    {
        var (host, _, animator) = Rig();
        using var _ = host;
        var seen = new List<int>();
        for (var i = 0; i < 200; i++)
        {
            host.Input.TapKey(KeyCode.U);
            host.Step();
            seen.Add(animator.GetInteger("moving"));
            // An extra frame between taps, so that each tap is a new press and not a continued
            // one.
            host.Step();
        }

        Assert.All(seen, v => Assert.Contains(v, new[] { 10, 11 }));
        // An even split of 200 averages 100 with a standard deviation of about 7, so the bounds
        // sit more than four deviations out.
        Assert.InRange(seen.Count(v => v == 10), 70, 130);
    }

    [Fact]
    public void RunSpeed_is_1_7_until_up_is_held_then_keeps_its_last_value()
    {
        var (host, goblin, _) = Rig();
        using var _ = host;
        Assert.Equal(1.7f, goblin.runSpeed);

        host.Input.PressKey(KeyCode.UpArrow);
        host.Step();
        Assert.Equal(1f, goblin.runSpeed);

        host.Input.PressKey(KeyCode.Alpha2);
        host.Step();
        Assert.Equal(2.6f, goblin.runSpeed);

        host.Input.ReleaseKey(KeyCode.UpArrow);
        host.Input.ReleaseKey(KeyCode.Alpha2);
        // With both keys up nothing sets the speed again, so it stays at 2.6 and does not return
        // to 1.7 or 1.
        host.Step(10);
        Assert.Equal(2.6f, goblin.runSpeed);
    }

    [Fact]
    public void On_the_ground_it_walks_and_turns_with_the_axes_and_off_a_ledge_it_keeps_its_speed_and_falls()
    {
        var (host, goblin, _) = Rig(ledgeAt: 6f);
        using var _ = host;
        host.Input.SetAxis("Vertical", 1f);

        // 6 × 1.7 units a second straight ahead.
        var start = goblin.Transform.Position;
        // The axis alone leaves runSpeed at 1.7, so half a second at 10.2 units a second covers
        // 5.1, still short of the ledge at 6.
        host.Run(0.5f);
        Assert.Equal(5.1f, goblin.Transform.Position.Z - start.Z, 1);
        Assert.Equal(start.Y, goblin.Transform.Position.Y, 2);

        host.Input.SetAxis("Vertical", 0f);
        host.Input.SetAxis("Horizontal", -1f);
        var heading = goblin.Transform.EulerAngles.Y;
        host.Run(1f);
        // Turns on the spot at 60 degrees a second, with a negative axis lowering the yaw.
        Assert.Equal(-60f, MathX.DeltaAngle(heading, goblin.Transform.EulerAngles.Y), 0);

        // Back to facing +z, then over the ledge at z = 6 at full speed; the input stops counting in the air.
        goblin.Transform.Rotation = Quaternion.Identity;
        host.Input.SetAxis("Horizontal", 0f);
        host.Input.SetAxis("Vertical", 1f);
        // Waiting until 0.6 past the edge lets the capsule clear the ledge before the input is
        // reversed.
        host.RunUntil(() => goblin.Transform.Position.Z > 6.6f, 2f);
        host.Input.SetAxis("Vertical", -1f);
        // The reversed axis is already in force when the sample is taken, so an unchanged Z
        // afterwards shows that it has no effect in the air.
        host.Step(2);
        var airborne = goblin.MoveDirection;
        host.Step(10);

        Assert.Equal(airborne.Z, goblin.MoveDirection.Z, 3);
        // Gravity takes 20 units a second off the vertical speed each second, so ten frames of
        // 1/60 s take off about 3.33.
        Assert.Equal(airborne.Y - (20f * 10f * Frame), goblin.MoveDirection.Y, 2);
        Assert.True(goblin.Transform.Position.Y < start.Y - 0.2f);
    }
}
