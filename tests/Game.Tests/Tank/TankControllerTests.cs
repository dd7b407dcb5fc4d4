/*
 * Checks the player's tank in a running match: aiming and firing by touch, driving with the
 * sticks, taking hits and dying. Each test builds a TankRig for a control type and weapon, starts
 * the match, scripts touches, steps frames and reads the turret, body, life display and the
 * cannon's record of requested shots. Control type 1 aims the turret at the tap, while type 2
 * turns it with the right stick and a tap only fires. Touches count in the frame stepped after
 * they are scripted, so expected directions are worked out before that step.
 */
using System.Numerics;
using TankArena.Game.Scenes;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Tank;

/// <summary>
/// Belongs to the collection for tests that touch the game's class-wide values, which must not run
/// beside others in the same process.
/// </summary>
[Collection(Support.ClassWideValues.Name)]
public class TankControllerTests
{
    /// <summary>Open ground ahead and to the left of the tank, clear of every button and stick.</summary>
    private static readonly Vector2 Ground = new(420f, 330f);

    [Fact]
    public void Control_type_1_tap_turns_the_turret_to_the_tapped_point_in_the_frame_of_the_shot()
    {
        using var rig = new TankRig(controlType: 1);
        rig.StartMatch();
        var target = rig.GroundUnder(Ground);
        // Worked out before the tap, from the camera and tank as they stand when the finger lands.
        var wanted = Vector3.Normalize(target - rig.Tank.Transform.Position);

        rig.Host.Input.Tap(Ground);
        rig.Step();

        Assert.Equal(1, rig.Cannon.ShotsRequested);
        // A dot product above 0.9999 means within about 0.8 degrees. The shot's own direction is
        // checked as well as the turret's, since a turret that turned after firing would pass the
        // second check alone.
        Assert.True(Vector3.Dot(rig.Cannon.LastShotDirection, wanted) > 0.9999f, $"shot along {rig.Cannon.LastShotDirection}, tap towards {wanted}");
        Assert.True(Vector3.Dot(rig.Turret.Transform.Forward, wanted) > 0.9999f);
        Assert.Null(rig.Cannon.LastTargetPoint);
    }

    /// <summary>
    /// The right stick appears only with control type 2, because type 1 hides it. Base and thumb
    /// are listed separately, as a touch may land on either.
    /// </summary>
    public static TheoryData<string, int> JoystickTouches => new()
    {
        { "Left Joystick", 1 },
        { "Left Joystick thumb", 1 },
        { "Left Joystick", 2 },
        { "Right Joystick", 2 },
        { "Right Joystick thumb", 2 },
    };

    [Theory]
    [MemberData(nameof(JoystickTouches))]
    public void A_touch_on_a_joystick_neither_aims_nor_fires(string element, int controlType)
    {
        using var rig = new TankRig(controlType);
        rig.StartMatch();
        var turret = rig.Turret.Transform.Rotation;

        rig.Host.Input.Tap(TankRig.CentreOf(rig.Host.Scene.Find(element)!));
        // Three frames instead of one, so that a shot or turn that came late would show as well.
        rig.Step(3);

        Assert.Equal(0, rig.Cannon.ShotsRequested);
        Assert.Equal(turret, rig.Turret.Transform.Rotation);
    }

    /// <summary>
    /// A touch on a control that takes it (the pause button, the ad-timer button) neither aims nor fires, whatever
    /// its tag; a touch on a card that only shows something (the timer) is a touch on the field and fires.
    /// </summary>
    [Theory]
    [InlineData("pause button", 1, false)]
    [InlineData("pause button", 2, false)]
    [InlineData("ad timer button", 1, false)]
    [InlineData("timer", 1, true)]
    public void A_touch_on_a_button_neither_aims_nor_fires_but_one_on_a_card_does(string element, int controlType, bool fires)
    {
        using var rig = new TankRig(controlType);
        rig.StartMatch();
        // The ad-timer button is reached through the gameplay object's field, the others by name.
        var target = element == "ad timer button" ? rig.Gameplay.adstimerbtn! : rig.Host.Scene.Find(element)!;
        target.SetActive(true);
        // Runs a frame with the element switched on before its centre is read and tapped.
        rig.Step();
        var at = TankRig.CentreOf(target);
        var turret = rig.Turret.Transform.Rotation;
        // Height is dropped to compare headings only, and the looser 0.999 allows about 2.6
        // degrees.
        var wanted = Vector3.Normalize((rig.GroundUnder(at) - rig.Tank.Transform.Position) with { Y = 0f });

        rig.Host.Input.Tap(at);
        rig.Step();

        Assert.Equal(fires ? 1 : 0, rig.Cannon.ShotsRequested);
        if (fires)
        {
            Assert.True(Vector3.Dot(rig.Turret.Transform.Forward, wanted) > 0.999f);
        }
        else
        {
            Assert.Equal(turret, rig.Turret.Transform.Rotation);
        }
    }

