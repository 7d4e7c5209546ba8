/*
 * Pins the card numbering that the other card tests write their hands in: 1 to 52, four suits to a
 * value, values 2 to 14 with the ace high.
 */
using Holdem.Table.Cards;

namespace Holdem.Table.Tests.Cards;

public class CardCodeTests
{
    /// <summary>
    /// Card 36 is 4 × (10 - 2) + 4, the last ten, so 37 starts value 11. Numbers outside 1 to 52
    /// give 0 for both value and suit instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(4, 2, 4)]
    [InlineData(5, 3, 1)]
    [InlineData(36, 10, 4)]
    [InlineData(37, 11, 1)]
    [InlineData(48, 13, 4)]
    [InlineData(49, 14, 1)]
    [InlineData(52, 14, 4)]
    [InlineData(0, 0, 0)]
    [InlineData(53, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(int.MaxValue, 0, 0)]
    public void A_card_reads_its_value_and_suit(int card, int value, int suit)
    {
        Assert.Equal(value, CardCode.ValueOfCard(card));
        Assert.Equal(suit, CardCode.SuitOfCard(card));
    }

    [Fact]
    public void Every_card_is_four_times_its_value_less_two_plus_its_suit()
    {
        for (var card = 1; card <= 52; card++)
        {
            Assert.Equal(card, 4 * (CardCode.ValueOfCard(card) - 2) + CardCode.SuitOfCard(card));
            Assert.Equal(card, CardCode.Card(CardCode.ValueOfCard(card), CardCode.SuitOfCard(card)));
        }
    }
}
