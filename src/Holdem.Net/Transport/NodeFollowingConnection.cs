using Holdem.Net.Protocol;

namespace Holdem.Net.Transport;

/// <summary>
/// A connection to any node of the room service that follows a room to the node hosting it. When
/// a create or a random join is answered with <see cref="ErrorCode.HostedElsewhere"/>, it connects
/// to the node named, says hello with the same game version and nick name, joins the same lobby,
/// asks again there and closes the first connection: the client sees one request and one
/// answer, and stays on the new node after leaving the room, which serves as its master as well as
/// any node.
/// </summary>
public sealed class NodeFollowingConnection(IRoomConnection first, Func<string, IRoomConnection> connect) : IRoomConnection
{
    /// <summary>A room that moves again after this many hops (it filled or closed each time) is given up.</summary>
    public const int MaxMoves = 3;

    private volatile IRoomConnection _current = first;
    private IRoomConnectionListener? _listener;
    private string _gameVersion = "";
    private string _nickName = "";
    private (string Name, int Type)? _lobby;

    public Task StartAsync(IRoomConnectionListener listener, CancellationToken cancellationToken)
    {
        _listener = listener;
        return _current.StartAsync(new Relay(this, _current), cancellationToken);
    }

    public Task StopAsync() => _current.StopAsync();

    public void DeliverDue() => _current.DeliverDue();

    public Task<Reply> Hello(string gameVersion, string nickName)
    {
        _gameVersion = gameVersion;
        _nickName = nickName;
        return _current.Hello(gameVersion, nickName);
    }

    public Task<Reply> SetNickName(string nickName)
    {
        _nickName = nickName;
        return _current.SetNickName(nickName);
    }

    public async Task<Reply> JoinLobby(string lobbyName, int lobbyType)
    {
        var reply = await _current.JoinLobby(lobbyName, lobbyType).ConfigureAwait(false);
        if (reply.IsOk)
        {
            _lobby = (lobbyName, lobbyType);
        }
        return reply;
    }

    public Task<Reply> CreateRoom(string roomName, string lobbyName, int lobbyType, int maxPlayers, bool publishUserId) =>
        Follow(c => c.CreateRoom(roomName, lobbyName, lobbyType, maxPlayers, publishUserId));

    public Task<Reply> JoinRandomRoom() => Follow(c => c.JoinRandomRoom());

    public async Task<Reply> LeaveRoom()
    {
        var reply = await _current.LeaveRoom().ConfigureAwait(false);
        // Leaving a room leaves its lobby too.
        _lobby = null;
        return reply;
    }

    public Task Instantiate(int viewId, string template, float x, float y) => _current.Instantiate(viewId, template, x, y);

    public Task Call(int viewId, string method, byte target, int targetActor, bool supersede, object?[] args) =>
        _current.Call(viewId, method, target, targetActor, supersede, args);

    public ValueTask DisposeAsync() => _current.DisposeAsync();

    private async Task<Reply> Follow(Func<IRoomConnection, Task<Reply>> request)
    {
        var reply = await request(_current).ConfigureAwait(false);
        for (var moves = 0; reply.Code == ErrorCode.HostedElsewhere; moves++)
        {
            if (moves == MaxMoves || !IsNodeAddress(reply.Address))
            {
                return new Reply(ErrorCode.HostedElsewhere, moves == MaxMoves ? $"The room moved {MaxMoves} times; try again." : $"The service named no usable node for the room: '{reply.Address}'.");
            }
            var address = reply.Address!;
            var refusal = await MoveAsync(address).ConfigureAwait(false);
            if (refusal != null)
            {
                return refusal;
            }
            reply = await request(_current).ConfigureAwait(false);
        }
        return reply;
    }

    /// <summary>
    /// Makes the node at <paramref name="address"/> this connection's before the request is asked
    /// again there, so the room's first events, which may come before the answer, are not lost.
    /// Null when done; the refusal otherwise, and the old node is kept.
    /// </summary>
    private async Task<Reply?> MoveAsync(string address)
    {
        var next = connect(address);
        try
        {
            await next.StartAsync(new Relay(this, next), CancellationToken.None).ConfigureAwait(false);
            var hello = await next.Hello(_gameVersion, _nickName).ConfigureAwait(false);
            if (!hello.IsOk || RoomProtocol.InstanceOf(hello.Message) == null)
            {
                await CloseAsync(next).ConfigureAwait(false);
                return new Reply(hello.IsOk ? ErrorCode.WrongGameVersion : hello.Code, $"The room's node at {address} refused this client: {(hello.IsOk ? "it does not speak this game's protocol" : hello.Message)}");
            }
            if (_lobby is { } lobby)
            {
                var joined = await next.JoinLobby(lobby.Name, lobby.Type).ConfigureAwait(false);
                if (!joined.IsOk)
                {
                    await CloseAsync(next).ConfigureAwait(false);
                    return joined;
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            await CloseAsync(next).ConfigureAwait(false);
            return new Reply(ErrorCode.HostedElsewhere, $"The room's node at {address} could not be reached: {ex.Message}");
        }
        var old = _current;
        _current = next;
        await CloseAsync(old).ConfigureAwait(false);
        return null;
    }

    private static bool IsNodeAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    private static async Task CloseAsync(IRoomConnection connection)
    {
        try
        {
            await connection.StopAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Closing a connection that is not wanted any more; nothing waits for it.
        }
        await connection.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Passes on what one inner connection brings in while it is the current one: a node left behind is silent.</summary>
    private sealed class Relay(NodeFollowingConnection owner, IRoomConnection source) : IRoomConnectionListener
    {
        public void OnReceive(Delivery[] batch)
        {
            if (owner._current == source)
            {
                owner._listener?.OnReceive(batch);
            }
        }

        public void OnClosed(string reason)
        {
            if (owner._current == source)
            {
                owner._listener?.OnClosed(reason);
            }
        }

        public void OnSendFailed(string request, string reason)
        {
            if (owner._current == source)
            {
                owner._listener?.OnSendFailed(request, reason);
            }
        }
    }
}
