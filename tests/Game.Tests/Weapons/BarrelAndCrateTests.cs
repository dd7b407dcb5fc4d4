/*
 * Plays explosive barrels and crates through a WeaponRig and checks what is left after set amounts
 * of simulated time. A blast starts from a shell hit or from a direct call to Explode. From there
 * the tests follow the trigger sphere as it swells and shrinks, the tanks and crates it meets, the
 * sound, the spawned effect and the delayed removal of the object. Successive Run calls add up, so
 * a changed wait shifts the checks after it.
 */
using System.Numerics;
using TankArena.Game.Content.Audio;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Tests.Weapons;

public sealed class BarrelAndCrateTests
{
    [Fact]
    public void A_shell_sets_a_barrel_off_which_vanishes_at_once_and_is_removed_three_seconds_later()
    {
        using var rig = new WeaponRig();
        var barrel = rig.Spawn(WeaponTemplates.Barrel, new Vector3(0f, 0f, 6f)).GetComponent<ExplosiveBarrel>()!;
        var shell = rig.Launch<BounceBullet>(WeaponTemplates.Shell, new Vector3(0f, 0.6f, 0f), Vector3.UnitZ, BaseBullet.Target.Player);

        Assert.True(rig.RunUntil(() => barrel.isExploded, 1f));
        Assert.True(shell.isExploded);
        Assert.False(AnyDrawn(barrel.SceneObject));
        Assert.False(barrel.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, rig.Audio.CountOf(AudioCall.Play, SoundNames.BarrelBlast));
        Assert.Equal(1, rig.Count("barrel explosion"));

        // The waits add up from the blast: the effect is there at 1.9 s and gone at 2.1 s, and the
        // barrel is there at 2.9 s and gone at 3.1 s.
        rig.Run(1.9f);
        Assert.Equal(1, rig.Count("barrel explosion"));
        rig.Run(0.2f);
        Assert.Equal(0, rig.Count("barrel explosion"));
        rig.Run(0.8f);
        Assert.False(barrel.IsDestroyed);
        rig.Run(0.2f);
        Assert.True(barrel.IsDestroyed);
    }

    [Fact]
    public void The_blast_volume_grows_to_about_four_units_and_shrinks_again()
    {
        using var rig = new WeaponRig();
        var barrel = rig.Spawn(WeaponTemplates.Barrel, Vector3.Zero).GetComponent<ExplosiveBarrel>()!;
        var blast = barrel.GetComponent<SphereCollider>()!;
        Assert.True(blast.IsTrigger);
        var before = blast.Radius;

        barrel.Explode();
        rig.Run(0.4f);
        // One decimal is enough near the peak, as 0.4 s need not hit it exactly; by 1.0 s the
        // radius must match its resting value to three.
        Assert.Equal(WeaponTemplates.BlastRadius, blast.Radius, 1);
        rig.Run(0.6f);
        Assert.Equal(before, blast.Radius, 3);
    }

