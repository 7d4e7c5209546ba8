
namespace Holdem.Table;

/// <summary>
/// The online showdown's choice: the offline rule of running best against rival, with one rule
/// in front of it for two pairs, where a best card that pairs the table does not beat the rival.
/// Folded seats take no part.
/// </summary>
public static class OnlineWinnerRule
{
    public static T? Choose<T>(IReadOnlyList<T> seats, Func<int, bool> isOnTable) where T : class, ISeatHand
    {
        var (best, rival) = WinnerRule.BestAndRival(seats);
        if (best == null || rival == null || best == rival)
        {
            return best;
        }
        var b1 = WinnerRule.Beats(best.FirstCardValue, rival);
        var b2 = WinnerRule.Beats(best.SecondCardValue, rival);
        if (rival.CombinationValue == 2)
        {
            if (b1 && isOnTable(best.FirstCardValue))
            {
                return rival;
            }
            if (b2 && isOnTable(best.SecondCardValue))
            {
                return rival;
            }
            return best;
        }
        return b1 || b2 ? best : rival;
    }
}
