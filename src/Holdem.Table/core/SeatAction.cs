namespace Holdem.Table;

/// <summary>What a seat did, as the table took it: a raise below the amount to call is a call, one above the bank is all-in.</summary>
public enum SeatAction
{
    None,
    Fold,
    Check,
    Call,
    Raise,
    AllIn,
}
