namespace Holdem.Table.Calls;

/// <summary>
/// Every table message, declared once with who may send it, how it travels and what it carries.
/// The peers' network views are built from these declarations, the referee checks senders by
/// them, and the room service's dealer admits members' calls by them.
/// </summary>
public static class TableCallCatalogue
{
    /// <summary>Bound on a raise: far above any table's chips, well inside 32 bits.</summary>
    public const int MaxAmount = 10_000_000;

    /// <summary>Bound on the seconds a dropped seat is held for.</summary>
    public const int MaxAwaySeconds = 3600;

    /// <summary>Bound on a table snapshot's text.</summary>
    public const int MaxSnapshotLength = 4096;

    private const int Cards = Holdem.Table.Cards.CardCode.DeckSize;

    public static readonly IReadOnlyList<TableMessage> All =
    [
        // A seat's owner: taking the seat, leaving it, its actions.
        new(TableCallNames.SetSeatId, TableCallKind.Sit, TableCallSender.Owner, TableCallDelivery.AllBufferedOrdered, [TableArg.Int(1, SeatWalk.SeatCount)], Supersedes: true),
        new(TableCallNames.LeaveTable, TableCallKind.Leave, TableCallSender.Owner, TableCallDelivery.AllBufferedOrdered, [], Supersedes: true),
        new(TableCallNames.SetCallBool, TableCallKind.Call, TableCallSender.Owner, TableCallDelivery.AllOrdered, [TableArg.Bool]),
        new(TableCallNames.SetCheckBool, TableCallKind.Check, TableCallSender.Owner, TableCallDelivery.AllOrdered, [TableArg.Bool]),
        new(TableCallNames.Fold, TableCallKind.Fold, TableCallSender.Owner, TableCallDelivery.AllOrdered, []),
        // The owner is back from sitting out; or the service brings back a seat it sat out while its owner's connection was down.
        new(TableCallNames.SitIn, TableCallKind.SitIn, TableCallSender.OwnerOrService, TableCallDelivery.AllOrdered, []),
        // The hand that ended and the hash of the owner's table then: the dealer reads it, and no peer receives it.
        new(TableCallNames.TableHash, TableCallKind.Hash, TableCallSender.Owner, TableCallDelivery.AllOrdered, [TableArg.Int(1, int.MaxValue), TableArg.Text(TableSnapshot.HashLength)]),
        // Sitting out from the next hand: the owner's own choice, or the service's for a seat that let its turns run out.
        new(TableCallNames.SitOut, TableCallKind.SitOut, TableCallSender.OwnerOrService, TableCallDelivery.AllOrdered, []),
        new(TableCallNames.TopUp, TableCallKind.TopUp, TableCallSender.Owner, TableCallDelivery.AllOrdered, [TableArg.Int(1, MaxAmount)]),
        // What the table sees of a hand at its end: the owner's choice to muck a losing hand, and a fold-out winner's own cards, which the dealer checks.
        new(TableCallNames.SetMuckBool, TableCallKind.MuckChoice, TableCallSender.Owner, TableCallDelivery.AllOrdered, [TableArg.Bool]),
        new(TableCallNames.ShowHand, TableCallKind.ShowOwn, TableCallSender.Owner, TableCallDelivery.AllOrdered, [TableArg.Int(1, Cards), TableArg.Int(1, Cards)]),
        // The owner's raise, or the big blind the service starts a hand on.
        new(TableCallNames.Raise, TableCallKind.Raise, TableCallSender.OwnerOrService, TableCallDelivery.AllOrdered, [TableArg.Int(1, MaxAmount)]),
        // The stages, which the service moves, and the reset after a hand, which the leader asks for; on the table's object.
        new(TableCallNames.SetPhrase, TableCallKind.Phrase, TableCallSender.Leader, TableCallDelivery.AllOrdered, [TableArg.Int(0, 5)], OnTable: true),
        // The room service deals: a seat face down to all and its cards to its owner alone, the community cards, the showdown's hands.
        new(TableCallNames.DealHole, TableCallKind.Cards, TableCallSender.Service, TableCallDelivery.AllOrdered, []),
        new(TableCallNames.HoleCards, TableCallKind.OwnCards, TableCallSender.Service, TableCallDelivery.AllOrdered, [TableArg.Int(1, Cards), TableArg.Int(1, Cards)]),
        new(TableCallNames.AddCommunityCard, TableCallKind.Community, TableCallSender.Service, TableCallDelivery.AllOrdered, [TableArg.Int(1, Cards)], OnTable: true),
        new(TableCallNames.ShowCards, TableCallKind.Show, TableCallSender.Service, TableCallDelivery.AllOrdered, [TableArg.Int(1, Cards), TableArg.Int(1, Cards)]),
        new(TableCallNames.MuckHand, TableCallKind.Muck, TableCallSender.Service, TableCallDelivery.AllOrdered, []),
        // It plays a seat that held the turn past its deadline, and gives a joiner the table as it stands at the join.
        new(TableCallNames.TurnTimedOut, TableCallKind.TimeOut, TableCallSender.Service, TableCallDelivery.AllOrdered, []),
        // The service keeps every seat's time bank: it alone times the turns, so no member can stretch the table.
        new(TableCallNames.SpendTimeBank, TableCallKind.TimeBank, TableCallSender.Service, TableCallDelivery.AllOrdered, [TableArg.Int(1, TableRules.TimeBankCap)]),
        new(TableCallNames.SyncTable, TableCallKind.Snapshot, TableCallSender.Service, TableCallDelivery.AllOrdered, [TableArg.Text(MaxSnapshotLength)], OnTable: true),
        // It holds a seat whose owner's connection dropped, for the seconds given (0: the owner is back).
        new(TableCallNames.SeatAway, TableCallKind.Away, TableCallSender.Service, TableCallDelivery.AllOrdered, [TableArg.Int(0, MaxAwaySeconds)]),
    ];

    private static readonly Dictionary<string, TableMessage> ByName = All.ToDictionary(m => m.Name, StringComparer.Ordinal);

    /// <summary>The table message of that name, or null for a call that is not one.</summary>
    public static TableMessage? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The declared table message of that exact name; an undeclared name is a fault of the code that asks.</summary>
    public static TableMessage Get(string name) =>
        ByName.TryGetValue(name, out var message) ? message : throw new ArgumentException($"'{name}' is not a table message.", nameof(name));

    /// <summary>The numbers a call of <paramref name="message"/> carries as the table applies them, or null when they do not fit it.</summary>
    public static int[]? Read(TableMessage message, object?[] args)
    {
        if (args.Length != message.Args.Length)
        {
            return null;
        }
        var values = new int[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            var value = message.Args[i].Read(args[i]);
            if (value == null)
            {
                return null;
            }
            values[i] = value.Value;
        }
        return values;
    }
}
