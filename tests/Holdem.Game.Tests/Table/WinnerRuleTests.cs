/*
 * Checks how WinnerRule.Choose settles on a seat when combination values tie and when seats are
 * folded. Each case is a list of short strings that Parse turns into PlayerAI objects, and the
 * winner is compared by reference, so Choose must return one of the very objects it was given.
 */
using Holdem.Table;
using Holdem.Game.Players;

namespace Holdem.Game.Tests.Table;

public class WinnerRuleTests
{
    /// <summary>Each seat as "combination:card1Value:card2Value", with a trailing "f" when folded; the expected winner's index.</summary>
    [Theory]
    [InlineData(new[] { "2:14:3", "2:13:12" }, 0)]
    [InlineData(new[] { "2:10:9", "2:10:8" }, 1)]
    [InlineData(new[] { "1:5:4", "3:6:2", "3:9:8" }, 2)]
    [InlineData(new[] { "1:5:4", "3:14:2", "3:9:8" }, 1)]
    [InlineData(new[] { "4:14:14", "4:2:3", "4:13:12" }, 0)]
    [InlineData(new[] { "4:9:9", "4:14:14", "4:13:12" }, 2)]
    [InlineData(new[] { "0:2:3" }, 0)]
    // A folded first seat with a higher value from an earlier hand never wins.
    [InlineData(new[] { "9:14:13:f", "1:5:4", "0:7:2" }, 1)]
    [InlineData(new[] { "5:14:13:f", "2:3:4", "2:6:5:f", "2:2:2" }, 1)]
    public void The_running_best_beats_the_rival_only_with_a_hole_card_above_both_of_the_rivals(string[] seats, int winner)
    {
        // In "2:10:9" against "2:10:8" the first seat's 10 is not above the rival's 10, so the
        // later seat takes over despite its lower second card.
        var players = seats.Select(Parse).ToList();
        Assert.Same(players[winner], WinnerRule.Choose(players));
    }

    [Fact]
    public void No_active_seat_no_winner() =>
        Assert.Null(WinnerRule.Choose([Parse("3:4:5:f")]));

    /// <summary>
    /// A fourth part of whatever text marks the seat folded; fewer than three parts throws.
    /// </summary>
    private static PlayerAI Parse(string text)
    {
        var parts = text.Split(':');
        return new PlayerAI
        {
            cardCombinationValue = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
            card1Value = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
            card2Value = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture),
            fold = parts.Length > 3,
        };
    }
}
