/*
 * Checks number-to-text conversion by asking twice for one value, then comparing both the
 * characters and the references.
 */
using TankArena.Game.Ui;

namespace TankArena.Game.Tests.Ui;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "0", true)]
    [InlineData(88, "88", true)]
    [InlineData(NumberText.Kept - 1, "999", true)]
    [InlineData(NumberText.Kept, "1000", false)]
    [InlineData(-3, "-3", false)]
    [InlineData(int.MaxValue, "2147483647", false)]
    [InlineData(int.MinValue, "-2147483648", false)]
    public void Numbers_read_in_plain_digits_and_the_small_ones_are_made_once(int value, string text, bool kept)
    {
        var first = NumberText.Of(value);
        var again = NumberText.Of(value);

        Assert.Equal(text, first);
        Assert.Equal(text, again);
        // Equal characters would hide a second allocation, so identity is compared: 999 gives one
        // shared string, while 1000 and -3 give two.
        Assert.Equal(kept, ReferenceEquals(first, again));
    }
}