    [Fact]
    public void A_touch_held_over_many_frames_fires_only_in_the_frame_it_began()
    {
        using var rig = new TankRig();
        rig.StartMatch();

        rig.Host.Input.TouchDown(3, Ground);
        rig.Step();
        // The finger moves while held, so neither the drag nor the 30 further frames may count as
        // a new touch.
        rig.Host.Input.TouchMove(3, Ground + new Vector2(200f, 40f));
        rig.Step(30);

        Assert.Equal(1, rig.Cannon.ShotsRequested);
    }

    [Fact]
    public void Two_touches_that_begin_together_fire_once_aimed_at_the_first()
    {
        using var rig = new TankRig();
        rig.StartMatch();
        var second = new Vector2(900f, 330f);
        var wanted = Vector3.Normalize(rig.GroundUnder(Ground) - rig.Tank.Transform.Position);

        // The order of these two calls decides which touch is first. Aiming at the second would
        // turn the turret to the other side of the screen.
        rig.Host.Input.TouchDown(4, Ground);
        rig.Host.Input.TouchDown(5, second);
        rig.Step();

        Assert.Equal(1, rig.Cannon.ShotsRequested);
        Assert.True(Vector3.Dot(rig.Turret.Transform.Forward, wanted) > 0.9999f);
    }

    [Theory]
    [InlineData(BulletType.BounceBullet)]
    [InlineData(BulletType.MortarBomb)]
    public void Control_type_2_tap_fires_without_turning_the_turret(BulletType weapon)
    {
        using var rig = new TankRig(controlType: 2, weapon: weapon);
        rig.StartMatch();
        var turret = rig.Turret.Transform.Rotation;
        var target = rig.GroundUnder(Ground);

        rig.Host.Input.Tap(Ground);
        rig.Step();

        Assert.Equal(1, rig.Cannon.ShotsRequested);
        Assert.Equal(turret, rig.Turret.Transform.Rotation);
        if (weapon == BulletType.MortarBomb)
        {
            // The mortar is given the ground point under the finger, even though the turret does
            // not turn. The bounce bullet has no target point and leaves it null.
            Assert.True(Vector3.Distance(target, rig.Cannon.LastTargetPoint!.Value) < 1e-3f);
        }
        else
        {
            Assert.Null(rig.Cannon.LastTargetPoint);
        }
    }

    [Fact]
    public void Control_type_2_right_stick_turns_the_turret_smoothly_and_a_released_stick_leaves_it()
    {
        using var rig = new TankRig(controlType: 2);
        rig.StartMatch();
        var stick = TankRig.CentreOf(rig.Right.SceneObject);

        // Lands on the stick's centre, where the deflection is zero, so the turn measured in
        // afterOne comes from the move alone.
        rig.Host.Input.TouchDown(6, stick);
        rig.Step();
        rig.Host.Input.TouchMove(6, stick + new Vector2(60f, 0f));
        rig.Step();
        var afterOne = rig.Turret.Transform.EulerAngles.Y;
        rig.Host.RunSeconds(1f);
        rig.Host.Input.TouchUp(6);
        rig.Host.RunSeconds(1f);

        // Turned, but far from the 90 degrees asked for: the turret eases and does not jump.
        Assert.InRange(afterOne, 1f, 30f);
        // Read a second after the release. The thumb glides home in that time, and its shrinking
        // offset must not steer the turret.
        Assert.Equal(90f, rig.Turret.Transform.EulerAngles.Y, 1f);
        Assert.Equal(0, rig.Cannon.ShotsRequested);
    }

