namespace Holdem.Table.Calls;

/// <summary>
/// The names of the table messages, as they travel, and the objects they travel on. The room
/// service's dealer reads the same calls as every peer, so both take the names from here.
/// </summary>
public static class TableCallNames
{
    /// <summary>The view id of the table's own object (the round engine and the community cards).</summary>
    public const int TableViewId = 1;

    /// <summary>The networked template of a seat's object, which carries that seat's calls.</summary>
    public const string SeatTemplate = "Player";

    public const string SetSeatId = nameof(SetSeatId);
    public const string LeaveTable = "LeaveTable_RPC";
    public const string SetCallBool = "SetCallBool_RPC";
    public const string SetCheckBool = "SetCheckBool_RPC";
    public const string Fold = "Fold_RPC";
    public const string Raise = "Raise_RPC";
    public const string SetPhrase = "SetPhrase_RPC";

    /// <summary>The dealer's: a seat is dealt face down (to all), and its owner is told its cards (to the owner only).</summary>
    public const string DealHole = "DealHole_RPC";
    public const string HoleCards = "HoleCards_RPC";

    /// <summary>The dealer's: one community card (to all), and a seat's cards turned up for the showdown (to all).</summary>
    public const string AddCommunityCard = "AddCommunityCard_RPC";
    public const string ShowCards = "ShowCards_RPC";

    /// <summary>The service's: the seat holding the turn ran out of time, on the seat's object.</summary>
    public const string TurnTimedOut = "TurnTimedOut_RPC";

    /// <summary>The service's: a seat that let two turns in a row run out sits out; its owner's: it is back.</summary>
    public const string SitOut = "SitOut_RPC";
    public const string SitIn = "SitIn_RPC";

    /// <summary>The service's: the seat's owner lost its connection and has that many seconds to come back; 0 when it is back.</summary>
    public const string SeatAway = "SeatAway_RPC";

    /// <summary>The service's: the seconds of its time bank a seat's last turn used, on the seat's object.</summary>
    public const string SpendTimeBank = "SpendTimeBank_RPC";

    /// <summary>The owner's: whether a hand that loses at a showdown is mucked; the dealer's: it was; the owner's: the fold-out winner's cards shown.</summary>
    public const string SetMuckBool = "SetMuckBool_RPC";
    public const string MuckHand = "MuckHand_RPC";
    public const string ShowHand = "ShowHand_RPC";

    /// <summary>The owner's: its seat's chips brought up to the bank it names, at most the buy-in, between hands.</summary>
    public const string TopUp = "TopUp_RPC";

    /// <summary>The dealer's: the table as it stands, to a member that joins or whose copy differs from it, on the table's object.</summary>
    public const string SyncTable = "SyncTable_RPC";

    /// <summary>An owner's: the short hash of its copy of the table at a hand's end, which the dealer alone reads.</summary>
    public const string TableHash = "TableHash_RPC";
}
