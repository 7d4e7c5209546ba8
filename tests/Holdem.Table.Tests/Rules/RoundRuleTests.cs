
/*
 * Checks the two walks round the eight seats, where step k counts from 1 and the start seat itself
 * comes last, at step 8.
 */
namespace Holdem.Table.Tests.Rules;

public class RoundRuleTests
{
    /// <summary>
    /// From seat 3 going down, steps 1 and 2 give 2 and 1, then step 3 wraps to 8.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 1, 8, 7, 6, 5, 4, 3 })]
    [InlineData(1, new[] { 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(8, new[] { 7, 6, 5, 4, 3, 2, 1, 8 })]
    public void The_downward_walk_wraps_from_one_to_eight_and_ends_at_its_start(int start, int[] expected) =>
        Assert.Equal(expected, Enumerable.Range(1, 8).Select(k => SeatWalk.Down(start, k)));

    [Theory]
    [InlineData(8, new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(4, new[] { 5, 6, 7, 8, 1, 2, 3, 4 })]
    public void The_upward_walk_wraps_from_eight_to_one(int start, int[] expected) =>
        Assert.Equal(expected, Enumerable.Range(1, 8).Select(k => SeatWalk.Up(start, k)));
}
