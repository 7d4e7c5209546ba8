using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// The online showdown's choice: the offline rule of running best against rival, with one rule
/// in front of it for two pairs, where a best card that pairs the table does not beat the rival.
/// Folded seats take no part.
/// </summary>
public static class OnlineWinnerRule
{
    public static Player? Choose(IReadOnlyList<Player> seats, Func<int, bool> isOnTable)
    {
        var (best, rival) = WinnerRule.BestAndRival(seats);
        if (best == null || rival == null || best == rival)
        {
            return best;
        }
        var b1 = WinnerRule.Beats(best.card1Value, rival);
        var b2 = WinnerRule.Beats(best.card2Value, rival);
        if (rival.cardCombinationValue == 2)
        {
            if (b1 && isOnTable(best.card1Value))
            {
                return rival;
            }
            if (b2 && isOnTable(best.card2Value))
            {
                return rival;
            }
            return best;
        }
        return b1 || b2 ? best : rival;
    }
}
