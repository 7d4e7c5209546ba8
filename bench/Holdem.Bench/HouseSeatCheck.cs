using System.Diagnostics;
using Holdem.Table.Cards;

namespace Holdem.Bench;

/// <summary>
/// The "house-check" command: compares the house rule's looked-up seat evaluation with the ten
/// classifications for every seat there is, each of the 1,326 hole pairs with each of the
/// 2,118,760 sets of five community cards from the other 50 cards. The classifier is a function
/// of its five cards, so for one hole pair its result with each of the 19,600 triples of other
/// cards is computed once and each seat reads its ten. Prints the seats, how many make each
/// combination and how many differ; exits with 1 if any does.
/// </summary>
public static class HouseSeatCheck
{
    public const string Command = "house-check";

    private const int Combinations = 10;
    private const int Others = CardCode.DeckSize - 2;

    public static int Run()
    {
        var holePairs = new List<(int, int)>();
        for (var hole1 = 1; hole1 <= CardCode.DeckSize; hole1++)
        {
            for (var hole2 = hole1 + 1; hole2 <= CardCode.DeckSize; hole2++)
            {
                holePairs.Add((hole1, hole2));
            }
        }
        var clock = Stopwatch.StartNew();
        var counts = new long[Combinations];
        long mismatches = 0;
        Parallel.ForEach(holePairs, () => new long[Combinations + 1], (pair, _, local) =>
        {
            CheckHolePair(pair.Item1, pair.Item2, local);
            return local;
        }, local =>
        {
            lock (counts)
            {
                for (var i = 0; i < Combinations; i++)
                {
                    counts[i] += local[i];
                }
                mismatches += local[Combinations];
            }
        });
        clock.Stop();
        Console.WriteLine($"seats {counts.Sum():N0}, mismatches {mismatches:N0}, {clock.Elapsed.TotalSeconds:F1} s");
        var names = CombinationNames.Create();
        for (var i = 0; i < Combinations; i++)
        {
            Console.WriteLine($"  {names[i],-16} {counts[i],15:N0}");
        }
        return mismatches == 0 ? 0 : 1;
    }

    /// <summary>Adds every seat of this hole pair to <paramref name="tally"/>: one count per combination, the mismatches last.</summary>
    private static void CheckHolePair(int hole1, int hole2, long[] tally)
    {
        var others = Enumerable.Range(1, CardCode.DeckSize).Where(card => card != hole1 && card != hole2).ToArray();
        // Triples i < j < k of the other cards, numbered C(k, 3) + C(j, 2) + i.
        var two = new int[Others];
        var three = new int[Others];
        for (var n = 0; n < Others; n++)
        {
            two[n] = n * (n - 1) / 2;
            three[n] = n * (n - 1) * (n - 2) / 6;
        }
        var classified = new byte[three[Others - 1] + two[Others - 1] + Others];
        for (var k = 2; k < Others; k++)
        {
            for (var j = 1; j < k; j++)
            {
                for (var i = 0; i < j; i++)
                {
                    classified[three[k] + two[j] + i] = (byte)HandClassifier.CardCombination(hole1, hole2, others[i], others[j], others[k]);
                }
            }
        }
        for (var a = 0; a < Others; a++)
        {
            for (var b = a + 1; b < Others; b++)
            {
                for (var c = b + 1; c < Others; c++)
                {
                    for (var d = c + 1; d < Others; d++)
                    {
                        for (var e = d + 1; e < Others; e++)
                        {
                            var expected = Math.Max(
                                Math.Max(
                                    Math.Max(classified[three[c] + two[b] + a], classified[three[d] + two[b] + a]),
                                    Math.Max(classified[three[e] + two[b] + a], classified[three[d] + two[c] + a])),
                                Math.Max(
                                    Math.Max(
                                        Math.Max(classified[three[e] + two[c] + a], classified[three[e] + two[d] + a]),
                                        Math.Max(classified[three[d] + two[c] + b], classified[three[e] + two[c] + b])),
                                    Math.Max(classified[three[e] + two[d] + b], classified[three[e] + two[d] + c])));
                            tally[expected]++;
                            if (SeatEvaluation.BestCombination(hole1, hole2, others[a], others[b], others[c], others[d], others[e]) != expected)
                            {
                                tally[Combinations]++;
                            }
                        }
                    }
                }
            }
        }
    }
}
