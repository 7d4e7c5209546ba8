using Holdem.Table;

namespace Holdem.Game.Table;

/// <summary>
/// A seat out of chips when its hand ends stays at the table until the table is reset for the
/// next hand, so its cards at the showdown are seen and the end is announced, and it leaves then.
/// Both tables, every seat, user or computer, go by this.
/// </summary>
public static class BrokeSeat
{
    /// <summary>Whether the seat ended its hand out of chips: it will leave at the reset.</summary>
    public static bool Leaving(TableCore table, TableSeat seat) => table.HandOver && seat.InHand && table.Rules.IsOutOfChips(seat.Bank);

    /// <summary>Whether the seat goes now: the table has been reset since the hand, and the seat cannot post a big blind.</summary>
    public static bool LeavesNow(TableCore table, TableSeat seat) => !table.HandOver && !seat.InHand && table.Rules.IsOutOfChips(seat.Bank);
}
