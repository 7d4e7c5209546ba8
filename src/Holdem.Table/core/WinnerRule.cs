
namespace Holdem.Table;

/// <summary>
/// Who wins a showdown: the running best (the first seat with the highest combination) against
/// the rival (the last seat with that combination). The best wins only when one of its hole
/// cards is above both of the rival's; otherwise the rival wins. Folded seats take no part.
/// </summary>
public static class WinnerRule
{
    public static T? Choose<T>(IReadOnlyList<T> seats) where T : class, ISeatHand
    {
        var (best, rival) = BestAndRival(seats);
        if (best == null || rival == null)
        {
            return null;
        }
        return BestWins(best, rival) ? best : rival;
    }

    /// <summary>The running best and the rival among the seats that have not folded; both null when every seat folded.</summary>
    public static (T? Best, T? Rival) BestAndRival<T>(IReadOnlyList<T> seats) where T : class, ISeatHand
    {
        T? best = null;
        for (var i = 0; i < seats.Count; i++)
        {
            var seat = seats[i];
            if (!seat.Folded && (best == null || seat.CombinationValue > best.CombinationValue))
            {
                best = seat;
            }
        }
        if (best == null)
        {
            return (null, null);
        }
        var rival = best;
        for (var i = 0; i < seats.Count; i++)
        {
            var seat = seats[i];
            if (!seat.Folded && seat.CombinationValue == best.CombinationValue)
            {
                rival = seat;
            }
        }
        return (best, rival);
    }

    public static bool BestWins(ISeatHand best, ISeatHand rival) =>
        best != rival && (Beats(best.FirstCardValue, rival) || Beats(best.SecondCardValue, rival));

    /// <summary>A card value beats the rival when it is above both of the rival's hole-card values.</summary>
    public static bool Beats(int value, ISeatHand rival) => value > rival.FirstCardValue && value > rival.SecondCardValue;
}
