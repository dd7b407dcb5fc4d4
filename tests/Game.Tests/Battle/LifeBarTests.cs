/*
 * Checks which life icons stay drawn after a series of HideLife calls, each given the number of
 * lives left.
 */
using TankArena.Game.Tests.Support;

namespace TankArena.Game.Tests.Battle;

[Collection(ClassWideValues.Name)]
public class LifeBarTests
{
    /// <summary>
    /// Icons from the given index to the end go dark: 1 of 3 gives TFF. A negative number, or one
    /// at or above the icon count, changes nothing, and an empty slot is stepped over.
    /// </summary>
    [Theory]
    [InlineData(5, "4,3", -1, "TTTFF")]
    [InlineData(3, "1", -1, "TFF")]
    [InlineData(3, "-1", -1, "TTT")]
    [InlineData(3, "3", -1, "TTT")]
    [InlineData(3, "9", -1, "TTT")]
    [InlineData(3, "2,0", -1, "FFF")]
    [InlineData(4, "0", 2, "FF-F")]
    public void Hits_hide_the_icons_of_the_lives_lost(int icons, string calls, int missing, string drawn)
    {
        using var rig = new BattleRig(new BattleSetup { LifeIcons = icons });
        var bar = rig.Ui.LifeBar;
        var images = bar.lifeImages!;
        if (missing >= 0)
        {
            images[missing] = null;
        }

        foreach (var rest in calls.Split(','))
        {
            bar.HideLife(int.Parse(rest, System.Globalization.CultureInfo.InvariantCulture));
        }

        var seen = string.Concat(images.Select(i => i is null ? "-" : i.Drawn ? "T" : "F"));
        Assert.Equal(drawn, seen);
    }
}
