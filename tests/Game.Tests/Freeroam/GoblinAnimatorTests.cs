/*
 * Checks how GoblinAnimator picks and plays clips from the Animator integers "battle" and "moving"
 * and from the goblin's own movement. Rig builds a goblin with no control script, so the tests
 * write the integers themselves. A one-shot value is written, stepped for one frame and set back
 * to 0; looping values stay in place. The clip name and the joints then show the result.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Animation;
using TankArena.Platform.Hosting;

namespace TankArena.Game.Tests.Freeroam;

public class GoblinAnimatorTests
{
    private static (GameHost Host, Animator Animator, GoblinAnimator Poser) Rig()
    {
        Animator animator = null!;
        GoblinAnimator poser = null!;
        var host = GameHost.At(0, s =>
        {
            var goblin = s.CreateObject("goblin");
            animator = goblin.AddComponent<Animator>();
            poser = goblin.AddComponent<GoblinAnimator>();
            poser.Joints = GoblinModel.Build(s, goblin);
        }, new HeadlessHostOptions { FrameSeconds = 1f / 60f });
        return (host, animator, poser);
    }

    // Values written for one frame (then "moving" goes back to 0), and the clips seen at given seconds after.
    [Theory]
    [InlineData(0, 3, "0:attack chop,0.3:attack chop,0.8:idle")]
    [InlineData(1, 4, "0:attack sweep,0.8:battle stance")]
    [InlineData(0, 8, "0:crouch,2:crouch")]
    [InlineData(0, 10, "0:spin,0.5:spin,1:idle")]
    [InlineData(0, 13, "0:bow,1:bow,1.5:idle")]
    public void A_one_shot_value_plays_its_clip_to_the_end_and_hands_back_to_the_loop(int battle, int moving, string timeline)
    {
        var (host, animator, poser) = Rig();
        using var _ = host;
        animator.SetInteger("battle", battle);
        animator.SetInteger("moving", moving);
        host.Step();
        // Cleared after the step that read it, so the clip must carry on by itself from here.
        animator.SetInteger("moving", 0);
        var elapsed = 0f;
        foreach (var entry in timeline.Split(','))
        {
            var parts = entry.Split(':');
            var at = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            // Timeline times are absolute, so just the difference is run: 0, 0.3 and 0.8 become
            // runs of 0, 0.3 and 0.5 s.
            host.Run(at - elapsed);
            elapsed = at;
            Assert.Equal(parts[1], poser.CurrentClip);
        }
    }

    [Fact]
    public void A_crouch_holds_until_the_rise_and_a_new_value_restarts_its_clip()
    {
        var (host, animator, poser) = Rig();
        using var _ = host;
        var hips = poser.Joints!.Hips.Transform;
        // Taken before any clip has bent the hips, as the height that the crouch must leave and
        // the rise must restore.
        var standing = hips.LocalPosition.Y;

        animator.SetInteger("moving", 8);
        host.Step();
        animator.SetInteger("moving", 0);
        host.Run(1.5f);
        Assert.Equal("crouch", poser.CurrentClip);
        Assert.True(hips.LocalPosition.Y < standing - 0.25f, "down on its haunches");

        animator.SetInteger("moving", 9);
        host.Step();
        animator.SetInteger("moving", 0);
        Assert.Equal("rise", poser.CurrentClip);
        // The rise is a one-shot too and must be over within 0.6 s, back in idle at full height.
        host.Run(0.6f);
        Assert.Equal("idle", poser.CurrentClip);
        Assert.Equal(standing, hips.LocalPosition.Y, 2);

        // A spin ends a whole turn round, facing as before.
        animator.SetInteger("moving", 10);
        host.Step();
        animator.SetInteger("moving", 0);
        host.Run(1.2f);
        Assert.True(Rotation.Angle(Quaternion.Identity, poser.Joints.Figure.Transform.LocalRotation) < 1f);
    }

    [Theory]
    [InlineData(0, 0, false, "idle")]
    [InlineData(0, 0, true, "walk")]
    [InlineData(0, 1, false, "run")]
    [InlineData(1, 0, true, "battle stance")]
    [InlineData(1, 2, false, "battle run")]
    public void The_looping_clip_follows_the_stance_the_moving_value_and_the_ground_speed(int battle, int moving, bool walking, string clip)
    {
        var (host, animator, poser) = Rig();
        using var _ = host;
        animator.SetInteger("battle", battle);
        animator.SetInteger("moving", moving);
        for (var i = 0; i < 20; i++)
        {
            if (walking)
            {
                // 0.05 units a frame at 60 frames a second is 3 units a second. Moving the
                // transform directly shows that "walk" comes from the change of position, with
                // "moving" still at 0; in battle the same movement leaves the stance.
                poser.Transform.Position += new Vector3(0f, 0f, 0.05f);
            }

            host.Step();
        }

        Assert.Equal(clip, poser.CurrentClip);
    }
}
