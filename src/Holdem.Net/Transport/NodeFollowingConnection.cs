using Holdem.Net.Protocol;

namespace Holdem.Net.Transport;

/// <summary>
/// A connection to any node of the room service that follows a room to the node hosting it. When
/// a create, a join or a rejoin is answered with <see cref="ErrorCode.HostedElsewhere"/>, it connects
/// to the node named, says hello with the same game version and nick name, joins the same lobby,
/// asks again there and closes the first connection: the client sees one request and one
/// answer, and stays on the new node after leaving the room, which serves as its master as well as
/// any node. A connection made after one that moved starts on that node (<paramref name="lastNode"/>),
/// so a client that lost only its link meets the run that kept its room; when that node does not
/// answer or serve it, it goes back to <paramref name="home"/>, the address it was given.
/// </summary>
/// <param name="connect">Makes a connection to a node's address.</param>
/// <param name="onNode">Told the node the client moved to, or null when it went back home.</param>
/// <param name="onHomeFailed">Told when <paramref name="home"/> could not be reached, or refused the hello or did not answer it as this game's service.</param>
public sealed class NodeFollowingConnection(IRoomConnection home, Func<string, IRoomConnection> connect, string? lastNode = null, Action<string?>? onNode = null, Action? onHomeFailed = null) : IRoomConnection
{
    /// <summary>A room that moves again after this many hops (it filled or closed each time) is given up.</summary>
    public const int MaxMoves = 3;

    private readonly IRoomConnection _home = home;
    private volatile IRoomConnection _current = home;
    private bool _homeClosed;
    private IRoomConnectionListener? _listener;
    private string _gameVersion = "";
    private string _nickName = "";
    private string _secret = "";
    private (string Name, int Type)? _lobby;

    public async Task StartAsync(IRoomConnectionListener listener, CancellationToken cancellationToken)
    {
        _listener = listener;
        if (lastNode != null)
        {
            var node = connect(lastNode);
            _current = node;
            try
            {
                await node.StartAsync(new Relay(this, node), cancellationToken).ConfigureAwait(false);
                return;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException && !cancellationToken.IsCancellationRequested)
            {
                // Refused, unreachable or timed out alike: the node cannot have the client now.
                await GoHomeAsync(node).ConfigureAwait(false);
                return;
            }
        }
        await StartHomeAsync(cancellationToken).ConfigureAwait(false);
    }

    public async Task<Reply> Hello(string gameVersion, string nickName, string secret)
    {
        _gameVersion = gameVersion;
        _nickName = nickName;
        _secret = secret;
        var node = _current;
        if (node != _home)
        {
            try
            {
                var reply = await node.Hello(gameVersion, nickName, secret).ConfigureAwait(false);
                if (reply.IsOk && RoomProtocol.InstanceOf(reply.Message) != null)
                {
                    return reply;
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // The node the client was on has gone or closed on it: home serves it instead.
            }
            await GoHomeAsync(node).ConfigureAwait(false);
        }
        Reply answer;
        try
        {
            answer = await _home.Hello(gameVersion, nickName, secret).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            onHomeFailed?.Invoke();
            throw;
        }
        if (!answer.IsOk || RoomProtocol.InstanceOf(answer.Message) == null)
        {
            // Full, draining or another game's: another address may serve the client.
            onHomeFailed?.Invoke();
        }
        return answer;
    }

    private async Task StartHomeAsync(CancellationToken cancellationToken)
    {
        try
        {
            await _home.StartAsync(new Relay(this, _home), cancellationToken).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException && !cancellationToken.IsCancellationRequested)
        {
            onHomeFailed?.Invoke();
            throw;
        }
    }

    /// <summary>
    /// A seat held for the client is on the node it was on, where the reconnection starts; when
    /// that node was lost, the node that took its table over is named and asked in turn.
    /// </summary>
    public Task<Reply> Rejoin(bool leave) => Follow(c => c.Rejoin(leave));

    public Task StopAsync() => _current.StopAsync();

    public void DeliverDue() => _current.DeliverDue();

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

    public Task<Reply> CreateTable(string roomName, string lobbyName, int lobbyType, TableProperties properties) =>
        Follow(c => c.CreateTable(roomName, lobbyName, lobbyType, properties));

    public Task<TableList> ListTables(string lobbyName, int lobbyType) => _current.ListTables(lobbyName, lobbyType);

    public Task<Reply> JoinTable(string lobbyName, int lobbyType, string roomName, bool watch) =>
        Follow(c => c.JoinTable(lobbyName, lobbyType, roomName, watch));

    public Task<Reply> JoinByCode(string inviteCode, int lobbyType, bool watch) => Follow(c => c.JoinByCode(inviteCode, lobbyType, watch));

    public Task<Reply> JoinRandomRoom() => Follow(c => c.JoinRandomRoom());

    public Task<Reply> JoinRoom(string roomName) => Follow(c => c.JoinRoom(roomName));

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

    public async ValueTask DisposeAsync()
    {
        var current = _current;
        await current.DisposeAsync().ConfigureAwait(false);
        if (current != _home && !_homeClosed)
        {
            await _home.DisposeAsync().ConfigureAwait(false);
        }
    }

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
        string answer;
        string? secret;
        try
        {
            await next.StartAsync(new Relay(this, next), CancellationToken.None).ConfigureAwait(false);
            var hello = await next.Hello(_gameVersion, _nickName, _secret).ConfigureAwait(false);
            if (!hello.IsOk || RoomProtocol.InstanceOf(hello.Message) == null)
            {
                await CloseAsync(next).ConfigureAwait(false);
                return new Reply(hello.IsOk ? ErrorCode.WrongGameVersion : hello.Code, $"The room's node at {address} refused this client: {(hello.IsOk ? "it does not speak this game's protocol" : hello.Message)}");
            }
            answer = hello.Message;
            secret = hello.Secret;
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
        if (secret != null)
        {
            _secret = secret;
        }
        _listener?.OnMoved(answer, secret);
        _current = next;
        _homeClosed |= old == _home;
        await CloseAsync(old).ConfigureAwait(false);
        onNode?.Invoke(address);
        return null;
    }

    /// <summary>Leaves the node the client was on for the address it was given, which is started here.</summary>
    private async Task GoHomeAsync(IRoomConnection node)
    {
        _current = _home;
        onNode?.Invoke(null);
        await CloseAsync(node).ConfigureAwait(false);
        await StartHomeAsync(CancellationToken.None).ConfigureAwait(false);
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

        public void OnMoved(string helloAnswer, string? secret)
        {
            if (owner._current == source)
            {
                owner._listener?.OnMoved(helloAnswer, secret);
            }
        }
    }
}
