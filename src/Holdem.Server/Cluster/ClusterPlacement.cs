using System.Runtime.CompilerServices;
using Holdem.Net.Protocol;
using Holdem.Server.Failover;
using Holdem.Server.Rooms;
using Holdem.Table.Calls;
using Orleans;
using Orleans.Runtime;
using ErrorCode = Holdem.Net.Protocol.ErrorCode;

namespace Holdem.Server.Cluster;

/// <summary>
/// The directory look-ups a node makes for its clients: where a new room goes and which node has
/// an open room. A request the service would refuse anyway (no hello, already in a room, no name)
/// is left to it. Only requests to create or join pass here; a room's calls never do. A session
/// holds at most one name reserved elsewhere: asking to place another gives the first back, so a
/// client cannot pile up reserved names.
/// </summary>
public sealed class ClusterPlacement(ClusterSync sync, IGrainFactory grains, ILobbyDirectory directory, RoomMetrics metrics, ILogger<ClusterPlacement> logger, RedisCheckpoints? places = null)
{
    private readonly ConditionalWeakTable<Session, Reservation> _reserved = [];

    public static string LobbyGrainKey(LobbyKey lobby) => $"{lobby.Type}:{lobby.Name}";

    /// <summary>Null when this node is to create the room; otherwise the answer for the client: the node to go to, or a refusal.</summary>
    public async Task<Reply?> PlaceAsync(Session session, string? roomName, string? lobbyName, int lobbyType)
    {
        if (!session.Greeted || session.Room != null || roomName == null || lobbyName == null)
        {
            return null;
        }
        var lobby = new LobbyKey(lobbyName, lobbyType);
        if (_reserved.TryGetValue(session, out var earlier))
        {
            _reserved.Remove(session);
            await UnreserveAsync(earlier.Lobby, earlier.Room, earlier.Node).ConfigureAwait(false);
        }
        Placement placement;
        try
        {
            placement = await Lobby(lobby).Claim(roomName, sync.Self()).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            logger.LogWarning("Room {Room} not placed: the cluster's directory failed: {Reason}", roomName, ex.Message);
            metrics.Refused(ErrorCode.DirectoryUnavailable);
            return new Reply(ErrorCode.DirectoryUnavailable, "The cluster's directory did not answer; try again.");
        }
        switch (placement.Outcome)
        {
            case PlacementOutcome.Here:
                return null;
            case PlacementOutcome.Elsewhere:
                var node = placement.Node!;
                _reserved.AddOrUpdate(session, new Reservation(lobby, roomName, node.Node));
                if (!await ListedAsync(node.Address).ConfigureAwait(false))
                {
                    return Unlisted(roomName, node.Address);
                }
                return new Reply(ErrorCode.HostedElsewhere, $"Room '{roomName}' is to be created on the node at {node.Address}.", node.Address);
            default:
                metrics.Refused(ErrorCode.NameInUse);
                return new Reply(ErrorCode.NameInUse, $"A room named '{roomName}' already exists.");
        }
    }

    /// <summary>After this node tried to create the room it was given: lists it (waiting a few rounds at most for the directory), or gives the name back.</summary>
    public async Task CreatedAsync(Reply reply, string? roomName, string? lobbyName, int lobbyType)
    {
        if (reply.IsOk)
        {
            var listed = sync.ChangedAsync();
            await Task.WhenAny(listed, Task.Delay(ClusterSync.Interval * 3)).ConfigureAwait(false);
            return;
        }
        if (roomName != null && lobbyName != null)
        {
            await UnreserveAsync(new LobbyKey(lobbyName, lobbyType), roomName, sync.Node).ConfigureAwait(false);
        }
    }

    private async Task UnreserveAsync(LobbyKey lobby, string roomName, SiloAddress node)
    {
        try
        {
            await Lobby(lobby).Unreserve(roomName, node).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The reservation runs out by itself.
            logger.LogWarning("Room name {Room} stays reserved until it runs out: {Reason}", roomName, ex.Message);
        }
    }

