/*
 * Checks the player's side of the truck hunt in a bare TruckRig: stage quota, firing, cash, look
 * controls, equipped weapon and road. The rig's constructor has already run one frame, so start-up
 * results can be read at once. A test then places trucks, works the touch input, steps frames and
 * reads the controller, the canvas texts and the stored settings. Stage number and trucks
 * remaining are static on PlayerMoveController, so they belong to no single rig and outlive a
 * scene load.
 */
using System.Numerics;
using TankArena.Game.Tests.Support;
using TankArena.Platform;

namespace TankArena.Game.Tests.Trucks;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which keeps another class in it from
/// changing the static stage and truck counts halfway through a test.
/// </summary>
[Collection(ClassWideValues.Name)]
public sealed class ShooterTests
{
    /// <summary>
    /// The quota is 20 + 7 × stage, capped at 120: stage 14 gives 118, while stage 15 would give
    /// 125 and is cut to 120.
    /// </summary>
    [Theory]
    [InlineData(1, 27)]
    [InlineData(2, 34)]
    [InlineData(14, 118)]
    [InlineData(15, 120)]
    [InlineData(40, 120)]
    public void A_stage_asks_for_seven_more_trucks_up_to_120(int stage, int trucks)
    {
        // The callback runs while the scene is being built, before the rig's first frame, so the
        // stage is in place when the quota is worked out.
        using var rig = new TruckRig(extra: _ => PlayerMoveController.stagenumber = stage);
        Assert.Equal(trucks, PlayerMoveController.enemyremaining);
        Assert.Equal($"Shoot {trucks} truk oleng", rig.Ui.TrucksText.Text);
    }

    [Fact]
    public void Pointer_down_and_up_in_one_frame_fires_nothing()
    {
        using var rig = new TruckRig();
        var truck = rig.Truck(new Vector3(30f, 0f, 20f));
        // Finger 1 is not the rig's own finger, so Hold can land a second one in the frame this
        // one lifts. The truck is still 30 units to the side, so this press hits nothing.
        rig.Host.Input.TouchDown(1, new Vector2(700f, 500f));
        rig.Step();

        // The truck comes under the crosshair in the frame one finger lifts and another lands: the pointer reads
        // down and up at once, and the finger still resting afterwards is not a press.
        truck.Transform.Position = new Vector3(0f, 0f, 20f);
        rig.Host.Input.TouchUp(1);
        rig.Hold();
        // The first frame holds both the lift and the landing; the other two would reveal a shot
        // fired by the finger that merely rests.
        rig.Step(3);

        Assert.Equal(0, rig.Controller.ShotsFired);
    }

    [Fact]
    public void Pointer_down_with_a_truck_centred_fires_in_that_frame()
    {
        using var rig = new TruckRig();
        rig.Truck(new Vector3(0f, 0f, 20f));
        rig.Step();
        var before = PlayerMoveController.enemyremaining;

        rig.Hold();
        rig.Step();

        Assert.Equal(1, rig.Controller.ShotsFired);
        Assert.Equal(before - 1, PlayerMoveController.enemyremaining);
        Assert.False(rig.Controller.ReadyToShoot);
        // The truck is gone by the end of the frame that shot it, with no extra step needed.
        Assert.Empty(rig.Scene.FindObjectsOfType<enemycarscript>());
    }

    [Fact]
    public void Holding_on_a_stream_of_trucks_fires_once_per_delay_and_never_twice_a_frame()
    {
        using var rig = new TruckRig();
        for (var i = 0; i < 20; i++)
        {
            // Trucks stand 9 units apart from z = 12 to z = 183, all on the view's ray, so another
            // is behind each one destroyed and only the cool-down limits the firing.
            rig.Truck(new Vector3(0f, 0f, 12f + (i * 9f)));
        }

        rig.Step();
        rig.Hold();
        var shotFrames = new List<float>();
        // Sixty frames are one second. A shot every six frames would give ten, and one every seven
        // gives nine, both within the range accepted below.
        for (var frame = 0; frame < 60; frame++)
        {
            var before = rig.Controller.ShotsFired;
            rig.Step();
            var fired = rig.Controller.ShotsFired - before;
            Assert.InRange(fired, 0, 1);
            if (fired == 1)
            {
                shotFrames.Add(rig.Host.Engine.Time.Time);
            }
        }

        // One second at a shot per 0.1 s, each waiting for the first frame after its cool-down.
        Assert.InRange(shotFrames.Count, 8, 10);
        for (var i = 1; i < shotFrames.Count; i++)
        {
            // The small allowance absorbs float rounding in the difference of two clock readings.
            Assert.True(shotFrames[i] - shotFrames[i - 1] >= rig.Controller.delayshoot - 1e-4f);
        }
    }

    [Fact]
    public void A_ray_that_misses_every_truck_costs_no_cool_down()
    {
        using var rig = new TruckRig();
        // The truck drives along +z from x = 30, so it never crosses the ray during the ten
        // frames.
        rig.Truck(new Vector3(30f, 0f, 20f));
        rig.Hold();
        rig.Step(10);

        Assert.Equal(0, rig.Controller.ShotsFired);
        Assert.True(rig.Controller.ReadyToShoot);
    }

