/*
 * Checks how a shell spends its bounces, which tanks it hurts, and how it copes with high speed
 * and crowded targets. Tests place blocks or tanks in a WeaponRig, set the shell's fields and
 * start it with StartMove or Launch. They then run simulated time and inspect position, velocity,
 * remaining bounces and recorded hits. Shells set off along +Z, so a negative Z velocity is the
 * sign of a rebound.
 */
using System.Numerics;
using TankArena.Platform.Physics;

namespace TankArena.Game.Tests.Weapons;

public sealed class BounceBulletTests
{
    // Two walls 10 units apart with the shell between them, flying at 20 units a second: a wall every 0.5 s.
    private static readonly Vector3 Start = new(0f, 1f, 0f);

    /// <summary>
    /// The count is the wall contact at which the shell bursts: 1 bursts on the first wall and 2 on
    /// the second, while 0 and -1 keep rebounding. Untagged blocks use it up just as Bound ones do.
    /// </summary>
    [Theory]
    [InlineData(2, GameTags.Bound, false, true)]
    [InlineData(1, GameTags.Bound, true, true)]
    [InlineData(0, GameTags.Bound, false, false)]
    [InlineData(-1, GameTags.Bound, false, false)]
    [InlineData(2, GameTags.Untagged, false, true)]
    [InlineData(1, GameTags.Untagged, true, true)]
    public void Walls_use_up_the_bounces(int bounces, string wallTag, bool explodedAtFirstWall, bool explodedAtSecondWall)
    {
        using var rig = new WeaponRig();
        rig.Block(new Vector3(0f, 1f, 5.5f), new Vector3(10f, 3f, 1f), wallTag);
        rig.Block(new Vector3(0f, 1f, -5.5f), new Vector3(10f, 3f, 1f), wallTag);
        var shell = rig.Spawn(WeaponTemplates.Shell, Start).GetComponent<BounceBullet>()!;
        shell.bounces = bounces;
        shell.StartMove(BaseBullet.Target.Enemy);
        var body = shell.GetComponent<Rigidbody>()!;

        // The wall faces lie at z = 5 and -5, so contacts come at about 0.25 s and 0.75 s. The
        // checks at 0.4 s and 0.9 s each fall after one more contact and before the next.
        rig.Run(0.4f);
        Assert.Equal(explodedAtFirstWall, shell.isExploded);
        if (!explodedAtFirstWall)
        {
            Assert.True(body.Velocity.Z < -15f, $"rebounds: {body.Velocity}");
            Assert.True(shell.Transform.Forward.Z < -0.99f, "faces its new way");
        }

        rig.Run(0.5f);
        Assert.Equal(explodedAtSecondWall, shell.isExploded);
        if (!explodedAtSecondWall)
        {
            // Three more seconds bring about six further walls, enough to expose a late burst or a
            // gradual loss of speed.
            rig.Run(3f);
            Assert.False(shell.isExploded);
            Assert.True(body.Velocity.Length() > 15f, "keeps its speed from wall to wall");
        }
    }

    public static TheoryData<BaseBullet.Target, string, bool> Tanks => new()
    {
        // The side the shell hurts, the tank it hits, and whether that tank is hurt.
        { BaseBullet.Target.Enemy, GameTags.Enemy, true },
        { BaseBullet.Target.Player, GameTags.Player, true },
        { BaseBullet.Target.Enemy, GameTags.Player, false },
        { BaseBullet.Target.Player, GameTags.Enemy, false },
    };

    [Theory]
    [MemberData(nameof(Tanks))]
    public void A_shell_hurts_the_other_side_and_rebounds_harmlessly_off_its_own(BaseBullet.Target side, string tankTag, bool hurt)
    {
        using var rig = new WeaponRig();
        var tank = rig.Tank(tankTag, new Vector3(0f, 0f, 6f));
        var shell = rig.Launch<BounceBullet>(WeaponTemplates.Shell, Start, Vector3.UnitZ, side);
        shell.power = 2;
        var body = shell.GetComponent<Rigidbody>()!;

        rig.Run(0.5f);
        Assert.Equal(hurt ? [2] : [], tank.Hits);
        Assert.Equal(hurt, shell.isExploded);
        if (!hurt)
        {
            // A rebound off its own side costs the shell no bounce, unlike one off a wall.
            Assert.Equal(2, shell.bounces);
            Assert.True(body.Velocity.Z < -15f, $"rebounds: {body.Velocity}");
        }
    }

    [Fact]
    public void The_floor_neither_counts_as_a_wall_nor_stops_the_shell()
    {
        using var rig = new WeaponRig();
        rig.Block(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), GameTags.Ground);
        var shell = rig.Spawn(WeaponTemplates.Shell, new Vector3(0f, 0.2f, 0f)).GetComponent<BounceBullet>()!;
        // With a single bounce left, one contact counted against the floor would burst the shell.
        // In 0.5 s at 20 units a second it covers about 10 units, so passing 8 shows that the
        // floor did not hold it back.
        shell.bounces = 1;
        shell.StartMove(BaseBullet.Target.Enemy);

        rig.Run(0.5f);
        Assert.False(shell.isExploded);
        Assert.True(shell.Transform.Position.Z > 8f);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(500)]
    [InlineData(1500)]
    public void A_fast_shell_does_not_pass_through_a_one_unit_wall(int speed)
    {
        using var rig = new WeaponRig();
        rig.Block(new Vector3(0f, 1f, 10.5f), new Vector3(10f, 3f, 1f));
        var shell = rig.Spawn(WeaponTemplates.Shell, Start).GetComponent<BounceBullet>()!;
        shell.speed = speed;
        shell.StartMove(BaseBullet.Target.Enemy);

        var furthest = 0f;
        for (var i = 0; i < 100; i++)
        {
            rig.Step();
            furthest = MathF.Max(furthest, shell.Transform.Position.Z);
        }

        // The wall fills z = 10 to 11, so 10.2 allows only slight penetration. At 1500 units a
        // second its thickness is crossed in under a millisecond, so testing only the position
        // after each step could miss it.
        Assert.True(furthest < 10.2f, $"reached z = {furthest}");
        Assert.True(shell.Transform.Position.Z < 9f, "came back off the wall");
        Assert.Equal(1, shell.bounces);
    }

    [Fact]
    public void A_shell_that_touches_two_enemies_in_one_step_hurts_only_one()
    {
        using var rig = new WeaponRig();

        // Two tanks side by side; the shell flies into the seam between them.
        var left = rig.Tank(GameTags.Enemy, new Vector3(-1.05f, 0f, 6f));
        var right = rig.Tank(GameTags.Enemy, new Vector3(1.05f, 0f, 6f));
        rig.Launch<BounceBullet>(WeaponTemplates.Shell, Start, Vector3.UnitZ, BaseBullet.Target.Enemy);

        rig.Run(0.5f);
        // Either tank may take the hit, so only the sum is fixed.
        Assert.Equal(1, left.Damage + right.Damage);
        Assert.Equal(1, rig.Count("shell explosion"));
    }
}
