using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Orleans;
using ErrorCode = Holdem.Net.Protocol.ErrorCode;

namespace Holdem.Server.Cluster;

/// <summary>
/// The directory look-ups a node makes for its clients: where a new room goes and which node has
/// an open room. A request the service would refuse anyway (no hello, already in a room, no name)
/// is left to it. Only requests to create or join pass here; a room's calls never do.
/// </summary>
public sealed class ClusterPlacement(ClusterSync sync, IGrainFactory grains, ILobbyDirectory directory, RoomMetrics metrics, ILogger<ClusterPlacement> logger)
{
    public static string LobbyGrainKey(LobbyKey lobby) => $"{lobby.Type}:{lobby.Name}";

    /// <summary>Null when this node is to create the room; otherwise the answer for the client: the node to go to, or a refusal.</summary>
    public async Task<Reply?> PlaceAsync(Session session, string? roomName, string? lobbyName, int lobbyType)
    {
        if (!session.Greeted || session.Room != null || roomName == null || lobbyName == null)
        {
            return null;
        }
        Placement placement;
        try
        {
            placement = await Lobby(new LobbyKey(lobbyName, lobbyType)).Claim(roomName, sync.Self()).ConfigureAwait(false);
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
                return new Reply(ErrorCode.HostedElsewhere, $"Room '{roomName}' is to be created on the node at {placement.Address}.", placement.Address);
            default:
                metrics.Refused(ErrorCode.NameInUse);
                return new Reply(ErrorCode.NameInUse, $"A room named '{roomName}' already exists.");
        }
    }

    /// <summary>After this node tried to create the room it was given: lists it, or gives the name back.</summary>
    public async Task CreatedAsync(Reply reply, string? roomName, string? lobbyName, int lobbyType)
    {
        if (reply.IsOk)
        {
            sync.Changed();
            return;
        }
        if (roomName == null || lobbyName == null)
        {
            return;
        }
        try
        {
            await Lobby(new LobbyKey(lobbyName, lobbyType)).Unreserve(roomName, sync.Node).ConfigureAwait(false);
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
            return room == null ? null : new Reply(ErrorCode.HostedElsewhere, $"Room '{room.Name}' is on the node at {room.Address}.", room.Address);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            logger.LogWarning("A random join looks at this node's rooms only: the cluster's directory failed: {Reason}", ex.Message);
            return null;
        }
    }

    /// <summary>A room gained or lost a member.</summary>
    public void Changed() => sync.Changed();

    public Task<ListedRoom[]> ListAsync(LobbyKey lobby) => Lobby(lobby).List();

    private ILobbyGrain Lobby(LobbyKey lobby) => grains.GetGrain<ILobbyGrain>(LobbyGrainKey(lobby));
}
