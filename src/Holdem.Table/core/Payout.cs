namespace Holdem.Table;

/// <summary>
/// One payment at the end of a hand: a seat's share of a pot, or a bet nobody matched going back
/// to the seat that made it. Pots count from 0, the main pot; side pots follow in the order they
/// were cut.
/// </summary>
public readonly record struct Payout(int SeatId, int Amount, int Pot)
{
    /// <summary>The <see cref="Pot"/> of chips handed back rather than won.</summary>
    public const int Returned = -1;

    public bool IsReturned => Pot == Returned;
}
