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

    private const int MaxAvatarIndex = 63;

    private static readonly Dictionary<string, RpcDeclaration> ByName = Build(
    [
        // The table's messages, as the table core declares them.
        .. TableCallCatalogue.All.Select(Declare),
        // A seat's owner: its name and picture and its chat, which the table core never sees.
        new(nameof(Player.SyncUsername_RPC), RpcSender.Owner, RpcTarget.AllBuffered, [RpcArg.Text(Player.MaxNameLength)], Supersedes: true),
        new(nameof(Player.SetAvatar_RPC), RpcSender.Owner, RpcTarget.AllBuffered, [RpcArg.Int(0, MaxAvatarIndex)], Supersedes: true),
        new(nameof(Player.ChatMessage_RPC), RpcSender.Owner, RpcTarget.AllBuffered, [RpcArg.Text(ChatManager.MaxMessageLength)], Supersedes: true),
    ]);

    public static IReadOnlyCollection<RpcDeclaration> All => ByName.Values;

    public RpcDeclaration? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The declared message of that exact name; an undeclared name is a fault of the code that asks.</summary>
    public static RpcDeclaration Get(string name) =>
        ByName.TryGetValue(name, out var message) ? message : throw new ArgumentException($"'{name}' is not a table message.", nameof(name));

    /// <summary>The leader is the lowest actor number seated at this peer's copy of the table.</summary>
    public bool IsLeader(GameEngine engine, int actor) => actor != 0 && engine.FindFirst<GameManager>()?.MayLead(actor) == true;

    /// <summary>A table message as the network views check it.</summary>
    private static RpcDeclaration Declare(TableMessage message) => new(
        message.Name,
        message.Sender switch
        {
            TableCallSender.Owner => RpcSender.Owner,
            TableCallSender.Leader => RpcSender.Leader,
            TableCallSender.OwnerOrService => RpcSender.Owner,
            _ => RpcSender.Service,
        },
        message.Delivery == TableCallDelivery.AllBufferedOrdered ? RpcTarget.AllBufferedOrdered : RpcTarget.AllOrdered,
        [.. message.Args.Select(a => a.Kind switch
        {
            TableArgKind.Bool => RpcArg.Bool,
            TableArgKind.Text => RpcArg.Text(a.Max),
            _ => RpcArg.Int(a.Min, a.Max),
        })],
        message.Supersedes);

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
