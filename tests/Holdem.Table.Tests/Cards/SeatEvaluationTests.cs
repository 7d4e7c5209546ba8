using Holdem.Table.Cards;

namespace Holdem.Table.Tests.Cards;

public class SeatEvaluationTests
{
    [Theory]
    [InlineData(21, 22, 23, 1, 29, 5, 30, CardCombinaion.FullHouse)]
    // Both hole cards always play: a royal flush on the table is not the seat's.
    [InlineData(2, 7, 33, 37, 41, 45, 49, CardCombinaion.HighHand)]
    // A straight that needs only one hole card does not count.
    [InlineData(17, 46, 1, 6, 11, 16, 40, CardCombinaion.HighHand)]
    [InlineData(49, 50, 1, 6, 11, 16, 21, CardCombinaion.OnePair)]
    [InlineData(45, 49, 33, 37, 41, 2, 3, CardCombinaion.RoyalFlush)]
    [InlineData(21, 22, 23, 24, 2, 3, 4, CardCombinaion.FourOfAKind)]
    public void A_seat_keeps_the_best_of_its_ten_hands(int hole1, int hole2, int t1, int t2, int t3, int t4, int t5, CardCombinaion expected)
    {
        Assert.Equal((int)expected, SeatEvaluation.BestCombination(hole1, hole2, t1, t2, t3, t4, t5));
        Assert.Equal((int)expected, SeatEvaluation.BestCombination(hole2, hole1, t5, t4, t3, t2, t1));
    }

    [Fact]
    public void The_ten_display_names_follow_the_combination_order()
    {
        var names = CombinationNames.Create();
        Assert.Equal(10, names.Length);
        Assert.Equal("High Card", names[(int)CardCombinaion.HighHand]);
        Assert.Equal("Two Pairs", names[(int)CardCombinaion.TwoPairs]);
        Assert.Equal("Royal Flush", names[(int)CardCombinaion.RoyalFlush]);
    }
}
