namespace Holdem.Table.Cards;

/// <summary>
/// Numbers the value patterns of a hand of a fixed size (how many cards of each of the 13 values,
/// at most four) from 0, so that a pattern's number is the sum of two looked-up offsets: one by
/// the base-5 counts of the low values (2..8), one by those of the high values (9..ace), the two
/// keys a <see cref="CardSet"/> sums. A pattern is a low part of a cards and a high part of the
/// rest; numbering the parts of each size from 0 lays the patterns out as blocks by a, each block
/// a grid of low part × high part.
/// </summary>
internal sealed class ValuePatterns
{
    public const int Values = 13;
    public const int LowKeyMask = (1 << 17) - 1;
    public const int HighKeyMask = (1 << 14) - 1;
    private const int MaxOfAValue = 4;

    private readonly int _handSize;

    public ValuePatterns(int handSize)
    {
        _handSize = handSize;
        var (lowPlace, lowSize, lowCounts) = NumberParts(CardSet.LowValues, handSize);
        var (highPlace, _, highCounts) = NumberParts(Values - CardSet.LowValues, handSize);
        var blockStart = new int[handSize + 1];
        for (var a = 1; a <= handSize; a++)
        {
            blockStart[a] = blockStart[a - 1] + lowCounts[a - 1] * highCounts[handSize - (a - 1)];
        }
        LowOffsets = new ushort[lowPlace.Length];
        for (var key = 0; key < lowPlace.Length; key++)
        {
            if (lowPlace[key] >= 0)
            {
                var a = lowSize[key];
                LowOffsets[key] = checked((ushort)(blockStart[a] + lowPlace[key] * highCounts[handSize - a]));
            }
        }
        HighOffsets = new ushort[highPlace.Length];
        for (var key = 0; key < highPlace.Length; key++)
        {
            HighOffsets[key] = (ushort)Math.Max(0, highPlace[key]);
        }
        Count = blockStart[handSize] + lowCounts[handSize] * highCounts[0];
    }

    /// <summary>By the base-5 counts of the low values: where their patterns start.</summary>
    public ushort[] LowOffsets { get; }

    /// <summary>By the base-5 counts of the high values: the pattern's place among those of its size.</summary>
    public ushort[] HighOffsets { get; }

    /// <summary>How many patterns a hand of this size has.</summary>
    public int Count { get; }

    /// <summary>The number of the pattern a <see cref="CardSet"/> of this many cards sums.</summary>
    public int Of(ulong sum) => LowOffsets[(int)sum & LowKeyMask] + HighOffsets[(int)(sum >> CardSet.HighShift) & HighKeyMask];

    /// <summary>The number of a pattern given as counts by value (index 0 is the 2).</summary>
    public int Of(ReadOnlySpan<int> counts) =>
        LowOffsets[(int)Key(counts[..CardSet.LowValues])] + HighOffsets[(int)Key(counts[CardSet.LowValues..])];

    /// <summary>Calls <paramref name="visit"/> once with every pattern of this size in <paramref name="counts"/> (13 entries).</summary>
    public void Each(int[] counts, Action visit) => EachPattern(counts, 0, _handSize, visit);

    /// <summary>
    /// Numbers every part of at most <paramref name="handSize"/> cards over <paramref name="values"/>
    /// values among the parts of its size, by base-5 key; −1 for keys that are no part.
    /// </summary>
    private static (int[] Place, int[] Size, int[] CountOfSize) NumberParts(int values, int handSize)
    {
        var place = new int[(int)CardSet.Pow5(values)];
        Array.Fill(place, -1);
        var size = new int[place.Length];
        var countOfSize = new int[handSize + 1];
        var counts = new int[values];
        for (var total = 0; total <= handSize; total++)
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
}
