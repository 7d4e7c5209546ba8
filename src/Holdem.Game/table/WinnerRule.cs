using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// Who wins a showdown: the running best (the first seat with the highest combination) against
/// the rival (the last seat with that combination). The best wins only when one of its hole
/// cards is above both of the rival's; otherwise the rival wins. Folded seats take no part.
/// </summary>
public static class WinnerRule
{
    public static PlayerAI? Choose(IReadOnlyList<PlayerAI> seats)
    {
        PlayerAI? best = null;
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
        return BestWins(best, rival) ? best : rival;
    }

    public static bool BestWins(PlayerAI best, PlayerAI rival) =>
        best != rival && (Beats(best.card1Value, rival) || Beats(best.card2Value, rival));

    private static bool Beats(int value, PlayerAI rival) => value > rival.card1Value && value > rival.card2Value;
}
