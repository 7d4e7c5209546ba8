using Holdem.Table.Cards;

namespace Holdem.Table.Tests.Cards;

/// <summary>
/// The looked-up seat evaluation against the ten classifications it stands for. A seat's hand
/// is a flush only when both hole cards and three community cards share a suit; every other
/// hand's combination depends on the values alone, and which suits the other cards have matters
/// to none. So every hole value pair with every community value pattern (the suits kept from
/// making a flush), and every flush layout (both hole cards and three to five community cards of
/// one suit, with every set of values for the rest), cover each kind of seat; a seeded sample of
/// whole deals comes on top. Every one of the 2,809,475,760 seats is compared by the benchmark
/// project's "house-check" command, too slow for a test.
/// </summary>
public class SeatEvaluationLookupTests
{
    private const int Values = 13;

    [Fact]
    public void Every_hole_value_pair_with_every_community_value_pattern_matches_the_classifier()
    {
        var patterns = ValuePatterns(5).ToArray();
        Assert.Equal(6175, patterns.Length);
        var checkedSeats = 0L;
        var mismatches = 0L;
        Parallel.ForEach(HolePairs(pocketPairs: true), pair =>
        {
            var (low, high) = pair;
            var classified = new ClassifiedFives();
            foreach (var board in patterns)
            {
                var counts = new int[Values];
                foreach (var value in board)
                {
                    counts[value]++;
                }
                counts[low]++;
                counts[high]++;
                if (counts.Any(n => n > 4))
                {
                    continue;
                }
                // The first hole card takes suit 1 and the second suit 2, so no hand is a flush;
                // each value's cards get different suits.
                var next = new int[Values];
                next[high] = low == high ? 0 : 1;
                var hole1 = Take(low, next);
                var hole2 = Take(high, next);
                var cards = board.Select(value => Take(value, next)).ToArray();
                Interlocked.Increment(ref checkedSeats);
                if (!Same(hole1, hole2, cards, classified))
                {
                    Interlocked.Increment(ref mismatches);
                }
            }
        });

        Assert.Equal(0, mismatches);
        // 91 pairs × 6,175 patterns, less the 3,042 that would hold five cards of a value.
        Assert.Equal(558_883L, checkedSeats);
    }

    [Fact]
    public void Every_flush_layout_matches_the_classifier()
    {
        var checkedSeats = 0L;
        var mismatches = 0L;
        Parallel.ForEach(HolePairs(pocketPairs: false), pair =>
        {
            var (low, high) = pair;
            var classified = new ClassifiedFives();
            var others = Enumerable.Range(0, Values).Where(v => v != low && v != high).ToArray();
            for (var suited = 3; suited <= 5; suited++)
            {
                foreach (var flush in Subsets(others, suited))
                {
                    foreach (var rest in ValuePatterns(5 - suited))
                    {
                        // The rest in suits 2 to 4, each value's cards in different suits.
                        var next = new int[Values];
                        var cards = flush.Select(value => CardCode.Card(value + 2, 1))
                            .Concat(rest.Select(value => CardCode.Card(value + 2, 2 + next[value]++)))
                            .ToArray();
                        Interlocked.Increment(ref checkedSeats);
                        if (!Same(CardCode.Card(low + 2, 1), CardCode.Card(high + 2, 1), cards, classified))
                        {
                            Interlocked.Increment(ref mismatches);
                        }
                    }
                }
            }
        });

        Assert.Equal(0, mismatches);
        Assert.Equal(78L * (165 * 91 + 330 * 13 + 462), checkedSeats);
    }

    [Fact]
    public void Seeded_whole_deals_match_the_classifier()
    {
        var random = new Random(2024);
        var deck = Enumerable.Range(1, CardCode.DeckSize).ToArray();
        for (var deal = 0; deal < 50_000; deal++)
        {
            random.Shuffle(deck);
            Assert.True(
                SeatEvaluation.BestCombination(deck[0], deck[1], deck[2], deck[3], deck[4], deck[5], deck[6])
                == SeatEvaluation.BestCombinationByClassifier(deck[0], deck[1], deck[2], deck[3], deck[4], deck[5], deck[6]),
                $"Seat {string.Join(' ', deck[..7].Select(CardText.Of))}.");
        }
    }

    [Theory]
    [InlineData(0, 2, 3, 4, 5, 6, 7)]
    [InlineData(1, 2, 3, 4, 5, 6, 53)]
    [InlineData(1, 2, 3, 4, 5, 6, -1)]
    [InlineData(1, 2, 3, 4, 5, 6, 1)]
    [InlineData(9, 9, 3, 4, 5, 6, 7)]
    public void Anything_but_seven_different_cards_is_refused(int hole1, int hole2, int t1, int t2, int t3, int t4, int t5)
    {
        var refusal = Assert.Throws<ArgumentException>(() => SeatEvaluation.BestCombination(hole1, hole2, t1, t2, t3, t4, t5));

        Assert.Contains($"{hole1}, {hole2}, {t1}, {t2}, {t3}, {t4}, {t5}", refusal.Message, StringComparison.Ordinal);
    }

    private static bool Same(int hole1, int hole2, int[] board, ClassifiedFives classified) =>
        SeatEvaluation.BestCombination(hole1, hole2, board[0], board[1], board[2], board[3], board[4])
        == classified.BestCombination(hole1, hole2, board);

    private static List<(int Low, int High)> HolePairs(bool pocketPairs)
    {
        var pairs = new List<(int, int)>();
        for (var low = 0; low < Values; low++)
        {
            for (var high = pocketPairs ? low : low + 1; high < Values; high++)
            {
                pairs.Add((low, high));
            }
        }
        return pairs;
    }

    private static int Take(int value, int[] next) => CardCode.Card(value + 2, 1 + next[value]++ % 4);

    /// <summary>Every multiset of <paramref name="size"/> values (0 is the 2), at most four of a value, in ascending order.</summary>
    private static IEnumerable<int[]> ValuePatterns(int size, int from = 0)
    {
        if (size == 0)
        {
            yield return [];
            yield break;
        }
        for (var value = from; value < Values; value++)
        {
            foreach (var rest in ValuePatterns(size - 1, value))
            {
                if (rest.Count(v => v == value) < 4)
                {
                    yield return [value, .. rest];
                }
            }
        }
    }

    private static IEnumerable<int[]> Subsets(int[] values, int size, int from = 0)
    {
        if (size == 0)
        {
            yield return [];
            yield break;
        }
        for (var i = from; i <= values.Length - size; i++)
        {
            foreach (var rest in Subsets(values, size - 1, i + 1))
            {
                yield return [values[i], .. rest];
            }
        }
    }
}
