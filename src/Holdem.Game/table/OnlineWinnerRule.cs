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
        Player? best = null;
        for (var i = 0; i < seats.Count; i++)
        {
            var seat = seats[i];
            if (!seat.fold && (best == null || seat.cardCombinationValue > best.cardCombinationValue))
            {
                best = seat;
            }
        }
        if (best == null)
        {
            return null;
        }
        var rival = best;
        for (var i = 0; i < seats.Count; i++)
        {
            var seat = seats[i];
            if (!seat.fold && seat.cardCombinationValue == best.cardCombinationValue)
            {
                rival = seat;
            }
        }
        if (best == rival)
        {
            return best;
        }
        var b1 = Beats(best.card1Value, rival);
        var b2 = Beats(best.card2Value, rival);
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

    private static bool Beats(int value, Player rival) => value > rival.card1Value && value > rival.card2Value;
}
