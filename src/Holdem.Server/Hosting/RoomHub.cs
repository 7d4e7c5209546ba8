using Holdem.Net.Protocol;
using Holdem.Server.Cluster;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Options;

namespace Holdem.Server.Hosting;

/// <summary>
/// The one hub of the room service: maps each connection to a session and each request to the
/// service. On a cluster's node, creating and joining rooms first asks the cluster where the room
/// is, and a client whose room is on another node is sent there.
/// </summary>
public sealed class RoomHub(RoomService service, IOptions<MessagePackHubProtocolOptions> protocol, ConnectionCount connections, ConnectionGate gate, DeliveryBacklog backlog, TimeProvider time, RoomMetrics metrics, ILogger<RoomHub> logger, ClusterPlacement? cluster = null) : Hub<IRoomHubClient>, IRoomHub
{
    private static readonly TimeSpan RefusalFlush = TimeSpan.FromMilliseconds(200);

    public override Task OnConnectedAsync()
    {
        connections.Opened(time.GetUtcNow());
        var state = State;
        var sink = new SignalREventSink(new DeliveryWriter(state.Connection, protocol.Value.SerializerOptions), Context, service.Settings.Limits.MaxQueuedDeliveries, service.Settings.Limits.MaxQueuedBytes, backlog, metrics, logger);
        state.Sink = sink;
        var address = Context.GetHttpContext()?.Connection.RemoteIpAddress is { } ip ? (ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4() : ip).ToString() : null;
        var session = service.OpenSession(Context.ConnectionId, sink, address);
        state.Session = session;
        _ = CloseUnlessGreetedAsync(Context, session, TimeSpan.FromSeconds(service.Settings.Limits.HelloSeconds));
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        service.Disconnected(Session);
        cluster?.Changed();
        Sink.Complete();
        connections.Closed(time.GetUtcNow());
        return Task.CompletedTask;
    }

    public Task<Reply> Hello(string gameVersion, string nickName, string secret)
    {
        var reply = service.Hello(Session, gameVersion, nickName, secret);
        if (reply.IsOk && Context.GetHttpContext() is { } http)
        {
            gate.Greeted(http.Connection.Id);
        }
        return Task.FromResult(reply);
    }

    public async Task<Reply> Rejoin(bool leave)
    {
        var reply = service.Rejoin(Session, leave, lookingElsewhere: cluster != null);
        cluster?.Changed();
        // Nothing held here: the game's table may have been taken over by another node, or be about to be.
        if (cluster != null && ReferenceEquals(reply, RoomService.NothingHeld))
        {
            return await cluster.FindHeldPlaceAsync(Session).ConfigureAwait(false) ?? service.RefuseNothingHeld(Session);
        }
        return reply;
    }

    public Task<Reply> SetNickName(string nickName) => Task.FromResult(service.SetNickName(Session, nickName));

    public Task<Reply> JoinLobby(string lobbyName, int lobbyType) => Task.FromResult(service.JoinLobby(Session, lobbyName, lobbyType));

    public Task<Reply> CreateRoom(string roomName, string lobbyName, int lobbyType, int maxPlayers, bool publishUserId) =>
        PlaceAndCreateAsync(roomName, lobbyName, lobbyType, session => service.CreateRoom(session, roomName, lobbyName, lobbyType, maxPlayers, publishUserId));

    public Task<Reply> CreateTable(string roomName, string lobbyName, int lobbyType, TableProperties properties) =>
        PlaceAndCreateAsync(roomName, lobbyName, lobbyType, session => service.CreateTable(session, roomName, lobbyName, lobbyType, properties));

    private async Task<Reply> PlaceAndCreateAsync(string roomName, string lobbyName, int lobbyType, Func<Session, Reply> create)
    {
        var session = Session;
        if (cluster == null)
        {
            return create(session);
        }
        if (await cluster.PlaceAsync(session, roomName, lobbyName, lobbyType).ConfigureAwait(false) is { } placed)
        {
            return placed;
        }
        // The room is listed before its creator hears that it is in it, so that a random join on
        // any node finds it from then on.
        var sink = Sink;
        sink.Hold();
        try
        {
            var reply = create(session);
            await cluster.CreatedAsync(reply, roomName, lobbyName, lobbyType).ConfigureAwait(false);
            return reply;
        }
        finally
        {
            sink.Release();
        }
    }

