using Holdem.Table.Calls;
using Holdem.Engine;
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Table;
using Holdem.Net;

namespace Holdem.Game.Net;

/// <summary>
/// The catalogue of the online table's messages, each declared once: who may send it, how it
/// travels and what its arguments may be. The network views run nothing else. Every message that
/// changes the table is ordered, so every peer, the sender included, applies it in the room's
/// order and checks it against its copy of the table core.
/// </summary>
public sealed class TableMessages : IRpcCatalogue
{
    public static readonly TableMessages Catalogue = new();

    /// <summary>Bound on a table snapshot's text.</summary>
    public const int MaxSnapshotLength = 4096;

    private const int MaxAvatarIndex = 63;
    private const int Cards = Holdem.Table.Cards.CardCode.DeckSize;

    private static readonly Dictionary<string, RpcDeclaration> ByName = Build(
    [
        // A seat's owner: taking the seat, leaving it, its name and picture, its actions, its timer and chat.
        Member(TableCallNames.SetSeatId, RpcSender.Owner, RpcTarget.AllBufferedOrdered, supersedes: true),
        Member(TableCallNames.LeaveTable, RpcSender.Owner, RpcTarget.AllBufferedOrdered, supersedes: true),
        new(nameof(Player.SyncUsername_RPC), RpcSender.Owner, RpcTarget.AllBuffered, [RpcArg.Text(Player.MaxNameLength)], Supersedes: true),
        new(nameof(Player.SetAvatar_RPC), RpcSender.Owner, RpcTarget.AllBuffered, [RpcArg.Int(0, MaxAvatarIndex)], Supersedes: true),
        Member(TableCallNames.SetCallBool, RpcSender.Owner, RpcTarget.AllOrdered),
        Member(TableCallNames.SetCheckBool, RpcSender.Owner, RpcTarget.AllOrdered),
        Member(TableCallNames.Fold, RpcSender.Owner, RpcTarget.AllOrdered),
        // The owner's raise, or the leader's big blind that starts a hand.
        Member(TableCallNames.Raise, RpcSender.OwnerOrLeader, RpcTarget.AllOrdered),
        new(nameof(Player.SyncTimerBar_RPC), RpcSender.Owner, RpcTarget.AllBuffered, [RpcArg.Float(-1f, 1f)], Supersedes: true),
        new(nameof(Player.ChatMessage_RPC), RpcSender.Owner, RpcTarget.AllBuffered, [RpcArg.Text(ChatManager.MaxMessageLength)], Supersedes: true),
        // The leader: the stages and the reset.
        Member(TableCallNames.SetPhrase, RpcSender.Leader, RpcTarget.AllOrdered),
        // The room service deals: a seat face down to all and its cards to its owner alone, the community cards, the showdown's hands.
        new(TableCallNames.DealHole, RpcSender.Service, RpcTarget.AllOrdered, []),
        new(TableCallNames.HoleCards, RpcSender.Service, RpcTarget.AllOrdered, [RpcArg.Int(1, Cards), RpcArg.Int(1, Cards)]),
        new(TableCallNames.AddCommunityCard, RpcSender.Service, RpcTarget.AllOrdered, [RpcArg.Int(1, Cards)]),
        new(TableCallNames.ShowCards, RpcSender.Service, RpcTarget.AllOrdered, [RpcArg.Int(1, Cards), RpcArg.Int(1, Cards)]),
        // It plays a seat that held the turn past its deadline, and gives a joiner the table as it stands at the join.
        new(TableCallNames.TurnTimedOut, RpcSender.Service, RpcTarget.AllOrdered, []),
        new(TableCallNames.SyncTable, RpcSender.Service, RpcTarget.AllOrdered, [RpcArg.Text(MaxSnapshotLength)]),
    ]);

    public static IReadOnlyCollection<RpcDeclaration> All => ByName.Values;

    public RpcDeclaration? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The declared message of that exact name; an undeclared name is a fault of the code that asks.</summary>
    public static RpcDeclaration Get(string name) =>
        ByName.TryGetValue(name, out var message) ? message : throw new ArgumentException($"'{name}' is not a table message.", nameof(name));

    /// <summary>The leader is the lowest actor number seated at this peer's copy of the table.</summary>
    public bool IsLeader(GameEngine engine, int actor) => actor != 0 && engine.FindFirst<GameManager>()?.MayLead(actor) == true;

    /// <summary>A member's table call, with the values its shape says it carries: the room's dealer reads the same shape.</summary>
    private static RpcDeclaration Member(string name, RpcSender sender, RpcTarget target, bool supersedes = false)
    {
        var shape = TableCallNames.Member(name) ?? throw new ArgumentException($"'{name}' is not a member's table call.", nameof(name));
        var args = shape.Args.Select(a => a.IsBool ? RpcArg.Bool : RpcArg.Int(a.Min, a.Max)).ToArray();
        return new(name, sender, target, args, Supersedes: supersedes);
    }

    private static Dictionary<string, RpcDeclaration> Build(RpcDeclaration[] messages)
    {
        var byName = new Dictionary<string, RpcDeclaration>(StringComparer.Ordinal);
        foreach (var message in messages)
        {
            byName.Add(message.Name, message);
        }
        return byName;
    }
}