    /// <summary>
    /// Damage is the number of tagged colliders times the barrel's power: two at power 1 give 2,
    /// one at power 3 gives 3, and two untagged parts add nothing.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Blasts => new()
    {
        // Tank tag, its tagged colliders, untagged colliders, barrel power, damage dealt.
        { GameTags.Player, 1, 0, 1, 1 },
        { GameTags.Enemy, 1, 0, 1, 1 },
        { GameTags.Enemy, 2, 0, 1, 2 },
        { GameTags.Player, 1, 2, 1, 1 },
        { GameTags.Enemy, 1, 0, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void The_blast_damages_a_tank_once_for_each_of_its_tagged_colliders_that_enters(string tag, int tagged, int untagged, int power, int damage)
    {
        using var rig = new WeaponRig();
        // The rig's tank already carries one tagged collider, so tagged - 1 more make up the
        // number.
        var tank = rig.Tank(tag, new Vector3(0f, 0f, 3f), extraTaggedColliders: tagged - 1);
        for (var i = 0; i < untagged; i++)
        {
            var part = rig.Scene.CreateObject("untagged part", tank.SceneObject);
            part.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            part.AddComponent<BoxCollider>();
        }

        var barrel = rig.Spawn(WeaponTemplates.Barrel, Vector3.Zero).GetComponent<ExplosiveBarrel>()!;
        barrel.power = power;
        // Half a second beside the unexploded barrel must do no harm, so the damage counted later
        // comes from the blast alone.
        rig.Run(0.5f);
        Assert.Empty(tank.Hits);

        barrel.Explode();
        rig.Run(2f);
        Assert.Equal(damage, tank.Damage);
    }

    [Fact]
    public void A_tank_that_leaves_the_live_blast_and_comes_back_is_damaged_again()
    {
        using var rig = new WeaponRig();
        var tank = rig.Tank(GameTags.Enemy, new Vector3(0f, 0f, 3f));
        var barrel = rig.Spawn(WeaponTemplates.Barrel, Vector3.Zero).GetComponent<ExplosiveBarrel>()!;
        barrel.Explode();
        rig.Run(0.3f);
        Assert.Equal(1, tank.Damage);

        // Two steps at z = 30 let the physics see the tank leave, and two more at z = 3 let it
        // enter again. All four must pass while the blast still reaches that far, hence the short
        // first wait of 0.3 s.
        tank.Transform.Position = new Vector3(0f, 0f, 30f);
        rig.Step(2);
        tank.Transform.Position = new Vector3(0f, 0f, 3f);
        rig.Step(2);
        Assert.Equal(2, tank.Damage);
    }

    [Fact]
    public void A_blast_shatters_a_crate_in_reach_but_never_sets_off_a_second_barrel()
    {
        using var rig = new WeaponRig();
        var first = rig.Spawn(WeaponTemplates.Barrel, Vector3.Zero).GetComponent<ExplosiveBarrel>()!;
        // The second barrel stands 1.6 units away and the near crate 2.5, both within a blast of
        // about 4 units, while the crate at 12 is out of reach.
        var second = rig.Spawn(WeaponTemplates.Barrel, new Vector3(1.6f, 0f, 0f)).GetComponent<ExplosiveBarrel>()!;
        var near = rig.Spawn(WeaponTemplates.Crate, new Vector3(0f, 0f, -2.5f));
        var far = rig.Spawn(WeaponTemplates.Crate, new Vector3(0f, 0f, -12f));
        rig.Step();

        first.Explode();
        rig.Run(0.5f);
        Assert.False(AnyDrawn(near));
        Assert.True(AnyDrawn(far));
        Assert.False(second.isExploded);

        rig.Run(3f);
        Assert.True(first.IsDestroyed);
        Assert.True(near.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.True(AnyDrawn(second.SceneObject));
        Assert.True(second.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_barrel_is_silent_when_sound_effects_are_off()
    {
        using var rig = new WeaponRig();
        rig.Host.Engine.Settings.SetInt("sound_enabled", 0);
        var barrel = rig.Spawn(WeaponTemplates.Barrel, Vector3.Zero).GetComponent<ExplosiveBarrel>()!;
        barrel.Explode();
        rig.Step();
        Assert.Equal(0, rig.Audio.CountOf(AudioCall.Play, SoundNames.BarrelBlast));
    }

    [Fact]
    public void A_crate_hit_by_a_shell_vanishes_at_once_and_its_effect_outlives_it()
    {
        using var rig = new WeaponRig();
        var crate = rig.Spawn(WeaponTemplates.Crate, new Vector3(0f, 0f, 6f));
        var shell = rig.Launch<BounceBullet>(WeaponTemplates.Shell, new Vector3(0f, 0.75f, 0f), Vector3.UnitZ, BaseBullet.Target.Enemy);

        Assert.True(rig.RunUntil(() => shell.isExploded, 1f));
        Assert.False(AnyDrawn(crate));
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, rig.Count("crate shatter"));

        // At 1.1 s after the hit the crate is gone but its effect remains; at 3.1 s the effect has
        // gone too.
        rig.Run(1.1f);
        Assert.True(crate.IsDestroyed);
        Assert.Equal(1, rig.Count("crate shatter"));
        rig.Run(2f);
        Assert.Equal(0, rig.Count("crate shatter"));
    }

    /// <summary>
    /// Searches the object and its children, and one drawn renderer is enough. An object without
    /// renderers also yields false, so false alone does not prove that something was hidden.
    /// </summary>
    private static bool AnyDrawn(SceneObject obj)
    {
        var renderers = new List<MeshRenderer>();
        obj.GetComponentsInChildren(renderers);
        return renderers.Exists(r => r.IsDrawn);
    }
}