    /// <summary>On a cluster's node the listing is the cluster directory's, which every node refills each second; this node's own when the directory does not answer.</summary>
    public async Task<TableList> ListTables(string lobbyName, int lobbyType)
    {
        var here = service.ListTables(Session, lobbyName, lobbyType);
        if (cluster == null || !here.IsOk)
        {
            return here;
        }
        try
        {
            return new TableList(ErrorCode.None, "", await cluster.ListTablesAsync(new LobbyKey(lobbyName, lobbyType)).ConfigureAwait(false));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            logger.LogWarning("Tables listed from this node only: the cluster's directory failed: {Reason}", ex.Message);
            return here;
        }
    }

    public async Task<Reply> JoinTable(string lobbyName, int lobbyType, string roomName, bool watch)
    {
        var session = Session;
        if (cluster != null && lobbyName != null && await cluster.FindTableElsewhereAsync(session, new LobbyKey(lobbyName, lobbyType), roomName).ConfigureAwait(false) is { } elsewhere)
        {
            return elsewhere;
        }
        return Joined(service.JoinTable(session, lobbyName, lobbyType, roomName, watch));
    }

    public async Task<Reply> JoinByCode(string inviteCode, int lobbyType, bool watch)
    {
        var session = Session;
        if (cluster != null && await cluster.FindCodeElsewhereAsync(session, inviteCode, lobbyType).ConfigureAwait(false) is { } elsewhere)
        {
            return elsewhere;
        }
        return Joined(service.JoinByCode(session, inviteCode, lobbyType, watch));
    }

    private Reply Joined(Reply reply)
    {
        if (reply.IsOk)
        {
            cluster?.Changed();
        }
        return reply;
    }

    public async Task<Reply> JoinRandomRoom()
    {
        var session = Session;
        if (cluster != null && await cluster.FindElsewhereAsync(session).ConfigureAwait(false) is { } elsewhere)
        {
            return elsewhere;
        }
        var reply = service.JoinRandomRoom(session);
        if (reply.IsOk)
        {
            cluster?.Changed();
        }
        return reply;
    }

    public async Task<Reply> JoinRoom(string roomName)
    {
        var session = Session;
        if (cluster != null && session.Lobby is { } lobby && await cluster.FindTableElsewhereAsync(session, lobby, roomName).ConfigureAwait(false) is { } elsewhere)
        {
            return elsewhere;
        }
        var reply = service.JoinRoom(session, roomName);
        if (reply.IsOk)
        {
            cluster?.Changed();
        }
        return reply;
    }

    public Task<Reply> LeaveRoom()
    {
        var reply = service.LeaveRoom(Session);
        cluster?.Changed();
        return Task.FromResult(reply);
    }

    public Task Instantiate(int viewId, string template, float x, float y)
    {
        var session = Session;
        service.Instantiate(session, viewId, template, x, y);
        return CloseIfGivenUp(session);
    }

    public Task Call(int viewId, string method, byte target, int targetActor, bool supersede, object?[] args)
    {
        var session = Session;
        service.Call(session, viewId, method, target, targetActor, supersede, args);
        return CloseIfGivenUp(session);
    }

    /// <summary>
    /// A connection the service has given up on is closed once its last error has had a moment
    /// to leave; the calls it sends meanwhile are ignored.
    /// </summary>
    private Task CloseIfGivenUp(Session session)
    {
        var state = State;
        if (session.Closing && !state.Closing)
        {
            state.Closing = true;
            _ = AbortAfterFlushAsync(Context);
        }
        return Task.CompletedTask;
    }

    private async Task AbortAfterFlushAsync(HubCallerContext context)
    {
        await Task.Delay(RefusalFlush, time).ConfigureAwait(false);
        context.Abort();
    }

    private RoomConnection State => Context.Features.Get<RoomConnection>()!;

    private Session Session => State.Session!;

    private SignalREventSink Sink => State.Sink!;

    /// <summary>A connection that has not said hello within the deadline is told so and closed.</summary>
    private async Task CloseUnlessGreetedAsync(HubCallerContext context, Session session, TimeSpan deadline)
    {
        try
        {
            await Task.Delay(deadline, time, context.ConnectionAborted).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!session.Greeted)
        {
            service.RefuseUngreeted(session, deadline);
            // The refusal goes out through the connection's delivery queue: give it a moment to leave.
            await AbortAfterFlushAsync(context).ConfigureAwait(false);
        }
    }
}