    /// <summary>
    /// Null when the session's random join is for this node: it has an open room of the lobby, or
    /// no node has; otherwise the node with an open room, for the client to go to.
    /// </summary>
    public async Task<Reply?> FindElsewhereAsync(Session session)
    {
        if (!session.Greeted || session.Room != null || session.Lobby is not { } lobby || directory.FindOpen(lobby) != null)
        {
            return null;
        }
        try
        {
            var room = await Lobby(lobby).FindOpen(sync.Node).ConfigureAwait(false);
            if (room == null)
            {
                return null;
            }
            return await ListedAsync(room.Address).ConfigureAwait(false)
                ? new Reply(ErrorCode.HostedElsewhere, $"Room '{room.Name}' is on the node at {room.Address}.", room.Address)
                : Unlisted(room.Name, room.Address);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            logger.LogWarning("A random join looks at this node's rooms only: the cluster's directory failed: {Reason}", ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Null when the join of the table named <paramref name="name"/> is for this node: it hosts the
    /// table, or no node lists it; otherwise the node that hosts it, for the client to go to. A
    /// look-up in the directory takes one of the session's room requests first, so guessing codes
    /// or names costs the directory no more than the session may ask of the service.
    /// </summary>
    public Task<Reply?> FindTableElsewhereAsync(Session session, LobbyKey lobby, string? name)
    {
        if (!session.Greeted || session.Room != null || name == null || directory.Find(lobby, name) != null || !session.RoomRequests.TryTake())
        {
            return Task.FromResult<Reply?>(null);
        }
        return ElsewhereAsync("A join of a listed table", () => Lobby(lobby).Find(name));
    }

    /// <summary>As <see cref="FindTableElsewhereAsync"/> for the private table of an invite code, looked up in every table lobby of the type.</summary>
    public Task<Reply?> FindCodeElsewhereAsync(Session session, string? inviteCode, int lobbyType)
    {
        if (!session.Greeted || session.Room != null || !InviteCode.IsWellFormed(inviteCode)
            || TableLobbies.All.Any(l => directory.FindByCode(new LobbyKey(l, lobbyType), inviteCode!) != null)
            || !session.RoomRequests.TryTake())
        {
            return Task.FromResult<Reply?>(null);
        }
        return ElsewhereAsync("A join by invite code", async () =>
        {
            foreach (var lobby in TableLobbies.All)
            {
                if (await Lobby(new LobbyKey(lobby, lobbyType)).FindByCode(inviteCode!).ConfigureAwait(false) is { } room)
                {
                    return room;
                }
            }
            return null;
        });
    }

    private async Task<Reply?> ElsewhereAsync(string what, Func<Task<ListedRoom?>> find)
    {
        try
        {
            var room = await find().ConfigureAwait(false);
            if (room == null || room.Address == sync.Self().Address)
            {
                return null;
            }
            return await ListedAsync(room.Address).ConfigureAwait(false)
                ? new Reply(ErrorCode.HostedElsewhere, $"Room '{room.Name}' is on the node at {room.Address}.", room.Address)
                : Unlisted(room.Name, room.Address);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            logger.LogWarning("{What} looks at this node's rooms only: the cluster's directory failed: {Reason}", what, ex.Message);
            return null;
        }
    }

    /// <summary>
    /// For a game that finds no seat held on this node (on a Redis cluster, whose store knows
    /// every room's members): the node that adopted its room from a lost node, for the client's
    /// <c>Rejoin</c> to go to; or, while the store still names a room of which it is a member,
    /// word to ask again shortly: that room's node may be the one lost and the room not adopted
    /// yet (a game reconnects faster than the cluster declares a node dead), or being adopted
    /// here or elsewhere this moment. Null when no room has it.
    /// </summary>
    public async Task<Reply?> FindHeldPlaceAsync(Session session)
    {
        if (places == null || session.PresentedHash.Length == 0 || session.Room != null)
        {
            return null;
        }
        try
        {
            var address = await places.PlaceOfAsync(session.PresentedHash).ConfigureAwait(false);
            if (address == null)
            {
                return await places.SeatedAsync(session.PresentedHash).ConfigureAwait(false)
                    ? new Reply(ErrorCode.SeatMoving, "This game's table is being taken over from a node the cluster lost; ask again in a moment.")
                    : null;
            }
            if (address == sync.Self().Address)
            {
                return null;
            }
            return await ListedAsync(address).ConfigureAwait(false)
                ? new Reply(ErrorCode.HostedElsewhere, $"This game's table was taken over by the node at {address}.", address)
                : Unlisted("adopted", address);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            logger.LogWarning("A game coming back looks at this node's seats only: the cluster's store failed: {Reason}", ex.Message);
            return null;
        }
    }

    /// <summary>Whether a live node of the node table is reached at <paramref name="address"/>: clients are sent nowhere else.</summary>
    private async Task<bool> ListedAsync(string address)
    {
        try
        {
            return Array.Exists(await NodesAsync().ConfigureAwait(false), n => n.Address == address);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A directory that cannot say where its nodes are sends no one anywhere.
            return false;
        }
    }

    private Reply Unlisted(string room, string address)
    {
        logger.LogWarning("Room {Room}: the directory named {Address}, which no live node reports; the client is not sent there", room, address);
        metrics.Refused(ErrorCode.DirectoryUnavailable);
        return new Reply(ErrorCode.DirectoryUnavailable, "The cluster's directory did not answer; try again.");
    }

    /// <summary>A room gained or lost a member.</summary>
    public void Changed() => sync.Changed();

    public Task<ListedRoom[]> ListAsync(LobbyKey lobby) => Lobby(lobby).List();

    /// <summary>The lobby's public tables on every live node, in name order.</summary>
    public async Task<ListedTable[]> ListTablesAsync(LobbyKey lobby) =>
        [.. (await ListAsync(lobby).ConfigureAwait(false)).Where(r => !r.Private).Select(r => new ListedTable(r.Name, r.Players, r.MaxPlayers, r.Watchers, r.Stake, r.AveragePot))];

    public Task<ListedNode[]> NodesAsync() => grains.GetGrain<INodeTableGrain>(0).List();

    private ILobbyGrain Lobby(LobbyKey lobby) => grains.GetGrain<ILobbyGrain>(LobbyGrainKey(lobby));
}
