namespace Holdem.Table.Calls;

/// <summary>
/// The names of the table messages that change the table, as they travel, and the table object
/// they travel on. The room service's dealer reads the same calls as every peer, so both take
/// the names from here.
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

    /// <summary>The dealer's: the table as it stands, to a member that joins, on the table's object.</summary>
    public const string SyncTable = "SyncTable_RPC";

    /// <summary>Bound on a raise: far above any table's chips, well inside 32 bits.</summary>
    public const int MaxAmount = 10_000_000;

    /// <summary>The calls members send that change the table, with the values each carries.</summary>
    public static readonly IReadOnlyList<TableCallShape> Members =
    [
        new(SetSeatId, TableCallKind.Sit, [TableArg.Int(1, SeatWalk.SeatCount)]),
        new(LeaveTable, TableCallKind.Leave, []),
        new(SetCallBool, TableCallKind.Call, [TableArg.Bool]),
        new(SetCheckBool, TableCallKind.Check, [TableArg.Bool]),
        new(Fold, TableCallKind.Fold, []),
        new(Raise, TableCallKind.Raise, [TableArg.Int(1, MaxAmount)]),
        new(SetPhrase, TableCallKind.Phrase, [TableArg.Int(0, 5)]),
    ];

    /// <summary>Whether only the dealer sends a call of this name.</summary>
    public static bool IsDealers(string name) => name is DealHole or HoleCards or AddCommunityCard or ShowCards or SyncTable or TurnTimedOut;

    /// <summary>A member's table call of this name, or null for a call that does not change the table.</summary>
    public static TableCallShape? Member(string name)
    {
        foreach (var shape in Members)
        {
            if (shape.Name == name)
            {
                return shape;
            }
        }
        return null;
    }

    /// <summary>The values of a call of <paramref name="shape"/> as the table applies them, or null when they do not fit it.</summary>
    public static int[]? Read(TableCallShape shape, object?[] args)
    {
        if (args.Length != shape.Args.Length)
        {
            return null;
        }
        var values = new int[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            var value = shape.Args[i].Read(args[i]);
            if (value == null)
            {
                return null;
            }
            values[i] = value.Value;
        }
        return values;
    }
}
