/*
 * Packs a five-card hand into one number, category in the high bits and deciding values below, so
 * that a plain comparison ranks two hands. BestOfSeven feeds Score each choice of five and keeps
 * the maximum; CategoryOf takes the category back out of the result.
 */
using Holdem.Table.Cards;

namespace Holdem.Table.Tests.Cards;

/// <summary>
/// A slow, plainly written reference: scores five cards by grouping their values (bigger groups
/// first, then higher values) and takes the best of the 21 fives within seven cards.
/// </summary>
public static class FiveCardOracle
{
    public static long BestOfSeven(ReadOnlySpan<int> seven)
    {
        var best = 0L;
        Span<int> five = stackalloc int[5];
        // The two skipped positions satisfy skip1 < skip2, so each pair is left out once, and
        // every pass refills all five places of the shared span.
        for (var skip1 = 0; skip1 < 7; skip1++)
        {
            for (var skip2 = skip1 + 1; skip2 < 7; skip2++)
            {
                var n = 0;
                for (var i = 0; i < 7; i++)
                {
                    if (i != skip1 && i != skip2)
                    {
                        five[n++] = seven[i];
                    }
                }
                best = Math.Max(best, Score(five));
            }
        }
        return best;
    }

    /// <summary>
    /// The values below use at most 20 bits, so shifting by 24 leaves the category alone. Ranking
    /// relies on the enum's numbers rising with strength.
    /// </summary>
    public static CardCombinaion CategoryOf(long score) => (CardCombinaion)(score >> 24);

    private static long Score(ReadOnlySpan<int> five)
    {
        var values = new int[5];
        for (var i = 0; i < 5; i++)
        {
            values[i] = CardCode.ValueOfCard(five[i]);
        }
        var groups = values.GroupBy(v => v).OrderByDescending(g => g.Count()).ThenByDescending(g => g.Key).ToArray();
        var suit = CardCode.SuitOfCard(five[0]);
        var flush = five.ToArray().All(c => CardCode.SuitOfCard(c) == suit);
        var sorted = values.OrderDescending().ToArray();
        // Five different values spanning 4 are consecutive. A, 5, 4, 3, 2 spans 12, so it is
        // matched separately and counts as five high.
        var straightTop = groups.Length == 5 && sorted[0] - sorted[4] == 4 ? sorted[0]
            : sorted.SequenceEqual([14, 5, 4, 3, 2]) ? 5 : 0;
        var shape = groups.Select(g => g.Count()).ToArray();
        var category = (straightTop > 0, flush, shape) switch
        {
            (true, true, _) => straightTop == 14 ? CardCombinaion.RoyalFlush : CardCombinaion.StraightFlush,
            (_, _, [4, 1]) => CardCombinaion.FourOfAKind,
            (_, _, [3, 2]) => CardCombinaion.FullHouse,
            (_, true, _) => CardCombinaion.Flush,
            (true, _, _) => CardCombinaion.Straight,
            (_, _, [3, 1, 1]) => CardCombinaion.ThreeOfAKind,
            (_, _, [2, 2, 1]) => CardCombinaion.TwoPairs,
            (_, _, [2, 1, 1, 1]) => CardCombinaion.OnePair,
            _ => CardCombinaion.HighHand,
        };
        var score = (long)category << 24;
        if (straightTop > 0)
        {
            return score + (straightTop << 16);
        }
        // Each value fits 4 bits, the biggest group highest: 9 9 4 4 K gives 9 << 16, 4 << 12 and
        // 13 << 8, so the pairs decide before the king.
        for (var i = 0; i < groups.Length; i++)
        {
            score += groups[i].Key << (16 - 4 * i);
        }
        return score;
    }
}
