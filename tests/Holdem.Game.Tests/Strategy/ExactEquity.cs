using Holdem.Game.Strategy;
using Holdem.Table.Cards;

namespace Holdem.Game.Tests.Strategy;

/// <summary>
/// The hero's equity by enumeration, the reference the estimates are held to: every way the
/// opponents can hold distinct hands of their ranges that miss the known cards, each with every
/// completion of the board, all equally likely.
/// </summary>
public static class ExactEquity
{
    private const int BoardSize = 5;

    public static double Share(IShowdownRule rule, StartingHandRanking ranking, int hole1, int hole2, int[] board, double[] ranges, int heroPlace = 0)
    {
        var known = new HashSet<int>(board) { hole1, hole2 };
        var hands = ranges.Select(range => RangeHands(ranking, range, known)).ToArray();
        var holeCards = new int[2 * (ranges.Length + 1)];
        holeCards[2 * heroPlace] = hole1;
        holeCards[2 * heroPlace + 1] = hole2;
        var full = new int[BoardSize];
        board.CopyTo(full, 0);
        var won = new bool[ranges.Length + 1];
        long deals = 0;
        double share = 0;
        Deal(0);
        return share / deals;

        void Deal(int opponent)
        {
            if (opponent == ranges.Length)
            {
                var left = Enumerable.Range(1, CardCode.DeckSize).Where(card => !known.Contains(card)).ToArray();
                Complete(left, 0, board.Length);
                return;
            }
            var seat = opponent < heroPlace ? opponent : opponent + 1;
            foreach (var (first, second) in hands[opponent])
            {
                if (known.Contains(first) || known.Contains(second))
                {
                    continue;
                }
                holeCards[2 * seat] = first;
                holeCards[2 * seat + 1] = second;
                known.Add(first);
                known.Add(second);
                Deal(opponent + 1);
                known.Remove(first);
                known.Remove(second);
            }
        }

        void Complete(int[] left, int from, int filled)
        {
            if (filled == BoardSize)
            {
                var winners = rule.Winners(holeCards, full, won);
                deals++;
                if (won[heroPlace])
                {
                    share += 1.0 / winners;
                }
                return;
            }
            for (var i = from; i < left.Length; i++)
            {
                full[filled] = left[i];
                Complete(left, i + 1, filled + 1);
            }
        }
    }

    private static List<(int, int)> RangeHands(StartingHandRanking ranking, double range, HashSet<int> known)
    {
        var hands = new List<(int, int)>();
        for (var first = 1; first <= CardCode.DeckSize; first++)
        {
            for (var second = first + 1; second <= CardCode.DeckSize; second++)
            {
                if (!known.Contains(first) && !known.Contains(second) && (range >= 1 || ranking.TopFraction(first, second) <= range))
                {
                    hands.Add((first, second));
                }
            }
        }
        return hands;
    }
}