    [Fact]
    public void The_win_comes_once_per_load_and_later_trucks_still_pay()
    {
        using var rig = new TruckRig();
        // Set after the rig's first frame, which has already filled in the quota. The first hit
        // then wins, and the next two take the count to 1 - 3 = -2 and the cash to 3 × 15 = 45.
        PlayerMoveController.enemyremaining = 1;
        for (var i = 0; i < 3; i++)
        {
            rig.Truck(new Vector3(0f, 0f, 12f + (i * 9f)));
        }

        rig.Hold();
        rig.Step(40);

        Assert.True(rig.Controller.Won);
        Assert.Equal(2, PlayerMoveController.stagenumber);
        Assert.True(rig.Ui.WinBanner.ActiveSelf);
        Assert.Equal(-2, PlayerMoveController.enemyremaining);
        Assert.Equal("Shoot -2 truk oleng", rig.Ui.TrucksText.Text);
        Assert.Equal(45, SavedSettings.Cash(rig.Settings));

        // Two seconds after the win the scene one place before this one loads.
        rig.Release();
        // The 40 frames above are about 0.67 s, so this second ends some 1.67 s after the first
        // shot, still short of the delay; the next half second passes it.
        rig.Host.RunSeconds(1f);
        Assert.Equal(1, rig.Host.Engine.CurrentSceneIndex);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0, rig.Host.Engine.CurrentSceneIndex);
        Assert.Equal(2, PlayerMoveController.stagenumber);
    }

    [Fact]
    public void Cash_shows_zero_without_a_key_and_each_truck_stores_fifteen_at_once()
    {
        using var rig = new TruckRig();
        Assert.Equal("$ 0", rig.Ui.CashText.Text);
        Assert.False(rig.Settings.HasKey("cash"));

        var first = rig.Truck(new Vector3(0f, 0f, 20f));
        var second = rig.Truck(new Vector3(5f, 0f, 20f));
        // Calling the hit directly leaves out ray and cool-down, so two trucks can be hit without
        // a frame between them. The stored cash is read before the step, the text only after it.
        first.shooted();
        second.shooted();

        Assert.Equal(30, SavedSettings.Cash(rig.Settings));
        Assert.Equal(PlayerMoveController.TrucksForStage(1) - 2, PlayerMoveController.enemyremaining);
        rig.Step();
        Assert.Equal("$ 30", rig.Ui.CashText.Text);
    }

    [Fact]
    public void Progressive_look_turns_by_the_change_of_the_pad_not_its_size()
    {
        using var rig = new TruckRig();
        rig.Host.Input.TouchDown(1, TruckRig.RightPad);
        // The touch gets a frame of its own, so the move that follows counts as a change from a
        // pad already held.
        rig.Step();
        rig.Host.Input.TouchMove(1, TruckRig.RightPad + new Vector2(4f, 0f));
        rig.Step();
        var yawAfterMove = rig.Controller.Transform.EulerAngles.Y;

        // Expected: 4 units of travel is 0.1 of pad, times a frame, times the gain: 5 degrees.
        Assert.Equal(0.1f * TruckRig.Frame * 3000f, yawAfterMove, 2);

        // Held still: no further turn however far out the handle is.
        rig.Step(30);
        Assert.Equal(yawAfterMove, rig.Controller.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Continuous_look_keeps_turning_while_the_pad_is_held_out()
    {
        using var rig = new TruckRig();
        rig.Ui.LookToggle.IsOn = true;
        rig.Host.Input.TouchDown(1, TruckRig.RightPad);
        rig.Step();
        rig.Host.Input.TouchMove(1, TruckRig.RightPad + new Vector2(40f, 0f));
        rig.Step();
        // Read once the pad is already fully out, so all 60 measured frames turn at the full rate.
        var start = rig.Controller.Transform.EulerAngles.Y;
        rig.Step(60);

        // One unit of deflection at 100 degrees a second, for a second.
        Assert.Equal(100f, rig.Controller.Transform.EulerAngles.Y - start, 0);
    }

    [Fact]
    public void Looking_up_or_down_stops_short_of_turning_over()
    {
        using var rig = new TruckRig();
        rig.Ui.LookToggle.IsOn = true;
        rig.Host.Input.TouchDown(1, TruckRig.RightPad);
        rig.Step();
        rig.Host.Input.TouchMove(1, TruckRig.RightPad + new Vector2(0f, 100f));
        rig.Step(120);

        var pitch = rig.Controller.Transform.EulerAngles.X;
        // Euler angles read from 0 to 360, so an upward pitch of the limit appears as 360 minus
        // it.
        Assert.Equal(360f - PlayerMoveController.PitchLimit, pitch, 2);
        Assert.True(rig.Controller.Transform.Up.Y > 0f);
    }

    /// <summary>
    /// The rig has eight weapons, indices 0 to 7, so 9 and -1 fall outside the list on either side,
    /// and null leaves the key unwritten.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 0)]
    [InlineData(-1, 0)]
    public void The_equipped_weapon_shows_and_a_stored_value_outside_the_list_shows_the_first(int? stored, int shown)
    {
        using var rig = new TruckRig(settings: s =>
        {
            if (stored is { } value)
            {
                s.SetInt("indexweapon", value);
            }
        });

        var active = rig.Controller.weaponlist.FindAll(w => w.ActiveSelf);
        Assert.Single(active);
        Assert.Same(rig.Controller.weaponlist[shown], active[0]);
        if (stored is { } kept)
        {
            // Falling back to the first weapon does not rewrite the setting: a stored 9 is still
            // 9.
            Assert.Equal(kept, SavedSettings.IndexWeapon(rig.Settings));
        }
    }

    [Fact]
    public void One_road_of_several_is_shown_and_none_is_no_crash()
    {
        using (var rig = new TruckRig(roads: 3))
        {
            Assert.Single(rig.Controller.road, r => r.ActiveSelf);
        }

        // Empty road and weapon lists leave nothing to pick from; the engine's exception count
        // shows whether start-up or a later frame failed on them.
        using var bare = new TruckRig(roads: 0, weapons: 0);
        bare.Step(5);
        Assert.Equal(0, bare.Host.Engine.ExceptionCount);
    }
}