    [Fact]
    public void The_left_stick_drives_in_world_axes_at_once_while_the_hull_catches_up()
    {
        using var rig = new TankRig();
        rig.StartMatch();
        var start = rig.Tank.Transform.Position;
        var stick = TankRig.CentreOf(rig.Left.SceneObject);

        rig.Host.Input.TouchDown(7, stick);
        rig.Step();
        rig.Host.Input.TouchMove(7, stick + new Vector2(35f, 0f));
        rig.Step(2);

        // Half a deflection is half speed: 0.5 × 200 × 0.02 world units a second, along +x.
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Body.Velocity);
        // After two frames the velocity is already along +x while the hull has only begun to turn,
        // so the drive cannot be taking its direction from the hull.
        Assert.InRange(rig.Hull.Transform.EulerAngles.Y, 1f, 45f);

        rig.Host.RunSeconds(1f);
        Assert.Equal(90f, rig.Hull.Transform.EulerAngles.Y, 0.5f);
        // Z must not change: a tank driving along its turning hull would have drifted forwards
        // first.
        Assert.Equal(start.Z, rig.Tank.Transform.Position.Z, 3);
        Assert.True(rig.Tank.Transform.Position.X > start.X + 1.5f);
    }

    [Fact]
    public void While_the_match_waits_for_its_start_the_sticks_are_not_read()
    {
        using var rig = new TankRig();
        var stick = TankRig.CentreOf(rig.Left.SceneObject);

        // Any finger starts the match; holding the state at None keeps the waiting rule in force.
        rig.Host.Input.TouchDown(8, stick + new Vector2(50f, 0f));
        rig.Step();
        // Must come after the step above, in which the touch starts the match; set earlier, the
        // state would be overwritten.
        rig.Gameplay.SetGameState(GameState.None);
        rig.Host.RunSeconds(1f);

        // The finger rests 50 pixels off the centre for a whole second. If the stick were read,
        // the tank would be moving at nearly 3 units a second.
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(0f, rig.Hull.Transform.EulerAngles.Y, 3);
    }

    /// <summary>
    /// The tank starts with three lives. A hit that takes the count below zero leaves the icons as
    /// the hit before left them: 5 at once keeps all three, and 2 then 2 keeps one. Only landing
    /// exactly on zero clears the display.
    /// </summary>
    public static TheoryData<int[], int, bool> Hits => new()
    {
        // hits, icons still drawn, exploded
        { [1], 2, false },
        { [1, 1], 1, false },
        { [1, 1, 1], 0, true },
        { [2], 1, false },
        { [5], 3, true },
        { [2, 2], 1, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Hits_take_lives_off_the_display_and_the_last_one_loses_and_explodes(int[] hits, int iconsLeft, bool exploded)
    {
        using var rig = new TankRig();
        rig.StartMatch();

        foreach (var power in hits)
        {
            // The hits all land within one frame, with no step between them, so each must work on
            // the count the last one left.
            rig.Tank.AddDamage(power);
        }

        rig.Step();

        var icons = rig.Host.Scene.FindObjectOfType<LifeBar>()!.lifeImages!;
        Assert.Equal(iconsLeft, icons.Count(i => i!.Drawn));
        // The count is not held at zero: a single hit of 5 leaves -2.
        Assert.Equal(3 - hits.Sum(), rig.Tank.lifes);
        Assert.Equal(!exploded, rig.Tank.IsAlive);
        Assert.Equal(exploded ? GameState.GameOver : GameState.Playing, rig.Gameplay.getGameState());
        Assert.Equal(!exploded, rig.Hull.GetComponent<Collider>()!.Enabled);
        var meshes = new List<MeshRenderer>();
        rig.Tank.SceneObject.GetComponentsInChildren(meshes);
        // The tank object outlives its explosion, so its meshes must be hidden and its hull
        // collider switched off, not destroyed with it.
        Assert.All(meshes, m => Assert.Equal(!exploded, m.IsDrawn));
        Assert.Equal(exploded ? 1 : 0, CountExplosions(rig.Host.Scene));
    }

    [Fact]
    public void A_hit_after_death_reports_the_loss_again_but_explodes_once_and_the_effect_goes_after_two_seconds()
    {
        using var rig = new TankRig();
        rig.StartMatch();
        rig.Tank.AddDamage(3);
        rig.Step();

        // The count goes on down to -1, but the first explosion must remain the only one.
        rig.Tank.AddDamage(1);
        rig.Step();
        Assert.Equal(-1, rig.Tank.lifes);
        Assert.Equal(1, CountExplosions(rig.Host.Scene));

        // Slightly more than the effect's two seconds, so that rounding in the frame times cannot
        // leave it alive.
        rig.Host.RunSeconds(2.1f);
        Assert.Equal(0, CountExplosions(rig.Host.Scene));
        Assert.True(rig.Tank.SceneObject is { IsDestroyed: false });
    }

    [Fact]
    public void After_death_the_wreck_stands_still_and_reads_no_input()
    {
        using var rig = new TankRig();
        rig.StartMatch();
        var stick = TankRig.CentreOf(rig.Left.SceneObject);
        rig.Host.Input.TouchDown(9, stick);
        rig.Step();
        rig.Host.Input.TouchMove(9, stick + new Vector2(70f, 0f));
        rig.Host.RunSeconds(0.5f);
        // Shows that the tank was really driving at nearly its full 4 units a second; without
        // this, standing still after death would prove nothing.
        Assert.True(rig.Body.Velocity.X > 3f);

        rig.Tank.AddDamage(3);
        rig.Step();
        var wreck = rig.Tank.Transform.Position;
        // Finger 9 still holds the stick at full deflection, so the tap needs another id. Both
        // kinds of input are thus present and must be ignored.
        rig.Host.Input.Tap(Ground, id: 10);
        rig.Host.RunSeconds(1f);

        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.True(Vector3.Distance(wreck, rig.Tank.Transform.Position) < 0.01f);
        Assert.Equal(0, rig.Cannon.ShotsRequested);
    }

    [Theory]
    [InlineData(-60f)]
    [InlineData(0f)]
    public void When_the_camera_ray_misses_the_ground_the_turret_aims_at_the_world_origin(float pitch)
    {
        using var rig = new TankRig(controlType: 1, weapon: BulletType.MortarBomb);
        rig.StartMatch();

        // Looking up at the sky, or level (the centre ray parallel to the ground): no ground under the finger.
        rig.Camera.GetComponent<CameraFollow>()!.Enabled = false;
        rig.Camera.Transform.Rotation = Rotation.Euler(pitch, 0f, 0f);
        var toOrigin = Vector3.Normalize(-rig.Tank.Transform.Position);

        // The centre of the screen makes the ray run along the camera's forward axis, so the pitch
        // alone decides whether it meets the ground.
        rig.Host.Input.Tap(new Vector2(TankRig.Width / 2f, TankRig.Height / 2f));
        rig.Step();

        // The miss yields a zero vector and not null, and the shot is still fired at it. The
        // mortar is used because it passes its target point on.
        Assert.Equal(Vector3.Zero, rig.Cannon.LastTargetPoint);
        Assert.True(Vector3.Dot(rig.Turret.Transform.Forward, toOrigin) > 0.9999f);
    }

    [Fact]
    public void Control_type_1_hides_the_right_stick_and_other_values_leave_both_with_the_right_one_idle()
    {
        // The block disposes the first rig before the second is built, so two games never share
        // the class-wide values.
        using (var one = new TankRig(controlType: 1))
        {
            Assert.False(one.Right.SceneObject.ActiveSelf);
            Assert.True(one.Left.SceneObject.ActiveSelf);
        }

        using var odd = new TankRig(controlType: 7);
        odd.StartMatch();
        Assert.True(odd.Right.SceneObject.ActiveSelf);
        var turret = odd.Turret.Transform.Rotation;
        var stick = TankRig.CentreOf(odd.Right.SceneObject);
        odd.Host.Input.TouchDown(11, stick);
        odd.Step();
        odd.Host.Input.TouchMove(11, stick + new Vector2(60f, 0f));
        odd.Host.RunSeconds(0.5f);
        odd.Host.Input.Tap(Ground, id: 12);
        odd.Step();

        // With type 7 neither the held right stick nor the tap turns the turret, yet the tap still
        // fires, just as with type 2.
        Assert.Equal(turret, odd.Turret.Transform.Rotation);
        Assert.Equal(1, odd.Cannon.ShotsRequested);
    }

    /// <summary>
    /// Counts live explosions by the template's name, so it relies on spawned copies keeping that
    /// name unchanged. Objects already destroyed are skipped, as the scene's list may still hold
    /// them.
    /// </summary>
    private static int CountExplosions(Scene scene)
    {
        var count = 0;
        foreach (var obj in scene.Objects)
        {
            if (!obj.IsDestroyed && obj.Name == BattleTemplates.Explosion.Name)
            {
                count++;
            }
        }

        return count;
    }
}
