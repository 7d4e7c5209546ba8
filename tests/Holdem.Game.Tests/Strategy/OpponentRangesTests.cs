using System.Collections.Immutable;
using Holdem.Game.Strategy;

namespace Holdem.Game.Tests.Strategy;

public class OpponentRangesTests
{
    public static TheoryData<string, int, double[]> Readings => new()
    {
        // Nobody has acted: any two cards for each active opponent.
        { "", 2, [1.0, 1.0] },
        // Before the flop a call keeps 70 % of any two cards, a raise the best half, a raise over it half again.
        { "1P:Call 2P:Raise 1P:Raise", 2, [0.7 * 0.5, 0.5] },
        // A fold leaves the hand; an opponent yet to act holds any two cards.
        { "1P:Raise 2P:Fold", 2, [0.5, 1.0] },
        // After the flop a bet keeps 75 %, a raise over it 60 %, a call 90 %, a check all; never below the floor.
        { "1P:Call 1F:Raise 1F:Raise 1T:Call 1R:Check", 1, [0.7 * 0.75 * 0.6 * 0.9] },
        { "1P:Raise 1P:AllIn 1F:Raise 1F:Raise 1T:Raise 1T:Raise 1R:Raise 1R:AllIn", 1, [OpponentRanges.Narrowest] },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Actions_narrow_each_opponents_range(string actions, int activeOpponents, double[] expected)
    {
        var ranges = OpponentRanges.Read(State(actions, activeOpponents));

        Assert.Equal(expected.Length, ranges.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], ranges[i], 9);
        }
    }

    [Fact]
    public void More_opponents_in_the_actions_than_at_the_table_is_refused()
    {
        var refusal = Assert.Throws<ArgumentException>(() => OpponentRanges.Read(State("1P:Call 2P:Call", 1)));

        Assert.Contains("2 opponents acted", refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>Actions written as seat, street (P, F, T, R) and kind: "2F:Raise".</summary>
    private static DecisionState State(string actions, int activeOpponents)
    {
        var seen = actions.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(a => new SeenAction(a[0] - '0', (Street)"PFTR".IndexOf(a[1], StringComparison.Ordinal), Enum.Parse<ActionKind>(a[3..])))
            .ToImmutableArray();
        return new DecisionState(Street.River, 1, 2, [3, 4, 5, 6, 7], 100, 0, 0, 100, 4, 4, activeOpponents, 0, seen);
    }
}
