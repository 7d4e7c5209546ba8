using Holdem.Table;
using Holdem.Engine.Random;

namespace Holdem.Game.Players;

/// <summary>
/// The casual computer opponent's decisions, drawn from the table's random source: on a call
/// turn it folds one time in four, else calls, never raising; on a check turn it checks two
/// times in three (always while some seat is broke), else raises a share of its bank.
/// </summary>
public static class CasualPolicy
{
    public static (SeatAction Action, int Amount) OnCall(IRandomSource random) =>
        random.Range(1, 4) == 3 ? (SeatAction.Fold, 0) : (SeatAction.Call, 0);

    public static (SeatAction Action, int Amount) OnCheck(IRandomSource random, int bank, int amountToCall, bool anySeatBroke)
    {
        var r = random.Range(1, 3);
        if (anySeatBroke || r != 2)
        {
            return (SeatAction.Check, 0);
        }
        var first = random.Range(2, 9);
        for (var i = 0; i < 9; i++)
        {
            var divisor = i == 0 ? first : i + 1;
            var quotient = bank / divisor;
            if (quotient >= amountToCall)
            {
                // A share of 0 chips would leave the table waiting: act on the amount to call instead.
                if (quotient > 0)
                {
                    return (SeatAction.Raise, quotient);
                }
                return amountToCall > 0 ? (SeatAction.Call, 0) : (SeatAction.Check, 0);
            }
        }
        return (SeatAction.Call, 0);
    }
}
