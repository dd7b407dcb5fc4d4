/*
 * Drops real mine templates in a headless arena with a floor and checks both ways they go off:
 * after five seconds of game time, or on touching something they can hurt. Each test launches a
 * mine through WeaponRig, runs whole frames and reads isExploded, the hits on the tank double or
 * the number of live explosion objects. Run lengths matter throughout, since a run longer than the
 * fuse lets the timer act as well as contact.
 */
using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game.Tests.Weapons;

public sealed class MineTests
{
    [Fact]
    public void A_mine_left_alone_goes_off_after_five_seconds_of_game_time_and_waits_while_time_is_frozen()
    {
        using var rig = new WeaponRig(floor: true);
        var mine = rig.Launch<Mine>(WeaponTemplates.LandMine, new Vector3(0f, 0.2f, 0f), Vector3.UnitZ, BaseBullet.Target.Player);

        rig.Run(2f);
        rig.Time.TimeScale = 0f;
        rig.Run(20f);
        Assert.False(mine.isExploded);

        rig.Time.TimeScale = 1f;
        // Game time reaches 4.9 s here and 5.1 s after the next run, which brackets the five
        // second fuse. The 20 frozen seconds add nothing.
        rig.Run(2.9f);
        Assert.False(mine.isExploded);
        rig.Run(0.2f);
        Assert.True(mine.isExploded);
        Assert.Equal(1, rig.Count("mine explosion"));
    }

    [Fact]
    public void A_mine_that_went_off_on_contact_does_not_go_off_again_when_its_time_is_up()
    {
        using var rig = new WeaponRig(floor: true);
        var enemy = rig.Tank(GameTags.Enemy, new Vector3(0f, 0f, 0f));
        rig.Launch<Mine>(WeaponTemplates.LandMine, new Vector3(0f, 2f, 0f), Vector3.UnitZ, BaseBullet.Target.Enemy);

        // Six seconds outlast the fuse, so a timer still running after the contact would have had
        // its chance.
        rig.Run(6f);
        Assert.Equal([1], enemy.Hits);
        // Count skips destroyed objects, so this looks at effects still alive at six seconds.
        Assert.Equal(0, rig.Count("mine explosion"));
    }

    public static TheoryData<string, bool> Landings => new()
    {
        // What the player's mine (hurting enemies) is dropped on, and whether it goes off.
        { "enemy", true },
        { "player", false },
        { "crate", true },
        { "barrel", true },
        { "wall", false },
        { "floor", false },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_mine_goes_off_only_on_what_it_can_hurt(string underneath, bool goesOff)
    {
        using var rig = new WeaponRig(floor: true);
        TankDouble? tank = null;
        SceneObject? prop = null;
        // Height of the surface the mine falls on. The floor needs no case, because its block is
        // centred at -0.5 and 1 thick, which puts its top at 0.
        var top = 0f;
        switch (underneath)
        {
            case "enemy":
                tank = rig.Tank(GameTags.Enemy, Vector3.Zero);
                top = 1.4f;
                break;
            case "player":
                tank = rig.Tank(GameTags.Player, Vector3.Zero);
                top = 1.4f;
                break;
            case "crate":
                prop = rig.Spawn(WeaponTemplates.Crate, Vector3.Zero);
                top = 1.5f;
                break;
            case "barrel":
                prop = rig.Spawn(WeaponTemplates.Barrel, Vector3.Zero);
                top = 1.2f;
                break;
            case "wall":
                rig.Block(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
                top = 1f;
                break;
        }

        var mine = rig.Launch<Mine>(WeaponTemplates.LandMine, new Vector3(0f, top + 0.3f, 0f), Vector3.UnitZ, BaseBullet.Target.Enemy);
        // This is long enough for the 0.3 drop but well below the five second fuse, so only
        // contact can set the mine off.
        rig.Run(1.5f);

        Assert.Equal(goesOff, mine.isExploded);
        if (tank is not null)
        {
            Assert.Equal(goesOff ? [1] : [], tank.Hits);
        }

        if (!goesOff)
        {
            // A mine that stays whole comes to rest about 0.09 above the surface, for example 1.09
            // on the wall. Both sides are rounded to one decimal.
            Assert.Equal(top + 0.09f, mine.Transform.Position.Y, 1);
        }

        // A barrel that was hit is judged by its own exploded flag, while a prop without that
        // component, the crate, must be gone from the scene.
        if (prop?.GetComponent<ExplosiveBarrel>() is { } barrel)
        {
            Assert.True(barrel.isExploded);
        }
        else if (prop is not null)
        {
            Assert.True(prop.IsDestroyed);
        }
    }
}
