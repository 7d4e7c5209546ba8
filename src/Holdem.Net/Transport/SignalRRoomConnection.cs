using System.Net.WebSockets;
using Holdem.Net.Protocol;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Connections.Client;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Holdem.Net.Transport;

/// <summary>
/// The real connection: SignalR over WebSockets with the MessagePack protocol. Requests and calls
/// are started on the main thread without waiting: the hub connection takes its write lock in
/// arrival order, so the server receives them in the order the main thread made them, and the
/// main thread never waits on the socket.
/// </summary>
public sealed class SignalRRoomConnection : IRoomConnection
{
    /// <summary>How often the client pings the server; the server's timeout (8 s) notices a dead client well within 10 s.</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(2);

    /// <summary>How long the client waits without hearing the server before it counts the connection lost.</summary>
    public static readonly TimeSpan ServerTimeout = TimeSpan.FromSeconds(8);

    /// <summary>How long a failed request waits for the close that explains it.</summary>
    private static readonly TimeSpan CloseReasonWait = TimeSpan.FromSeconds(2);

    private readonly HubConnection _hub;
    private readonly TaskCompletionSource<string> _closeReason = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Func<Task>? _beforeConnect;
    private IRoomConnectionListener? _listener;
    private volatile bool _stopping;

    /// <param name="beforeConnect">Awaited before connecting, such as a check that the service runs.</param>
    public SignalRRoomConnection(string serverUrl, Func<Task>? beforeConnect = null)
    {
        _beforeConnect = beforeConnect;
        _hub = new HubConnectionBuilder()
            .WithUrl(serverUrl.TrimEnd('/') + RoomProtocol.HubPath, options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                options.SkipNegotiation = true;
                options.WebSocketFactory = OpenSocketAsync;
            })
            .AddMessagePackProtocol()
            .Build();
        _hub.KeepAliveInterval = KeepAlive;
        _hub.ServerTimeout = ServerTimeout;
        _hub.On<Delivery[]>(nameof(IRoomHubClient.Receive), batch => _listener?.OnReceive(batch));
        _hub.Closed += OnClosed;
    }

    /// <summary>Opens the hub's socket; a service that refuses the connection as it opens says why in a header of its answer, and that is the error.</summary>
    private static async ValueTask<WebSocket> OpenSocketAsync(WebSocketConnectionContext context, CancellationToken cancellationToken)
    {
        var socket = new ClientWebSocket();
        socket.Options.CollectHttpResponseDetails = true;
        try
        {
            await socket.ConnectAsync(context.Uri, cancellationToken).ConfigureAwait(false);
            return socket;
        }
        catch (WebSocketException) when (socket.HttpResponseHeaders?.TryGetValue(RoomProtocol.RefusalHeader, out var reason) == true)
        {
            socket.Dispose();
            throw new InvalidOperationException(string.Join(" ", reason));
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public async Task StartAsync(IRoomConnectionListener listener, CancellationToken cancellationToken)
    {
        _listener = listener;
        if (_beforeConnect != null)
        {
            await _beforeConnect().WaitAsync(cancellationToken).ConfigureAwait(false);
        }
        await _hub.StartAsync(cancellationToken).ConfigureAwait(false);
    }

    public async Task StopAsync()
    {
        _stopping = true;
        await _hub.StopAsync().ConfigureAwait(false);
    }

    public void DeliverDue()
    {
    }

    public Task<Reply> Hello(string gameVersion, string nickName, string secret) => Invoke<Reply>(nameof(IRoomHub.Hello), gameVersion, nickName, secret);

    public Task<Reply> Rejoin(bool leave) => Invoke<Reply>(nameof(IRoomHub.Rejoin), leave);

    public Task<Reply> SetNickName(string nickName) => Invoke<Reply>(nameof(IRoomHub.SetNickName), nickName);

    public Task<Reply> JoinLobby(string lobbyName, int lobbyType) => Invoke<Reply>(nameof(IRoomHub.JoinLobby), lobbyName, lobbyType);

    public Task<Reply> CreateRoom(string roomName, string lobbyName, int lobbyType, int maxPlayers, bool publishUserId) =>
        Invoke<Reply>(nameof(IRoomHub.CreateRoom), roomName, lobbyName, lobbyType, maxPlayers, publishUserId);

    public Task<Reply> CreateTable(string roomName, string lobbyName, int lobbyType, TableProperties properties) =>
        Invoke<Reply>(nameof(IRoomHub.CreateTable), roomName, lobbyName, lobbyType, properties);

    public Task<Reply> JoinRoom(string roomName) => Invoke<Reply>(nameof(IRoomHub.JoinRoom), roomName);

    public Task<TableList> ListTables(string lobbyName, int lobbyType) => Invoke<TableList>(nameof(IRoomHub.ListTables), lobbyName, lobbyType);

    public Task<Reply> JoinTable(string lobbyName, int lobbyType, string roomName, bool watch) =>
        Invoke<Reply>(nameof(IRoomHub.JoinTable), lobbyName, lobbyType, roomName, watch);

    public Task<Reply> JoinByCode(string inviteCode, int lobbyType, bool watch) => Invoke<Reply>(nameof(IRoomHub.JoinByCode), inviteCode, lobbyType, watch);

    public Task<Reply> JoinRandomRoom() => Invoke<Reply>(nameof(IRoomHub.JoinRandomRoom));

    public Task<Reply> LeaveRoom() => Invoke<Reply>(nameof(IRoomHub.LeaveRoom));

    public Task Instantiate(int viewId, string template, float x, float y) =>
        Send(nameof(IRoomHub.Instantiate), template, _hub.SendAsync(nameof(IRoomHub.Instantiate), viewId, template, x, y));

    public Task Call(int viewId, string method, byte target, int targetActor, bool supersede, object?[] args) =>
        Send(nameof(IRoomHub.Call), method, _hub.SendAsync(nameof(IRoomHub.Call), viewId, method, target, targetActor, supersede, args));

    public async ValueTask DisposeAsync()
    {
        _stopping = true;
        await _hub.DisposeAsync().ConfigureAwait(false);
    }

    private async Task<T> Invoke<T>(string method, params object?[] args)
    {
        try
        {
            return await _hub.InvokeCoreAsync<T>(method, args).ConfigureAwait(false);
        }
        catch (InvalidOperationException) when (_hub.State != HubConnectionState.Connected)
        {
            // A service that refuses a connection closes it as it opens, with its reason; a request
            // sent in between fails first, and the reason is what the player needs to read.
            var first = await Task.WhenAny(_closeReason.Task, Task.Delay(CloseReasonWait)).ConfigureAwait(false);
            if (first == _closeReason.Task)
            {
                throw new InvalidOperationException(await _closeReason.Task.ConfigureAwait(false));
            }
            throw;
        }
    }

    /// <summary>
    /// The send was started on the caller's thread, so that sends enter the connection's write
    /// lock in calling order; it is not awaited, but a failure reaches the listener.
    /// </summary>
    private Task Send(string request, string name, Task sending)
    {
        if (!sending.IsCompletedSuccessfully)
        {
            sending.ContinueWith(
                (t, state) => ((SignalRRoomConnection)state!).SendFailed(request, name, t.Exception!.GetBaseException()),
                this,
                CancellationToken.None,
                TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }
        return Task.CompletedTask;
    }

    private void SendFailed(string request, string name, Exception error)
    {
        if (!_stopping)
        {
            _listener?.OnSendFailed($"{request} {name}", error.Message);
        }
    }

    private Task OnClosed(Exception? error)
    {
        var reason = error?.Message ?? "The server closed the connection";
        _closeReason.TrySetResult(reason);
        if (!_stopping)
        {
            _listener?.OnClosed(reason);
        }
        return Task.CompletedTask;
    }
}
