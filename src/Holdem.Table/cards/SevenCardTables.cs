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
    private const int Values = 13;
    private const int HandSize = 7;
    private const int MaxOfAValue = 4;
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
        // A seven-card pattern is a low part of a cards and a high part of 7 − a. Numbering the
        // parts of each size from 0 lays the patterns out as blocks by a, each block a grid of
        // low part × high part, so the index is one sum of two looked-up numbers.
        var highValues = Values - CardSet.LowValues;
        var (lowPlace, lowSize, lowCounts) = NumberParts(CardSet.LowValues);
        var (highPlace, _, highCounts) = NumberParts(highValues);
        var blockStart = new int[HandSize + 1];
        for (var a = 1; a <= HandSize; a++)
        {
            blockStart[a] = blockStart[a - 1] + lowCounts[a - 1] * highCounts[HandSize - (a - 1)];
        }
        LowOffsets = new ushort[lowPlace.Length];
        for (var key = 0; key < lowPlace.Length; key++)
        {
            if (lowPlace[key] >= 0)
            {
                var a = lowSize[key];
                LowOffsets[key] = checked((ushort)(blockStart[a] + lowPlace[key] * highCounts[HandSize - a]));
            }
        }
        HighOffsets = new ushort[highPlace.Length];
        for (var key = 0; key < highPlace.Length; key++)
        {
            HighOffsets[key] = (ushort)Math.Max(0, highPlace[key]);
        }
        Patterns = new int[blockStart[HandSize] + lowCounts[HandSize] * highCounts[0]];
        var counts = new int[Values];
        EachPattern(counts, 0, HandSize, () =>
        {
            var low = (int)Key(counts.AsSpan(0, CardSet.LowValues));
            var high = (int)Key(counts.AsSpan(CardSet.LowValues));
            Patterns[LowOffsets[low] + HighOffsets[high]] = ScoreWithoutFlush(counts);
        });
    }

    public static CardCombinaion CategoryOf(int score) => (CardCombinaion)(score >> CategoryShift);

    /// <summary>
    /// Numbers every part of at most seven cards over <paramref name="values"/> values (at most
    /// four of a value) among the parts of its size, by base-5 key; −1 for keys that are no part.
    /// </summary>
    private static (int[] Place, int[] Size, int[] CountOfSize) NumberParts(int values)
    {
        var place = new int[(int)CardSet.Pow5(values)];
        Array.Fill(place, -1);
        var size = new int[place.Length];
        var countOfSize = new int[HandSize + 1];
        var counts = new int[values];
        for (var total = 0; total <= HandSize; total++)
        {
            EachPattern(counts, 0, total, () =>
            {
                var key = (int)Key(counts);
                place[key] = countOfSize[total]++;
                size[key] = total;
            });
        }
        return (place, size, countOfSize);
    }

    /// <summary>Visits every way of putting <paramref name="left"/> cards on the values from <paramref name="from"/> on.</summary>
    private static void EachPattern(int[] counts, int from, int left, Action visit)
    {
        if (from == counts.Length - 1)
        {
            if (left <= MaxOfAValue)
            {
                counts[from] = left;
                visit();
            }
            return;
        }
        for (var n = 0; n <= Math.Min(MaxOfAValue, left); n++)
        {
            counts[from] = n;
            EachPattern(counts, from + 1, left - n, visit);
        }
        counts[from] = 0;
    }

    private static ulong Key(ReadOnlySpan<int> counts)
    {
        ulong key = 0;
        for (var i = counts.Length - 1; i >= 0; i--)
        {
            key = key * 5 + (ulong)counts[i];
        }
        return key;
    }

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
