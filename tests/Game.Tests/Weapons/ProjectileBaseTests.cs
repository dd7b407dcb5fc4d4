/*
 * Covers what shells, missiles, mines and bombs share through BaseBullet: the layer given at
 * launch, the staged clean-up after an explosion, and the effect on the body that was hit. The
 * tests spawn real templates through WeaponRig, launch them with StartMove and then step the
 * scene. An explosion has two stages: the body is hidden, stopped and made unable to collide at
 * once, while the object itself lives on for about three seconds so that its trail can fade.
 */
using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Tests.Weapons;

public sealed class ProjectileBaseTests
{
    /// <summary>
    /// The side names whom the projectile hurts, not who fired it, so Target.Enemy goes with the
    /// player's layer.
    /// </summary>
    public static TheoryData<string, BaseBullet.Target, string> Kinds => new()
    {
        { "shell", BaseBullet.Target.Enemy, "PlayerBullet" },
        { "shell", BaseBullet.Target.Player, "EnemyBullet" },
        { "missile", BaseBullet.Target.Enemy, "PlayerBullet" },
        { "missile", BaseBullet.Target.Player, "EnemyBullet" },
        { "mine", BaseBullet.Target.Enemy, "PlayerBullet" },
        { "bomb", BaseBullet.Target.Player, "EnemyBullet" },
        { "bomb", BaseBullet.Target.Enemy, "PlayerBullet" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Launching_puts_the_projectile_on_its_side_s_layer(string kind, BaseBullet.Target side, string layer)
    {
        using var rig = new WeaponRig();
        var template = kind switch
        {
            "shell" => WeaponTemplates.Shell,
            "missile" => WeaponTemplates.Missile,
            "mine" => WeaponTemplates.LandMine,
            _ => WeaponTemplates.Bomb,
        };
        var bullet = rig.Spawn(template, new Vector3(0f, 1f, 0f)).GetComponent<BaseBullet>()!;
        // A bomb needs a point to fly to and so uses the other overload of StartMove.
        if (kind == "bomb")
        {
            bullet.StartMove(side, new Vector3(0f, 1f, 10f));
        }
        else
        {
            bullet.StartMove(side);
        }

        Assert.Equal(side, bullet.side);
        Assert.Equal(rig.Scene.Physics.NameToLayer(layer), bullet.SceneObject.Layer);
    }

    [Fact]
    public void An_explosion_hides_the_body_at_once_while_the_trail_fades_and_removes_everything_later()
    {
        using var rig = new WeaponRig();
        var shell = rig.Launch<BounceBullet>(WeaponTemplates.Shell, new Vector3(0f, 1f, 0f), Vector3.UnitZ, BaseBullet.Target.Enemy);
        // The shell must fly for a while first, or there would be no trail whose fading could be
        // watched.
        rig.Run(0.3f);
        var trail = shell.GetComponent<TrailRenderer>()!;
        Assert.True(trail.PointCount > 1);

        // Called directly, without a contact, so that the checks below see the state before
        // another frame runs.
        shell.Explode();
        var renderers = new List<MeshRenderer>();
        shell.SceneObject.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.False(r.IsDrawn));
        Assert.False(shell.GetComponent<Collider>()!.Enabled);
        Assert.Equal(Vector3.Zero, shell.GetComponent<Rigidbody>()!.Velocity);
        Assert.Equal(1, rig.Count("shell explosion"));

        rig.Step();
        Assert.True(trail.IsActiveAndEnabled);
        Assert.True(trail.PointCount > 0);
        // Taken one step after the explosion, then compared after the long run to show that the
        // spent shell does not drift.
        var stoppedAt = shell.Transform.Position;
        // About 2.8 s after the explosion the object must still exist, and 0.3 s later it must be
        // gone, so removal falls between 2.82 and 3.12 s.
        rig.Run(2.8f);
        Assert.Equal(stoppedAt, shell.Transform.Position);
        // Faded: what is left is at most the single point where the shell stopped, which draws nothing.
        Assert.True(trail.PointCount <= 1);
        Assert.False(shell.IsDestroyed);

        rig.Run(0.3f);
        Assert.True(shell.IsDestroyed);
        Assert.Equal(0, rig.Count("shell explosion"));
    }

    [Fact]
    public void The_tank_a_shell_blows_up_on_keeps_driving()
    {
        // Sending the spent shell to sleep must not send the tank it touched to sleep with it.
        using var rig = new WeaponRig();
        // The tank must not be kinematic here: it has to be moved by the physics simulation for
        // its body to be able to fall asleep.
        var tank = rig.Tank(GameTags.Enemy, new Vector3(0f, 0f, 6f), kinematic: false);
        var body = tank.GetComponent<Rigidbody>()!;
        rig.Launch<BounceBullet>(WeaponTemplates.Shell, new Vector3(0f, 1f, 0f), Vector3.UnitZ, BaseBullet.Target.Enemy);
        // Recorded damage marks the step in which the shell touched the tank.
        Assert.True(rig.RunUntil(() => tank.Damage > 0, 1f));

        var before = tank.Transform.Position;
        // 25 frames are 0.5 s, which at 4 units a second should cover about 2 units. The limit of
        // 1.5 leaves room for losses but fails for a body that stays put.
        for (var i = 0; i < 25; i++)
        {
            body.Velocity = new Vector3(4f, 0f, 0f);
            rig.Step();
        }

        Assert.True(tank.Transform.Position.X - before.X > 1.5f);
    }
}
