/*
 * Drives a cannon built by MakeCannon through its Fire calls, then counts the shells, flashes and
 * shot sounds in the rig. A call to Fire is either refused or counts as one shot, however many
 * start points the cannon has. When the row reaches a positive maxShootsInRow, the cannon reloads
 * and refuses further calls until enough scaled time has passed. MakeCannon steps the scene once,
 * which has to happen before the first shot.
 */
using System.Numerics;
using TankArena.Game.Content.Audio;
using TankArena.Platform;
using TankArena.Platform.Audio;

namespace TankArena.Game.Tests.Weapons;

public sealed class CannonTests
{
    /// <summary>
    /// A maximum of 3 refuses the fourth call, while zero and negative maxima mean no pause, so 8
    /// calls give 8 shells.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 3)]
    [InlineData(1, 3, 1)]
    [InlineData(0, 8, 8)]
    [InlineData(-2, 8, 8)]
    public void A_row_of_shots_stops_at_the_reload_pause(int maxShootsInRow, int calls, int expectedShells)
    {
        using var rig = new WeaponRig();
        var cannon = MakeCannon(rig, c => c.maxShootsInRow = maxShootsInRow);

        for (var i = 0; i < calls; i++)
        {
            cannon.Fire();
        }

        Assert.Equal(expectedShells, rig.Count("shell"));
    }

    [Fact]
    public void After_the_pause_the_next_shot_leaves()
    {
        using var rig = new WeaponRig();
        var cannon = MakeCannon(rig);
        cannon.Fire();
        cannon.Fire();
        cannon.Fire();

        // The pause is bracketed: a call 0.6 s after the third shot is refused, and one at 0.8 s
        // is accepted, so the refused call does not restart the wait.
        rig.Run(0.6f);
        cannon.Fire();
        Assert.Equal(3, rig.Count("shell"));

        rig.Run(0.2f);
        cannon.Fire();
        Assert.Equal(4, rig.Count("shell"));
    }

    [Fact]
    public void The_pause_waits_while_time_is_frozen()
    {
        using var rig = new WeaponRig();
        var cannon = MakeCannon(rig, c => c.maxShootsInRow = 1);
        cannon.Fire();

        rig.Time.TimeScale = 0f;
        // Two seconds would outlast the whole pause at normal speed, so a timer that ignored
        // TimeScale would have finished here.
        rig.Run(2f);
        Assert.True(cannon.IsReloading);

        rig.Time.TimeScale = 1f;
        rig.Run(0.8f);
        Assert.False(cannon.IsReloading);
    }

    [Fact]
    public void Two_start_points_make_two_projectiles_but_count_one_shot()
    {
        using var rig = new WeaponRig();
        var left = Point(rig, new Vector3(-1f, 1f, 0f));
        var right = Point(rig, new Vector3(1f, 1f, 0f));
        var cannon = MakeCannon(rig, c =>
        {
            c.maxShootsInRow = 2;
            c.bulletStartPoints = [left, right];
        });

        cannon.Fire();
        Assert.Equal(2, rig.Count("shell"));
        Assert.False(cannon.IsReloading);

        // The row fills on the second call, with 4 shells out, and the third call is refused;
        // counting projectiles would have started the pause after the first.
        cannon.Fire();
        cannon.Fire();
        Assert.Equal(4, rig.Count("shell"));
        Assert.True(cannon.IsReloading);
    }

