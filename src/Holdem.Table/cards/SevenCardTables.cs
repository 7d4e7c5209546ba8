using System.Numerics;

namespace Holdem.Table.Cards;

/// <summary>
/// The evaluator's lookup tables, built once at start-up: every value pattern of seven
/// cards and every suit's value mask is scored by the slow rules below, so the evaluator itself
/// only adds and looks up. A score packs the category above five value nibbles in order of
/// importance (the pair before its kickers), so comparing two scores compares the hands.
/// </summary>
internal static class SevenCardTables
{
    private const int Values = ValuePatterns.Values;
    private const int HandSize = 7;
    private const int ValueMask = (1 << Values) - 1;
    private const int CategoryShift = 20;

    /// <summary>By the 13-bit value mask of the flush suit: the straight flush or flush it holds.</summary>
    public static readonly int[] Flushes = BuildFlushes();

    /// <summary>By the base-5 counts of the low values: where their patterns start in <see cref="Patterns"/>.</summary>
    public static readonly ushort[] LowOffsets;

    /// <summary>By the base-5 counts of the high values: the pattern's place among those of its size.</summary>
    public static readonly ushort[] HighOffsets;

    /// <summary>By low offset + high offset: the score of seven cards without a flush.</summary>
    public static readonly int[] Patterns;

    static SevenCardTables()
    {
        var patterns = new ValuePatterns(HandSize);
        LowOffsets = patterns.LowOffsets;
        HighOffsets = patterns.HighOffsets;
        Patterns = new int[patterns.Count];
        var counts = new int[Values];
        patterns.Each(counts, () => Patterns[patterns.Of(counts)] = ScoreWithoutFlush(counts));
    }

    public static CardCombinaion CategoryOf(int score) => (CardCombinaion)(score >> CategoryShift);

    private static int[] BuildFlushes()
    {
        var flushes = new int[1 << Values];
        for (var mask = 0; mask < flushes.Length; mask++)
        {
            if (BitOperations.PopCount((uint)mask) >= 5)
            {
                var top = StraightTop(mask);
                flushes[mask] = top == 14 ? Score(CardCombinaion.RoyalFlush, top)
                    : top > 0 ? Score(CardCombinaion.StraightFlush, top)
                    : Highest(CardCombinaion.Flush, mask, 5, 0);
            }
        }
        return flushes;
    }

    /// <summary>The best five of seven cards given only how many there are of each value (index 0 is the 2).</summary>
    private static int ScoreWithoutFlush(int[] counts)
    {
        var present = 0;
        int quad = -1, trip = -1, secondTrip = -1, pair = -1, secondPair = -1;
        for (var rank = Values - 1; rank >= 0; rank--)
        {
            var n = counts[rank];
            if (n > 0)
            {
                present |= 1 << rank;
            }
            if (n == 4)
            {
                quad = rank;
            }
            else if (n == 3)
            {
                (trip, secondTrip) = trip < 0 ? (rank, secondTrip) : (trip, Math.Max(secondTrip, rank));
            }
            else if (n == 2)
            {
                (pair, secondPair) = pair < 0 ? (rank, secondPair) : (pair, Math.Max(secondPair, rank));
            }
        }
        if (quad >= 0)
        {
            return Highest(CardCombinaion.FourOfAKind, present & ~(1 << quad), 1, quad + 2);
        }
        if (trip >= 0 && Math.Max(secondTrip, pair) >= 0)
        {
            return Score(CardCombinaion.FullHouse, trip + 2, Math.Max(secondTrip, pair) + 2);
        }
        var straight = StraightTop(present);
        if (straight > 0)
        {
            return Score(CardCombinaion.Straight, straight);
        }
        if (trip >= 0)
        {
            return Highest(CardCombinaion.ThreeOfAKind, present & ~(1 << trip), 2, trip + 2);
        }
        if (secondPair >= 0)
        {
            var rest = present & ~(1 << pair) & ~(1 << secondPair);
            return Highest(CardCombinaion.TwoPairs, rest, 1, pair + 2, secondPair + 2);
        }
        if (pair >= 0)
        {
            return Highest(CardCombinaion.OnePair, present & ~(1 << pair), 3, pair + 2);
        }
        return Highest(CardCombinaion.HighHand, present, 5, 0);
    }

    /// <summary>The card value (5..14) at the top of the highest straight in the mask, or 0; the ace also plays low (A-2-3-4-5).</summary>
    private static int StraightTop(int mask)
    {
        for (var top = Values - 1; top >= 4; top--)
        {
            if (((mask >> (top - 4)) & 0x1F) == 0x1F)
            {
                return top + 2;
            }
        }
        const int wheel = 0x100F;
        return (mask & wheel) == wheel ? 5 : 0;
    }

    /// <summary>A score from leading values followed by the <paramref name="take"/> highest values of <paramref name="mask"/> as kickers.</summary>
    private static int Highest(CardCombinaion category, int mask, int take, int first, int second = 0)
    {
        Span<int> values = stackalloc int[5];
        var n = 0;
        if (first > 0)
        {
            values[n++] = first;
        }
        if (second > 0)
        {
            values[n++] = second;
        }
        for (var rank = Values - 1; rank >= 0 && take > 0; rank--)
        {
            if ((mask & ValueMask & (1 << rank)) != 0)
            {
                values[n++] = rank + 2;
                take--;
            }
        }
        return Score(category, values[0], values[1], values[2], values[3], values[4]);
    }

    private static int Score(CardCombinaion category, int v1, int v2 = 0, int v3 = 0, int v4 = 0, int v5 = 0) =>
        ((int)category << CategoryShift) | (v1 << 16) | (v2 << 12) | (v3 << 8) | (v4 << 4) | v5;
}
