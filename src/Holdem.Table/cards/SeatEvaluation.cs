using System.Numerics;

namespace Holdem.Table.Cards;

/// <summary>
/// A seat's best combination: both hole cards with each choice of three of the five community
/// cards. Never the best five of seven: every hand holds both hole cards.
/// </summary>
public static class SeatEvaluation
{
    private const int FlushFromTheBoard = 3;

    /// <summary>
    /// The best of the ten hands through lookups (see <see cref="HouseSeatTables"/>): a few
    /// nanoseconds, nothing allocated, so equity sampling can evaluate millions of seats.
    /// </summary>
    public static int BestCombination(int hole1, int hole2, int t1, int t2, int t3, int t4, int t5)
    {
        if (!(CardCode.IsCard(hole1) && CardCode.IsCard(hole2) && CardCode.IsCard(t1) && CardCode.IsCard(t2)
            && CardCode.IsCard(t3) && CardCode.IsCard(t4) && CardCode.IsCard(t5)))
        {
            throw new ArgumentException($"Not seven card codes: {hole1}, {hole2}, {t1}, {t2}, {t3}, {t4}, {t5}.");
        }
        var board = CardSet.Empty.With(t1).With(t2).With(t3).With(t4).With(t5);
        if (board.With(hole1).With(hole2).Count != 7)
        {
            throw new ArgumentException($"A card is dealt twice among {hole1}, {hole2}, {t1}, {t2}, {t3}, {t4}, {t5}.");
        }
        int value1 = CardCode.ValueOfCard(hole1) - 2, value2 = CardCode.ValueOfCard(hole2) - 2;
        var pair = HouseSeatTables.PairOf[value1 * ValuePatterns.Values + value2];
        int best = HouseSeatTables.ByValues[HouseSeatTables.FiveCards.Of(board.Sum) * HouseSeatTables.HolePairs + pair];
        var suit = CardCode.SuitOfCard(hole1);
        if (suit == CardCode.SuitOfCard(hole2))
        {
            var suited = board.ValuesOfSuit(suit);
            if (BitOperations.PopCount((uint)suited) >= FlushFromTheBoard)
            {
                best = Math.Max(best, BestFlush((1 << value1) | (1 << value2), suited));
            }
        }
        return best;
    }

    /// <summary>
    /// The same number the slow way, as the rule reads: each of the ten hands classified one by
    /// one, a few microseconds. The reference the lookups are checked and measured against.
    /// </summary>
    public static int BestCombinationByClassifier(int hole1, int hole2, int t1, int t2, int t3, int t4, int t5)
    {
        Span<int> table = [t1, t2, t3, t4, t5];
        var best = (int)CardCombinaion.HighHand;
        for (var a = 0; a < 5; a++)
        {
            for (var b = a + 1; b < 5; b++)
            {
                for (var c = b + 1; c < 5; c++)
                {
                    var result = HandClassifier.CardCombination(hole1, hole2, table[a], table[b], table[c]);
                    if (result > best)
                    {
                        best = result;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The best flush of the hole values <paramref name="hole"/> with three of the community values <paramref name="suited"/> of their suit.</summary>
    private static int BestFlush(int hole, int suited)
    {
        var best = 0;
        for (var a = suited; a != 0; a &= a - 1)
        {
            for (var b = a & (a - 1); b != 0; b &= b - 1)
            {
                for (var c = b & (b - 1); c != 0; c &= c - 1)
                {
                    best = Math.Max(best, HouseSeatTables.Flushes[hole | (a & -a) | (b & -b) | (c & -c)]);
                }
            }
        }
        return best;
    }
}
