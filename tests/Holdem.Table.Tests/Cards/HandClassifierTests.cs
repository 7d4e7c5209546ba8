/*
 * Checks the five-card classifier both as a whole, through CardCombination, and through its
 * separate tests for each combination. The separate tests may overlap, as a full house also passes
 * as three of a kind and as one pair, while CardCombination must settle on a single answer. Hands
 * are written as card numbers, four to a value from the 2s at 1 to 4 up to the aces at 49 to 52.
 */
using Holdem.Table.Cards;

namespace Holdem.Table.Tests.Cards;

public class HandClassifierTests
{
    /// <summary>
    /// The ace plays only high here: 1, 6, 11, 16, 49 is 2 3 4 5 A and counts as a high hand, and
    /// the same values in one suit (1, 5, 9, 13, 49) make a flush, not a straight flush.
    /// </summary>
    public static TheoryData<int[], CardCombinaion> Hands => new()
    {
        { [33, 37, 41, 45, 49], CardCombinaion.RoyalFlush },
        { [30, 34, 38, 42, 46], CardCombinaion.StraightFlush },
        { [33, 38, 43, 48, 49], CardCombinaion.Straight },
        { [1, 6, 11, 16, 17], CardCombinaion.Straight },
        { [1, 6, 11, 16, 49], CardCombinaion.HighHand },
        { [1, 5, 9, 13, 49], CardCombinaion.Flush },
        { [3, 11, 19, 27, 51], CardCombinaion.Flush },
        { [21, 22, 23, 24, 1], CardCombinaion.FourOfAKind },
        { [21, 22, 23, 29, 30], CardCombinaion.FullHouse },
        { [21, 22, 23, 1, 50], CardCombinaion.ThreeOfAKind },
        { [21, 22, 29, 30, 1], CardCombinaion.TwoPairs },
        { [21, 22, 1, 9, 50], CardCombinaion.OnePair },
        { [1, 6, 11, 16, 50], CardCombinaion.HighHand },
        // No straight wraps round from the king through the ace.
        { [45, 50, 1, 6, 11], CardCombinaion.HighHand },
        // Four of a kind with nothing else: 7s and an ace.
        { [21, 22, 23, 24, 52], CardCombinaion.FourOfAKind },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void Five_cards_make_their_combination_in_every_order(int[] cards, CardCombinaion expected)
    {
        // Five different cards have 120 orders, and the classifier must not depend on which one it
        // is given.
        foreach (var order in Permutations(cards))
        {
            Assert.Equal((int)expected, HandClassifier.CardCombination(order[0], order[1], order[2], order[3], order[4]));
        }
    }

    [Fact]
    public void Four_of_a_kind_passes_only_its_own_test()
    {
        int[] c = [21, 22, 23, 24, 1];
        Assert.True(HandClassifier.IsFourOfAKind(c[0], c[1], c[2], c[3], c[4]));
        Assert.False(HandClassifier.IsThreeOfAKind(c[0], c[1], c[2], c[3], c[4]));
        Assert.False(HandClassifier.IsOnePair(c[0], c[1], c[2], c[3], c[4]));
        Assert.False(HandClassifier.IsTwoPairs(c[0], c[1], c[2], c[3], c[4]));
        Assert.False(HandClassifier.IsFullHouse(c[0], c[1], c[2], c[3], c[4]));
    }

    /// <summary>
    /// With 7 7 7 9 9 the three-of-a-kind and one-pair tests both hold, so neither alone tells a
    /// full house from the weaker hands.
    /// </summary>
    [Fact]
    public void A_full_house_is_three_of_a_kind_and_a_pair_but_not_two_pairs()
    {
        int[] c = [21, 22, 23, 29, 30];
        Assert.True(HandClassifier.IsThreeOfAKind(c[0], c[1], c[2], c[3], c[4]));
        Assert.True(HandClassifier.IsOnePair(c[0], c[1], c[2], c[3], c[4]));
        Assert.False(HandClassifier.IsTwoPairs(c[0], c[1], c[2], c[3], c[4]));
    }

    [Fact]
    public void A_royal_flush_is_also_a_straight_flush_and_a_flush()
    {
        int[] c = [33, 37, 41, 45, 49];
        Assert.True(HandClassifier.IsStraightFlush(c[0], c[1], c[2], c[3], c[4]));
        Assert.True(HandClassifier.IsFlush(c[0], c[1], c[2], c[3], c[4]));
        Assert.True(HandClassifier.IsRoyalFlush(c[0], c[1], c[2], c[3], c[4]));
        // Nine to king in one suit is a straight flush, but without the ace it is not royal.
        Assert.False(HandClassifier.IsRoyalFlush(30, 34, 38, 42, 46));
    }

    private static IEnumerable<int[]> Permutations(int[] cards)
    {
        if (cards.Length <= 1)
        {
            yield return cards;
            yield break;
        }
        for (var i = 0; i < cards.Length; i++)
        {
            // The card is left out by its position, not its number, so the rest is always one
            // shorter and the recursion ends at a single card.
            var rest = cards.Where((_, j) => j != i).ToArray();
            foreach (var tail in Permutations(rest))
            {
                yield return [cards[i], .. tail];
            }
        }
    }
}
