/*
 * Scores each seat's hole cards joined with the shared board and marks the top scorers in a single
 * pass.
 */
using Holdem.Table.Cards;

namespace Holdem.Game.Strategy;

/// <summary>The standard rules: the best five of seven cards wins, equal hands split.</summary>
public sealed class StandardShowdownRule : IShowdownRule
{
    public int Winners(ReadOnlySpan<int> holeCards, ReadOnlySpan<int> board, Span<bool> won)
    {
        var shared = CardSet.Empty.With(board[0]).With(board[1]).With(board[2]).With(board[3]).With(board[4]);
        var seats = holeCards.Length / 2;
        var best = -1;
        var count = 0;
        for (var seat = 0; seat < seats; seat++)
        {
            var strength = SevenCardEvaluator.Evaluate(shared.With(holeCards[2 * seat]).With(holeCards[2 * seat + 1]));
            // A new best unseats earlier winners: strengths 5, 5, 7 count two, then clear both
            // flags and end at one.
            if (strength > best)
            {
                best = strength;
                count = 0;
                won[..seat].Clear();
            }
            // Writes true or false for each seat, so flags left in a reused span don't survive.
            won[seat] = strength == best;
            if (won[seat])
            {
                count++;
            }
        }
        return count;
    }
}
