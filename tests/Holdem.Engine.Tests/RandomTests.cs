/*
 * Draws 2000 values each from seeded generators, whole and real, and checks that both ends of a
 * range belong to it.
 */
using Holdem.Engine.Random;

namespace Holdem.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Integer_draws_cover_the_inclusive_range_and_repeat_with_the_seed()
    {
        var a = new SeededRandom(7);
        var b = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = a.Range(0, 4);
            // One draw from b for each draw from a keeps the two sequences in step.
            Assert.Equal(value, b.Range(0, 4));
            seen.Add(value);
        }
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
        // An upper bound of int.MaxValue leaves no room to add one and treat it as exclusive.
        Assert.Equal(int.MaxValue, a.Range(int.MaxValue, int.MaxValue));
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Range(3, 2));
    }

    [Fact]
    public void Real_draws_stay_within_the_closed_range()
    {
        var random = new SeededRandom(3);
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(-1.5f, 2.5f);
            Assert.InRange(value, -1.5f, 2.5f);
        }
        Assert.Equal(4f, random.Range(4f, 4f));
    }
}
