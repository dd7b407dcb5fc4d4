/*
 * Checks that equal seeds repeat the same draws and that ranges keep to their bounds.
 */
using TankArena.Platform;

namespace TankArena.Platform.Tests;

public class GameRandomTests
{
    [Fact]
    public void Same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (var i = 0; i < 100; i++)
        {
            // Float and integer draws alternate, so both kinds must advance the generator equally.
            Assert.Equal(a.Range(-3f, 5f), b.Range(-3f, 5f));
            Assert.Equal(a.Range(0, 10), b.Range(0, 10));
        }
    }

    [Fact]
    public void Integer_range_excludes_its_top_and_float_range_stays_inside_both_ends()
    {
        var random = new GameRandom(1);
        var seen = new bool[3];
        for (var i = 0; i < 2000; i++)
        {
            var n = random.Range(2, 5);
            Assert.InRange(n, 2, 4);
            seen[n - 2] = true;
            Assert.InRange(random.Range(1f, 2f), 1f, 2f);
        }

        // Proves 2, 3 and 4 all turn up, the lowest value included.
        Assert.All(seen, Assert.True);
        // An empty range gives back its lower bound.
        Assert.Equal(4, random.Range(4, 4));
    }
}
