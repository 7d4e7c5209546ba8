using System.Numerics;
using System.Runtime.CompilerServices;

namespace Holdem.Table.Cards;

/// <summary>
/// The seat evaluation's lookup tables, built once (about 100 ms) from the classifier itself. Five
/// cards make a flush only when all are of one suit, and every other combination depends on the
/// card values alone. So a seat's best is the larger of two numbers: the best of its ten hands
/// read by values alone, looked up by the pair of hole values and the pattern of the five
/// community values; and, only when both hole cards share a suit with three community cards or
/// more, the best flush those cards make. A flush never comes out below the same five cards read
/// by values (five different values are at most a straight), so the larger is the best hand.
/// </summary>
internal static class HouseSeatTables
{
    /// <summary>The unordered pairs of two hole values, a pocket pair included.</summary>
    public const int HolePairs = ValuePatterns.Values * (ValuePatterns.Values + 1) / 2;

    private const int HandSize = 5;
    private const int MaxOfAValue = 4;
    private const int Triples = ValuePatterns.Values * ValuePatterns.Values * ValuePatterns.Values;

    /// <summary>Numbers the value patterns of five cards: the community cards', and those of one hand.</summary>
    public static readonly ValuePatterns FiveCards = new(HandSize);

    /// <summary>By hole value × 13 + hole value (0 is the 2): the number of the unordered pair.</summary>
    public static readonly byte[] PairOf = BuildPairs();

    /// <summary>By the 13-bit value mask of five cards of one suit: the flush, straight flush or royal flush they make.</summary>
    public static readonly byte[] Flushes = BuildFlushes();

    /// <summary>By the community cards' pattern × <see cref="HolePairs"/> + the hole values' pair: the best of the ten hands read by values alone.</summary>
    public static readonly byte[] ByValues = BuildByValues();

    private static byte[] BuildPairs()
    {
        var pairs = new byte[ValuePatterns.Values * ValuePatterns.Values];
        var next = 0;
        for (var low = 0; low < ValuePatterns.Values; low++)
        {
            for (var high = low; high < ValuePatterns.Values; high++)
            {
                pairs[low * ValuePatterns.Values + high] = pairs[high * ValuePatterns.Values + low] = (byte)next++;
            }
        }
        return pairs;
    }

    private static byte[] BuildFlushes()
    {
        var flushes = new byte[1 << ValuePatterns.Values];
        Span<int> cards = stackalloc int[HandSize];
        for (var mask = 0; mask < flushes.Length; mask++)
        {
            if (BitOperations.PopCount((uint)mask) == HandSize)
            {
                var n = 0;
                for (var value = 0; value < ValuePatterns.Values; value++)
                {
                    if ((mask & (1 << value)) != 0)
                    {
                        cards[n++] = CardCode.Card(value + 2, 1);
                    }
                }
                flushes[mask] = (byte)HandClassifier.CardCombination(cards[0], cards[1], cards[2], cards[3], cards[4]);
            }
        }
        return flushes;
    }

    private static byte[] BuildByValues()
    {
        // Every five-card value pattern classified once, its cards given suits that never make a flush.
        var fiveByValues = new byte[FiveCards.Count];
        var counts = new int[ValuePatterns.Values];
        var cards = new int[HandSize];
        FiveCards.Each(counts, () =>
        {
            var n = 0;
            for (var value = 0; value < ValuePatterns.Values; value++)
            {
                for (var k = 0; k < counts[value]; k++, n++)
                {
                    // In value order a value's cards sit side by side, so they get different
                    // suits, and so do the first two: never five of one suit.
                    cards[n] = CardCode.Card(value + 2, 1 + n % MaxOfAValue);
                }
            }
            fiveByValues[FiveCards.Of(counts)] = (byte)HandClassifier.CardCombination(cards[0], cards[1], cards[2], cards[3], cards[4]);
        });

        // Each hole value pair with each three community values, by pair × Triples + the values'
        // triple number; a triple that would make five of a value stays 0 and is never read.
        var withTriple = new byte[HolePairs * Triples];
        for (var low = 0; low < ValuePatterns.Values; low++)
        {
            for (var high = low; high < ValuePatterns.Values; high++)
            {
                var pair = PairOf[low * ValuePatterns.Values + high];
                for (var a = 0; a < ValuePatterns.Values; a++)
                {
                    for (var b = a; b < ValuePatterns.Values; b++)
                    {
                        for (var c = b; c < ValuePatterns.Values; c++)
                        {
                            Array.Clear(counts);
                            counts[low]++;
                            counts[high]++;
                            counts[a]++;
                            counts[b]++;
                            counts[c]++;
                            if (counts.All(n => n <= MaxOfAValue))
                            {
                                withTriple[pair * Triples + TripleOf(a, b, c)] = fiveByValues[FiveCards.Of(counts)];
                            }
                        }
                    }
                }
            }
        }

        var boards = new List<int[]>(FiveCards.Count);
        FiveCards.Each(counts, () => boards.Add([.. counts]));
        return BestOfTen(boards, withTriple);
    }

    /// <summary>
    /// By community value pattern and hole value pair, the best of the ten triples. Five million
    /// lookups, run when the first house-rules showdown needs the tables: compiled optimized at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] BestOfTen(List<int[]> boards, byte[] withTriple)
    {
        var byValues = new byte[FiveCards.Count * HolePairs];
        Span<int> board = stackalloc int[HandSize];
        Span<int> triples = stackalloc int[10];
        foreach (var counts in boards)
        {
            var n = 0;
            for (var value = 0; value < ValuePatterns.Values; value++)
            {
                for (var k = 0; k < counts[value]; k++)
                {
                    board[n++] = value;
                }
            }
            var t = 0;
            for (var a = 0; a < HandSize; a++)
            {
                for (var b = a + 1; b < HandSize; b++)
                {
                    for (var c = b + 1; c < HandSize; c++)
                    {
                        triples[t++] = TripleOf(board[a], board[b], board[c]);
                    }
                }
            }
            var row = FiveCards.Of(counts) * HolePairs;
            for (var pair = 0; pair < HolePairs; pair++)
            {
                var best = 0;
                foreach (var triple in triples)
                {
                    best = Math.Max(best, withTriple[pair * Triples + triple]);
                }
                byValues[row + pair] = (byte)best;
            }
        }
        return byValues;
    }

    /// <summary>The number of three values in ascending order (0 is the 2).</summary>
    private static int TripleOf(int a, int b, int c) => (a * ValuePatterns.Values + b) * ValuePatterns.Values + c;
}
