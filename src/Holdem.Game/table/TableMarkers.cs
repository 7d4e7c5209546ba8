using Holdem.Table;

namespace Holdem.Game.Table;

/// <summary>
/// Where the table's markers go: under the standard rules the dealer button marks the core's
/// button, which the blinds are counted from; under the house rules, which have no button, it sits
/// at the first seat dealt in above the big blind.
/// </summary>
public static class TableMarkers
{
    /// <summary>The dealer's seat of the hand that runs or just ended, or 0. Heads-up it is the small blind's seat, as usual.</summary>
    public static int DealerSeat(TableCore table)
    {
        if (table.Rules.Standard)
        {
            return table.ButtonSeat;
        }
        if (table.BigBlindSeat == 0)
        {
            return 0;
        }
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = table.SeatAt(SeatWalk.Up(table.BigBlindSeat, k));
            if (seat is { InHand: true })
            {
                return seat.SeatId;
            }
        }
        return 0;
    }

    /// <summary>What a seat did last in the stage, as its label shows it; a fold says nothing there, as its bet label says "FOLD".</summary>
    public static string ActionText(TableSeat seat) => seat.Mucked ? "MUCK" : seat.LastAction switch
    {
        SeatAction.Check => "CHECK",
        SeatAction.Call => "CALL " + ChipText.Of(seat.Bet),
        SeatAction.Raise => "RAISE TO " + ChipText.Of(seat.Bet),
        SeatAction.AllIn => "ALL-IN",
        _ => "",
    };
}
