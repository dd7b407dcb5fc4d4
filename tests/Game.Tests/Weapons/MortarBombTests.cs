/*
 * Checks the mortar bomb from its launch velocity to the end of its fall. StartMove takes the side
 * to hurt and the point to reach, and sets the velocity of the rigid body at once; physics does
 * the rest. One test reads that velocity before any frame has run, and the others step the scene
 * until the bomb explodes on a tank, explodes on the floor, or is removed because there is nothing
 * below it.
 */
using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Weapons;

public sealed class MortarBombTests
{
    private static readonly Vector3 Launch = new(0f, 30f, 0f);

    /// <summary>
    /// On level ground a 45 degree throw has range v² / g, so a range of 10 needs v = sqrt(9.81 *
    /// 10) = sqrt(98.1), about 9.9. The offset (6, 0, 8) is also 10 long and differs only in
    /// heading. The last row pins a speed of 1 for a point 25 below and 5 away.
    /// </summary>
    public static TheoryData<Vector3, float, float> Shots => new()
    {
        // Target relative to the bomb, launch speed, elevation in degrees (NaN: no direction).
        { new Vector3(0f, 0f, 10f), MathF.Sqrt(98.1f), 45f },
        { new Vector3(6f, 0f, 8f), MathF.Sqrt(98.1f), 45f },
        { new Vector3(0f, 0f, 0f), 0f, float.NaN },
        { new Vector3(0f, -25f, 5f), 1f, 45f },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void The_launch_velocity_carries_the_bomb_at_45_degrees_towards_the_point(Vector3 offset, float speed, float elevation)
    {
        using var rig = new WeaponRig();
        var bomb = rig.Spawn(WeaponTemplates.Bomb, Launch).GetComponent<MortarBomb>()!;
        bomb.StartMove(BaseBullet.Target.Enemy, Launch + offset);

        // No frame has run since the launch, so gravity has not yet changed this velocity.
        var velocity = bomb.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(speed, velocity.Length(), 3);
        // A zero velocity has no direction: normalizing it below would give NaN, so the row ends
        // here.
        if (float.IsNaN(elevation))
        {
            Assert.Equal(Vector3.Zero, velocity);
            return;
        }

        var horizontal = new Vector3(velocity.X, 0f, velocity.Z);
        Assert.Equal(elevation, MathF.Atan2(velocity.Y, horizontal.Length()) * 180f / MathF.PI, 2);
        var heading = Vector3.Normalize(new Vector3(offset.X, 0f, offset.Z));
        // The dot product of two unit vectors is 1 only when they point the same way.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(horizontal), heading), 4);
    }

    [Fact]
    public void A_bomb_that_falls_past_the_edge_of_the_world_is_removed_instead_of_falling_for_ever()
    {
        // Without a floor there is nothing for the bomb to land on.
        using var rig = new WeaponRig();
        var bomb = rig.Spawn(WeaponTemplates.Bomb, new Vector3(0f, 1.4f, 0f)).GetComponent<MortarBomb>()!;
        bomb.StartMove(BaseBullet.Target.Enemy, new Vector3(0f, 1.4f, 12f));

        Assert.True(rig.RunUntil(() => bomb.IsDestroyed, 10f));
        Assert.False(bomb.isExploded);
    }

    [Fact]
    public void A_bomb_lobbed_at_an_enemy_lands_on_it_and_explodes_at_the_first_touch()
    {
        using var rig = new WeaponRig(floor: true);
        var enemy = rig.Tank(GameTags.Enemy, new Vector3(0f, 0f, 12f));
        var bomb = rig.Spawn(WeaponTemplates.Bomb, new Vector3(0f, 1.4f, 0f)).GetComponent<MortarBomb>()!;
        bomb.StartMove(BaseBullet.Target.Enemy, new Vector3(0f, 1.4f, 12f));

        Assert.True(rig.RunUntil(() => bomb.isExploded, 3f));
        Assert.Equal([1], enemy.Hits);
        // The hull is 3 long and centred on z = 12, so these bounds are its two ends.
        Assert.InRange(bomb.Transform.Position.Z, 10.5f, 13.5f);
    }

    [Fact]
    public void A_bomb_that_misses_goes_off_on_the_ground()
    {
        using var rig = new WeaponRig(floor: true);
        var bomb = rig.Spawn(WeaponTemplates.Bomb, new Vector3(0f, 0.5f, 0f)).GetComponent<MortarBomb>()!;
        bomb.StartMove(BaseBullet.Target.Player, new Vector3(8f, 0.5f, 0f));

        Assert.True(rig.RunUntil(() => bomb.isExploded, 3f));

        // It meets the ground a little beyond the point, which was level with its launch.
        Assert.InRange(bomb.Transform.Position.X, 7.5f, 9f);
        Assert.Equal(1, rig.Count("bomb explosion"));
    }
}
