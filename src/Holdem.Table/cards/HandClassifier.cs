/*
 * Turns five card codes into the integer of a CardCombinaion by running one yes-or-no test after
 * another and returning at the first that holds. The tests overlap, so their order in
 * CardCombination is part of the result, while a test called alone may also accept a stronger
 * hand. Straights are judged on a sorted copy of the cards, flushes on suits, and pairs, threes
 * and fours on how many cards share a value. No state is kept between calls.
 * HandName.BothHoleCards takes the maximum of the returned integers over several boards, so
 * strength rests on the enum's numbers and not on the order of the tests.
 */
namespace Holdem.Table.Cards;

/// <summary>
/// Names the combination of five cards. This game's variant: the ace is only high, there are
/// no kickers, and the tests run in a fixed order that is not the order of strength.
/// </summary>
public static class HandClassifier
{
    public static int CardCombination(int card1, int card2, int card3, int card4, int card5)
    {
        // The narrowest test comes first: a royal flush also passes the straight flush, straight
        // and flush tests.
        if (IsRoyalFlush(card1, card2, card3, card4, card5))
        {
            return (int)CardCombinaion.RoyalFlush;
        }
        if (IsStraightFlush(card1, card2, card3, card4, card5))
        {
            return (int)CardCombinaion.StraightFlush;
        }
        // Must precede the three of a kind and one pair tests, since a full house passes both.
        if (IsFullHouse(card1, card2, card3, card4, card5))
        {
            return (int)CardCombinaion.FullHouse;
        }
        if (IsStraight(card1, card2, card3, card4, card5))
        {
            return (int)CardCombinaion.Straight;
        }
        if (IsFlush(card1, card2, card3, card4, card5))
        {
            return (int)CardCombinaion.Flush;
        }
        // Four equal values pass none of the tests above, nor the three or pair tests below, which
        // count exact multiplicities.
        if (IsFourOfAKind(card1, card2, card3, card4, card5))
        {
            return (int)CardCombinaion.FourOfAKind;
        }
        if (IsThreeOfAKind(card1, card2, card3, card4, card5))
        {
            return (int)CardCombinaion.ThreeOfAKind;
        }
        // Must precede the one pair test, which two pairs also pass.
        if (IsTwoPairs(card1, card2, card3, card4, card5))
        {
            return (int)CardCombinaion.TwoPairs;
        }
        if (IsOnePair(card1, card2, card3, card4, card5))
        {
            return (int)CardCombinaion.OnePair;
        }
        return (int)CardCombinaion.HighHand;
    }

    public static bool IsRoyalFlush(int card1, int card2, int card3, int card4, int card5)
    {
        Span<int> sorted = stackalloc int[5];
        Sort(card1, card2, card3, card4, card5, sorted);
        // Codes are numbered by value first, so the last sorted card has the highest value; an ace
        // there means the straight runs from ten to ace.
        return IsStraightFlush(card1, card2, card3, card4, card5) && CardCode.ValueOfCard(sorted[4]) == 14;
    }

    public static bool IsStraightFlush(int card1, int card2, int card3, int card4, int card5) =>
        IsStraight(card1, card2, card3, card4, card5) && IsFlush(card1, card2, card3, card4, card5);

    public static bool IsFullHouse(int card1, int card2, int card3, int card4, int card5) =>
        IsThreeOfAKind(card1, card2, card3, card4, card5) && IsOnePair(card1, card2, card3, card4, card5);

    public static bool IsStraight(int card1, int card2, int card3, int card4, int card5)
    {
        Span<int> sorted = stackalloc int[5];
        Sort(card1, card2, card3, card4, card5, sorted);
        for (var i = 0; i < 4; i++)
        {
            // Equal values fail this as well as gaps, so a hand with a pair is no straight. Ace to
            // five sorts as 2, 3, 4, 5, 14 and fails at 5 + 1 against 14.
            if (CardCode.ValueOfCard(sorted[i]) + 1 != CardCode.ValueOfCard(sorted[i + 1]))
            {
                return false;
            }
        }
        return true;
    }

    public static bool IsFlush(int card1, int card2, int card3, int card4, int card5)
    {
        var suit = CardCode.SuitOfCard(card1);
        return CardCode.SuitOfCard(card2) == suit && CardCode.SuitOfCard(card3) == suit
            && CardCode.SuitOfCard(card4) == suit && CardCode.SuitOfCard(card5) == suit;
    }

    public static bool IsFourOfAKind(int card1, int card2, int card3, int card4, int card5)
    {
        Span<int> sorted = stackalloc int[5];
        Sort(card1, card2, card3, card4, card5, sorted);
        return CountWithMultiplicity(sorted, 4) > 0;
    }

    public static bool IsThreeOfAKind(int card1, int card2, int card3, int card4, int card5)
    {
        Span<int> sorted = stackalloc int[5];
        Sort(card1, card2, card3, card4, card5, sorted);
        return CountWithMultiplicity(sorted, 3) > 0;
    }

    public static bool IsTwoPairs(int card1, int card2, int card3, int card4, int card5)
    {
        Span<int> sorted = stackalloc int[5];
        Sort(card1, card2, card3, card4, card5, sorted);
        // Each paired card is counted, so nines and fours with a king give 4, while a single pair
        // or a full house gives 2.
        return CountWithMultiplicity(sorted, 2) == 4;
    }

    /// <summary>
    /// True for two pairs and a full house as well; IsFullHouse relies on the latter.
    /// </summary>
    public static bool IsOnePair(int card1, int card2, int card3, int card4, int card5)
    {
        Span<int> sorted = stackalloc int[5];
        Sort(card1, card2, card3, card4, card5, sorted);
        return CountWithMultiplicity(sorted, 2) > 0;
    }

    /// <summary>The five cards in ascending order, into a span on the caller's stack: equity sampling classifies millions of hands, so nothing is allocated.</summary>
    private static void Sort(int card1, int card2, int card3, int card4, int card5, Span<int> sorted)
    {
        sorted[0] = card1;
        sorted[1] = card2;
        sorted[2] = card3;
        sorted[3] = card4;
        sorted[4] = card5;
        // Sorts the whole span, so it must be exactly five long.
        sorted.Sort();
    }

    /// <summary>How many of the five cards share their value with exactly <paramref name="multiplicity"/> of the five, themselves included.</summary>
    private static int CountWithMultiplicity(ReadOnlySpan<int> cards, int multiplicity)
    {
        var count = 0;
        foreach (var card in cards)
        {
            var value = CardCode.ValueOfCard(card);
            var same = 0;
            foreach (var other in cards)
            {
                if (CardCode.ValueOfCard(other) == value)
                {
                    same++;
                }
            }
            // The match is exact: four nines and a king count 4 at multiplicity 4, but 0 at 3 and
            // at 2.
            if (same == multiplicity)
            {
                count++;
            }
        }
        return count;
    }
}
