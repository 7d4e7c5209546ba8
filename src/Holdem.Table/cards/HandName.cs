namespace Holdem.Table.Cards;

/// <summary>
/// A seat's hand as the player reads it while it is being played ("One Pair, Nines"): the
/// combination's display name and, where the rules rank within it, the values that make it.
/// </summary>
public static class HandName
{
    private static readonly string[] Names = CombinationNames.Create();

    private static readonly string[] Plurals =
        ["Twos", "Threes", "Fours", "Fives", "Sixes", "Sevens", "Eights", "Nines", "Tens", "Jacks", "Queens", "Kings", "Aces"];

    private static readonly string[] Singulars =
        ["Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King", "Ace"];

    /// <summary>
    /// The best five of the cards (two to seven, distinct), with the ace high or low in a
    /// straight, named with the values that make it: the standard rules' hand.
    /// </summary>
    public static string BestOfAll(ReadOnlySpan<int> cards)
    {
        Span<int> counts = stackalloc int[15];
        Span<int> suitValues = stackalloc int[5];
        var values = 0;
        foreach (var card in cards)
        {
            var value = CardCode.ValueOfCard(card);
            counts[value]++;
            values |= 1 << value;
            suitValues[CardCode.SuitOfCard(card)] |= 1 << value;
        }
        for (var suit = 1; suit <= 4; suit++)
        {
            if (System.Numerics.BitOperations.PopCount((uint)suitValues[suit]) >= 5)
            {
                var high = StraightHigh(suitValues[suit]);
                if (high == 14)
                {
                    return Names[(int)CardCombinaion.RoyalFlush];
                }
                if (high > 0)
                {
                    return Names[(int)CardCombinaion.StraightFlush] + ", " + Singular(high) + " high";
                }
            }
        }
        int four = 0, three = 0, secondThree = 0, pair = 0, secondPair = 0;
        for (var value = 14; value >= 2; value--)
        {
            switch (counts[value])
            {
                case 4:
                    four = value;
                    break;
                case 3 when three == 0:
                    three = value;
                    break;
                case 3:
                    secondThree = Math.Max(secondThree, value);
                    break;
                case 2 when pair == 0:
                    pair = value;
                    break;
                case 2 when secondPair == 0:
                    secondPair = value;
                    break;
            }
        }
        if (four > 0)
        {
            return Names[(int)CardCombinaion.FourOfAKind] + ", " + Plural(four);
        }
        var fullWith = Math.Max(secondThree, pair);
        if (three > 0 && fullWith > 0)
        {
            return Names[(int)CardCombinaion.FullHouse] + ", " + Plural(three) + " full of " + Plural(fullWith);
        }
        for (var suit = 1; suit <= 4; suit++)
        {
            if (System.Numerics.BitOperations.PopCount((uint)suitValues[suit]) >= 5)
            {
                return Names[(int)CardCombinaion.Flush] + ", " + Singular(31 - System.Numerics.BitOperations.LeadingZeroCount((uint)suitValues[suit])) + " high";
            }
        }
        var straight = StraightHigh(values);
        if (straight > 0)
        {
            return Names[(int)CardCombinaion.Straight] + ", " + Singular(straight) + " high";
        }
        if (three > 0)
        {
            return Names[(int)CardCombinaion.ThreeOfAKind] + ", " + Plural(three);
        }
        if (secondPair > 0)
        {
            return Names[(int)CardCombinaion.TwoPairs] + ", " + Plural(pair) + " and " + Plural(secondPair);
        }
        if (pair > 0)
        {
            return Names[(int)CardCombinaion.OnePair] + ", " + Plural(pair);
        }
        return values == 0 ? "" : Names[(int)CardCombinaion.HighHand] + ", " + Singular(31 - System.Numerics.BitOperations.LeadingZeroCount((uint)values));
    }

    /// <summary>
    /// The house rules' hand: both hole cards with the best three of the board laid so far (a
    /// pair of hole cards or nothing before the flop), by the combination's name alone, since
    /// the house rules do not rank within a combination.
    /// </summary>
    public static string BothHoleCards(int hole1, int hole2, ReadOnlySpan<int> board)
    {
        var best = CardCode.ValueOfCard(hole1) == CardCode.ValueOfCard(hole2) ? (int)CardCombinaion.OnePair : (int)CardCombinaion.HighHand;
        for (var a = 0; a < board.Length; a++)
        {
            for (var b = a + 1; b < board.Length; b++)
            {
                for (var c = b + 1; c < board.Length; c++)
                {
                    best = Math.Max(best, HandClassifier.CardCombination(hole1, hole2, board[a], board[b], board[c]));
                }
            }
        }
        return Names[best];
    }

    /// <summary>The highest card of five values in a row among <paramref name="values"/> (bit v for value v), the ace also below the two; 0 for none.</summary>
    private static int StraightHigh(int values)
    {
        if ((values & (1 << 14)) != 0)
        {
            values |= 1 << 1;
        }
        for (var high = 14; high >= 5; high--)
        {
            var run = 0b11111 << (high - 4);
            if ((values & run) == run)
            {
                return high;
            }
        }
        return 0;
    }

    private static string Plural(int value) => Plurals[value - 2];

    private static string Singular(int value) => Singulars[value - 2];
}
