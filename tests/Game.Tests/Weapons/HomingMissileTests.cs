/*
 * Flies the real homing missile template through a headless scene to pin how it picks a target at
 * launch, how fast it turns and what ends its flight. Each test owns a WeaponRig, places its tanks
 * and walls, gives them one frame, and only then launches. The target is already locked when
 * Launch returns, so the choice can be read without another step. From there the tests step the
 * scene at 0.02 s a frame and read the missile's state and the hits recorded by the TankDouble it
 * was meant for.
 */
using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game.Tests.Weapons;

public sealed class HomingMissileTests
{
    /// <summary>
    /// Height 1 lies inside a tank's hull, which spans 0 to 1.4 above its root, so a level flight
    /// meets the hull instead of passing over it.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 1f, 0f);

    /// <summary>
    /// The missile is launched from x = z = 0 facing +Z, so a positive z is ahead and a negative
    /// one behind. An enemy 20 ahead therefore beats one only 6 behind, and (5, 0, 10) and (-5, 0,
    /// 10) tie at about 11.2, which leaves list order to decide.
    /// </summary>
    public static TheoryData<string, Vector3[], bool[], float, int> Choices => new()
    {
        // Enemies (root positions, alive), a wall across the line at this z (NaN: none), the one chosen (-1: none).
        { "ahead at 20", [new(0f, 0f, 20f)], [true], float.NaN, 0 },
        { "40 away is out of reach", [new(0f, 0f, 40f)], [true], float.NaN, -1 },
        { "ahead wins over a nearer one behind", [new(0f, 0f, -6f), new(0f, 0f, 20f)], [true, true], float.NaN, 1 },
        { "the nearer of two ahead", [new(5f, 0f, 25f), new(0f, 0f, 15f)], [true, true], float.NaN, 1 },
        { "at equal distance the one listed first", [new(5f, 0f, 10f), new(-5f, 0f, 10f)], [true, true], float.NaN, 0 },
        { "the nearest behind when none is ahead", [new(0f, 0f, -25f), new(3f, 0f, -12f)], [true, true], float.NaN, 1 },
        { "hidden behind a wall", [new(0f, 0f, 20f)], [true], 10f, -1 },
        { "hidden ahead, so the one behind", [new(0f, 0f, 20f), new(0f, 0f, -10f)], [true, true], 10f, 1 },
        { "a destroyed enemy is skipped", [new(0f, 0f, 10f)], [false], float.NaN, -1 },
        { "seen past a destroyed enemy", [new(0f, 0f, 10f), new(0f, 0f, 20f)], [false, true], float.NaN, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_player_s_missile_locks_on_the_nearest_visible_living_enemy_ahead_first(string scenario, Vector3[] enemies, bool[] alive, float wallZ, int chosen)
    {
        using var rig = new WeaponRig();
        var tanks = new TankDouble[enemies.Length];
        for (var i = 0; i < enemies.Length; i++)
        {
            tanks[i] = rig.Tank(GameTags.Enemy, enemies[i]);
            // This must be set before the launch, because the lock is made there.
            tanks[i].Alive = alive[i];
        }

        // NaN is unequal even to itself, so a plain comparison could not detect the row without a
        // wall.
        if (!float.IsNaN(wallZ))
        {
            // The block reaches from the ground to height 3 and 2 to each side, so it cuts the
            // line of sight at height 1.
            rig.Block(new Vector3(0f, 1.5f, wallZ), new Vector3(4f, 3f, 1f));
        }

        rig.Step();
        var missile = rig.Launch<HomingMissile>(WeaponTemplates.Missile, Start, Vector3.UnitZ, BaseBullet.Target.Enemy);

        // The lock is compared with the tank's root object, not with the hull child that carries
        // the collider.
        Assert.True(chosen < 0 ? missile.lockedTarget is null : missile.lockedTarget == tanks[chosen].SceneObject, scenario);
    }

    [Fact]
    public void A_missile_turns_round_at_seven_degrees_a_step_and_hits_the_enemy_behind_it()
    {
        using var rig = new WeaponRig();
        var enemy = rig.Tank(GameTags.Enemy, new Vector3(0f, 0f, -12f));
        rig.Step();
        var missile = rig.Launch<HomingMissile>(WeaponTemplates.Missile, Start, Vector3.UnitZ, BaseBullet.Target.Enemy);

        var largest = 0f;
        var previous = missile.Transform.Forward;
        // At most 150 frames, or 3 s. A half turn at 7 degrees a step takes about 26 of them, and
        // the rest is for the flight back.
        for (var i = 0; i < 150 && !missile.isExploded; i++)
        {
            rig.Step();
            var forward = missile.Transform.Forward;
            largest = MathF.Max(largest, VectorMath.Angle(previous, forward));
            previous = forward;
        }

        // The lower bound shows that the full turning rate is reached, and the upper one leaves
        // only room for rounding.
        Assert.InRange(largest, 6.9f, 7.01f);
        Assert.True(missile.isExploded);
        Assert.Equal([1], enemy.Hits);
    }

    [Fact]
    public void An_enemy_s_missile_homes_on_the_player_s_tank()
    {
        using var rig = new WeaponRig();
        // The tank stands about 51 degrees off the launch direction, so a missile flying straight
        // on would miss it.
        var player = rig.Tank(GameTags.Player, new Vector3(10f, 0f, 8f));
        rig.Step();
        var missile = rig.Launch<HomingMissile>(WeaponTemplates.Missile, Start, Vector3.UnitZ, BaseBullet.Target.Player);

        Assert.Same(player.SceneObject, missile.lockedTarget);
        Assert.True(rig.RunUntil(() => missile.isExploded, 3f));
        Assert.Equal([1], player.Hits);
    }

    [Fact]
    public void A_missile_blows_up_in_the_step_its_locked_target_leaves_the_scene()
    {
        using var rig = new WeaponRig();
        var enemy = rig.Tank(GameTags.Enemy, new Vector3(0f, 0f, 28f));
        rig.Step();
        var missile = rig.Launch<HomingMissile>(WeaponTemplates.Missile, Start, Vector3.UnitZ, BaseBullet.Target.Enemy);
        // Ten frames carry the missile about 4 units at its 20 units a second, far short of the
        // tank at 28, so it has to be still in flight.
        rig.Run(0.2f);
        Assert.False(missile.isExploded);

        // The frame that removes the tank, then the physics step that finds it gone.
        rig.Scene.Destroy(enemy.SceneObject);
        rig.Step(2);
        Assert.True(missile.isExploded);
        // No recorded hit shows that the loss of the target set it off, not contact.
        Assert.Empty(enemy.Hits);
    }

    [Fact]
    public void Without_a_target_a_missile_flies_straight_until_its_life_time_is_up_which_stands_still_with_time()
    {
        using var rig = new WeaponRig();
        var missile = rig.Launch<HomingMissile>(WeaponTemplates.Missile, Start, Vector3.UnitZ, BaseBullet.Target.Enemy);
        Assert.Null(missile.lockedTarget);

        rig.Run(1f);
        var at = missile.Transform.Position;
        Assert.Equal(20f, at.Z, 0);
        Assert.Equal(0f, at.X, 3);
        Assert.Equal(1f, at.Y, 3);

        rig.Time.TimeScale = 0f;
        // These are 1500 frames in which game time stands still, far more than the life time if
        // real time counted.
        rig.Run(30f);
        Assert.Equal(at, missile.Transform.Position);
        Assert.False(missile.isExploded);

        rig.Time.TimeScale = 1f;
        // With the first second this makes 7.9 s of game time, and the next run makes 8.1 s, so
        // the life time must end between the two.
        rig.Run(6.9f);
        Assert.False(missile.isExploded);
        rig.Run(0.2f);
        Assert.True(missile.isExploded);
        Assert.Equal(1, rig.Count("missile explosion"));
    }
}