    [Fact]
    public void Each_projectile_leaves_from_its_start_point_along_its_facing_on_the_side_s_layer()
    {
        using var rig = new WeaponRig();
        var point = Point(rig, new Vector3(2f, 1f, 3f));
        // A yaw of 90 degrees turns forward from +Z to +X, so at 20 units a second the velocity
        // must read 20 on X and 0 on Z.
        point.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var cannon = MakeCannon(rig, c => c.bulletStartPoints = [point]);

        cannon.Fire();
        var shell = rig.Scene.FindObjectOfType<BounceBullet>()!;
        // Compared before any step, while the shell has not yet moved from its start point.
        Assert.Equal(new Vector3(2f, 1f, 3f), shell.Transform.Position);
        // The cannon targets enemies, which puts its shells on the player's bullet layer.
        Assert.Equal(rig.Scene.Physics.NameToLayer("PlayerBullet"), shell.SceneObject.Layer);

        rig.Step(5);
        var velocity = shell.GetComponent<TankArena.Platform.Physics.Rigidbody>()!.Velocity;
        Assert.Equal(20f, velocity.X, 2);
        Assert.Equal(0f, velocity.Z, 2);
    }

    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(1, 0, 1, 0)]
    public void Flashes_and_projectiles_follow_their_points_and_the_shot_still_counts(int startPoints, int flashPoints, int expectedShells, int expectedFlashes)
    {
        using var rig = new WeaponRig();
        var cannon = MakeCannon(rig, c =>
        {
            c.bulletStartPoints = startPoints == 0 ? [] : c.bulletStartPoints;
            c.flashPoints = flashPoints == 0 ? [] : c.flashPoints;
        });

        cannon.Fire();
        Assert.Equal(expectedShells, rig.Count("shell"));
        Assert.Equal(expectedFlashes, rig.Count("muzzle flash"));
        Assert.Equal(1, rig.Audio.CountOf(AudioCall.Play, SoundNames.CannonShot));

        // With the call above these make three, so the row fills even when a shot produced no
        // shell or no flash.
        cannon.Fire();
        cannon.Fire();
        Assert.True(cannon.IsReloading);
    }

    [Fact]
    public void A_muzzle_flash_is_gone_two_seconds_later()
    {
        using var rig = new WeaponRig();
        MakeCannon(rig).Fire();
        rig.Run(1.9f);
        Assert.Equal(1, rig.Count("muzzle flash"));
        rig.Run(0.2f);
        Assert.Equal(0, rig.Count("muzzle flash"));
    }

    [Theory]
    [InlineData(GameState.None)]
    [InlineData(GameState.Paused)]
    [InlineData(GameState.GameOver)]
    public void Outside_play_a_shot_leaves_no_trace_and_is_not_counted(GameState state)
    {
        using var rig = new WeaponRig(playing: false);
        rig.Gameplay.SetGameState(state);
        var cannon = MakeCannon(rig);

        cannon.Fire();
        // The aimed overload is mixed in so that both ways of firing are shown to respect the game
        // state.
        cannon.Fire(new Vector3(5f, 0f, 5f));
        cannon.Fire();
        Assert.Equal(0, rig.Count("shell"));
        Assert.Equal(0, rig.Count("muzzle flash"));
        Assert.Equal(0, rig.Audio.CountOf(AudioCall.Play, SoundNames.CannonShot));
        Assert.False(cannon.IsReloading);

        // Had any of the three refused calls been counted, the reload would begin before the third
        // shot here.
        rig.Gameplay.SetGameState(GameState.Playing);
        cannon.Fire();
        cannon.Fire();
        Assert.False(cannon.IsReloading);
        cannon.Fire();
        Assert.True(cannon.IsReloading);
    }

    [Fact]
    public void The_shot_is_silent_when_sound_effects_are_off()
    {
        using var rig = new WeaponRig();
        rig.Host.Engine.Settings.SetInt("sound_enabled", 0);
        MakeCannon(rig).Fire();
        Assert.Equal(1, rig.Count("shell"));
        Assert.Equal(0, rig.Audio.CountOf(AudioCall.Play, SoundNames.CannonShot));
    }

    /// <summary>
    /// Only a mine fired without an aim point keeps its own trail; the same type with an aim point
    /// is restyled.
    /// </summary>
    [Theory]
    [InlineData(BulletType.BounceBullet, false, true)]
    [InlineData(BulletType.Mine, false, false)]
    [InlineData(BulletType.Mine, true, true)]
    [InlineData(BulletType.MortarBomb, true, true)]
    public void The_trail_takes_the_cannon_s_material_unless_a_mine_is_dropped(BulletType type, bool aimed, bool restyled)
    {
        using var rig = new WeaponRig();
        var material = new TrailMaterial(new TankArena.Platform.Rendering.Rgba(1, 2, 3), new TankArena.Platform.Rendering.Rgba(4, 5, 6, 0), 0.7f);

        // A shell template stands in for every kind here: only the cannon's trail rule is under test.
        var cannon = MakeCannon(rig, c =>
        {
            c.bulletType = type;
            c.bulletTrailMaterial = material;
        });
        if (aimed)
        {
            cannon.Fire(new Vector3(0f, 0f, 10f));
        }
        else
        {
            cannon.Fire();
        }

        var trail = rig.Scene.FindObjectOfType<BounceBullet>()!.GetComponent<TankArena.Platform.Rendering.TrailRenderer>()!;
        // A width of 0.7 marks the cannon's material, so the template's own trail must have
        // another width for the unstyled case to hold.
        Assert.Equal(restyled, trail.Width == 0.7f);
    }

    /// <summary>
    /// The point has no parent, so its position and rotation are world values that do not depend on
    /// the turret.
    /// </summary>
    private static SceneObject Point(WeaponRig rig, Vector3 position)
    {
        var point = rig.Scene.CreateObject("start point");
        point.Transform.Position = position;
        return point;
    }

    /// <summary>
    /// Unless configure changes it, the row is three shots long and shells leave from the muzzle at
    /// (0, 1, 1.5), the turret's position plus 1.5 forward.
    /// </summary>
    private static Cannon MakeCannon(WeaponRig rig, Action<Cannon>? configure = null)
    {
        var turret = rig.Scene.CreateObject("turret");
        turret.Transform.Position = new Vector3(0f, 1f, 0f);
        var muzzle = rig.Scene.CreateObject("muzzle", turret);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var cannon = WeaponTemplates.EquipCannon(turret, muzzle, BulletType.BounceBullet, BaseBullet.Target.Enemy);
        // Changes go in before the step below, so the cannon starts with its final settings.
        configure?.Invoke(cannon);

        // The cannon finds the match controller on start.
        rig.Step();
        return cannon;
    }
}
