using Holdem.Testing;

namespace Holdem.Game.Tests.Strategy;

public class StartingHandRankingTests
{
    /// <summary>
    /// Six of the 1326 two-card hands are pairs of aces, hence the first upper bound.
    /// </summary>
    [Theory]
    [InlineData("Ac Ad", 0.0, 6.0 / 1326)]
    [InlineData("As Ks", 0.005, 0.05)]
    [InlineData("Jh Ts", 0.15, 0.45)]
    [InlineData("7c 2d", 0.85, 0.995)]
    [InlineData("3h 2c", 0.97, 1.0)]
    public void A_hand_ranks_among_the_starting_hands(string hand, double atLeast, double atMost)
    {
        var cards = CardNames.Parse(hand);

        var fraction = Rankings.Standard.TopFraction(cards[0], cards[1]);

        Assert.InRange(fraction, atLeast, atMost);
        Assert.Equal(fraction, Rankings.Standard.TopFraction(cards[1], cards[0]));
    }
}
