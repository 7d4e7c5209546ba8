using Holdem.Table.Cards;

namespace Holdem.Table.Tests.Cards;

/// <summary>
/// The seat evaluation as the rule reads it, the best of the ten classifications, with each
/// five-card set classified once: the classifier is a function of the five cards, and the
/// exhaustive tests ask for the same sets many times. One instance serves one thread.
/// </summary>
public sealed class ClassifiedFives
{
    private readonly Dictionary<ulong, int> _classified = [];

    public int BestCombination(int hole1, int hole2, ReadOnlySpan<int> board)
    {
        var best = 0;
        for (var a = 0; a < 5; a++)
        {
            for (var b = a + 1; b < 5; b++)
            {
                for (var c = b + 1; c < 5; c++)
                {
                    best = Math.Max(best, Classify(hole1, hole2, board[a], board[b], board[c]));
                }
            }
        }
        return best;
    }

    private int Classify(int card1, int card2, int card3, int card4, int card5)
    {
        var key = (1UL << card1) | (1UL << card2) | (1UL << card3) | (1UL << card4) | (1UL << card5);
        if (!_classified.TryGetValue(key, out var combination))
        {
            combination = HandClassifier.CardCombination(card1, card2, card3, card4, card5);
            _classified[key] = combination;
        }
        return combination;
    }
}
