using System.Collections.Concurrent;
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Net.Protocol;
using Holdem.Net.Transport;

namespace Holdem.Net;

/// <summary>
/// The room service as the game sees it: connection, nick name, typed lobbies, rooms, networked
/// objects and calls. Every method is for the engine's main thread and none waits on the
/// network: results arrive as the events below, raised on the main thread at the engine's
/// frame hook. Incoming events are applied there too, in the room's order, and are held while a
/// scene load is pending, so a scene loaded on joining sees them after its objects have started.
/// </summary>
public sealed class RoomClient : IFrameHook, IRoomService
{
    private readonly GameEngine _engine;
    private readonly IRoomConnectionFactory _factory;
    private readonly ConcurrentQueue<Inbound> _inbound = new();
    private readonly Queue<PendingItem> _pending = new();
    private readonly Queue<RoomEvent> _replay = new();
    private readonly Dictionary<int, NetworkView> _views = [];
    private IRoomConnection? _connection;
    private NetRoom? _room;
    private int _epoch;
    private long _lastSeq;
    private int _nextViewNumber;
    private string _nickName = "";
    private ClientState _stateBeforeRequest;

    // The connection was lost in a room: the next hello asks for the seat back, or has it leave
    // the table when the user left it meanwhile. Which seat it was, for what its leaving is told.
    private bool _rejoinNext;
    private bool _leaveHeldNext;
    private bool _rejoining;
    private string _heldRoom = "";
    private int _heldActor;

    // A cluster taking the seat's table over from a lost node says to ask again: when, and until
    // when. The secret given on this connection waits until the seat is settled, since the one
    // kept is what a place held for this game is found by, should this connection go as well.
    private double _askAgainAt = double.NaN;
    private double _askUntil;
    private bool _askingToLeave;
    private bool _settlingSeat;
    private string? _secretAfterRejoin;

    /// <summary>How often a seat whose table is being taken over is asked for again.</summary>
    public const double SeatMovingRetrySeconds = 1;

    /// <summary>How long a seat whose table is being taken over is waited for before the client gives it up.</summary>
    public const double SeatMovingWaitSeconds = 30;

    /// <summary>Makes a client that connects through <paramref name="factory"/>, hooks it into the engine's frame and provides it to the game's components.</summary>
    public RoomClient(GameEngine engine, IRoomConnectionFactory factory)
    {
        _engine = engine;
        _factory = factory;
        engine.AddFrameHook(this);
        engine.Provide(this);
    }

    /// <summary>A client of the room service at <paramref name="serverUrl"/> (for example http://127.0.0.1:7750) over SignalR.</summary>
    public static RoomClient ForServer(GameEngine engine, string serverUrl) =>
        new(engine, new SignalRRoomConnectionFactory(serverUrl));

    /// <summary>Raised when a connect succeeded, and again whenever the client is back on the master server, as after leaving a room.</summary>
    public event Action? OnConnectedToMaster;

    /// <summary>Raised when a lobby has been joined; <see cref="CurrentLobby"/> is then the very object passed to <see cref="JoinLobby"/>.</summary>
    public event Action? OnJoinedLobby;

    /// <summary>Raised when a room has been created or joined; the room's objects and buffered calls are applied after it.</summary>
    public event Action? OnJoinedRoom;

    public event Action? OnLeftRoom;

    /// <summary>Another member joined the current room.</summary>
    public event Action<NetPlayer>? OnPlayerEnteredRoom;

    /// <summary>Another member left the current room (its objects are already removed).</summary>
    public event Action<NetPlayer>? OnPlayerLeftRoom;

    /// <summary>A room could not be created; the reason says why (for example, the name is in use).</summary>
    public event Action<string>? OnCreateRoomFailed;

    /// <summary>A random join found no open room in the current lobby, or was refused.</summary>
    public event Action<string>? OnJoinRandomFailed;

    /// <summary>A join by name found no room of that name in the current lobby (<see cref="LastRefusal"/> is then <see cref="ErrorCode.NoOpenRoom"/>), or was refused.</summary>
    public event Action<string>? OnJoinRoomFailed;

    /// <summary>A listed table, or a private one by its code, could not be joined.</summary>
    public event Action<string>? OnJoinTableFailed;

    /// <summary>The public tables of a lobby that <see cref="ListTables"/> asked for.</summary>
    public event Action<TypedLobby, IReadOnlyList<ListedTable>>? OnTablesListed;

    /// <summary>The connection failed, was lost or was closed; the state is <see cref="ClientState.NotConnected"/>.</summary>
    public event Action<string>? OnDisconnected;

    /// <summary>The state file that keeps the secret the room service gave this profile, which proves it is the same game when it reconnects.</summary>
    public const string SecretFileName = "room-service.secret";

    /// <summary>
    /// The seat the service held since the connection was lost has left its table (the window ran
    /// out, or the user left the table meanwhile): the room's name, this client's actor there and
    /// the table chips the seat took, which may differ from the last this client saw (the hand went
    /// on). Raised before <see cref="OnConnectedToMaster"/>.
    /// </summary>
    public event Action<string, int, int>? OnHeldSeatLeft;

    /// <summary>The reason <see cref="OnDisconnected"/> gives when this client closed the connection itself.</summary>
    public const string DisconnectedByClient = "Disconnected by the client";

    /// <summary>The service refused a request or a call of this client (a limit, an unknown object).</summary>
    public event Action<string>? OnError;

    public ClientState State { get; private set; } = ClientState.NotConnected;

    public bool VersionRefused { get; private set; }

    public ErrorCode LastRefusal { get; private set; }

    /// <summary>The name of the service run this client last said hello to; a restarted service has a new one.</summary>
    public string? ServiceInstance { get; private set; }

    public string ServiceAddress => _factory is SignalRRoomConnectionFactory signalR ? signalR.ServerUrl : "";

    /// <summary>The local player's nick name; set it before joining a room, members see the name it had then.</summary>
    public string NickName
    {
        get => _nickName;
        set
        {
            _nickName = value;
            var connection = _connection;
            if (connection != null && State != ClientState.ConnectingToMaster)
            {
                Request(() => connection.SetNickName(value), reply => Refused(reply));
            }
        }
    }

    /// <summary>The lobby joined last, the very object passed to <see cref="JoinLobby"/>; null after leaving a room or losing the connection.</summary>
    public TypedLobby? CurrentLobby { get; private set; }

    /// <summary>The room the client is in, or null.</summary>
    public NetRoom? CurrentRoom => _room;

    public bool InRoom => _room != null;

    /// <summary>The local player's actor number in the current room; 0 outside a room.</summary>
    public int LocalActorNumber { get; private set; }

    public NetPlayer? LocalPlayer => _room?.GetPlayer(LocalActorNumber);

    /// <summary>While a call's handler runs: the actor the server saw sending it (the local actor for the sender's own copy).</summary>
    public int CurrentSenderActorNumber { get; private set; }

    /// <summary>While a call's handler runs: the member who sent it, if still in the room.</summary>
    public NetPlayer? CurrentSender => _room?.GetPlayer(CurrentSenderActorNumber);

    /// <summary>
    /// Whether the room last joined is one this client came back to after its connection was lost:
    /// the same actor, its seat held by the service, its objects in the room's snapshot.
    /// </summary>
    public bool Rejoined { get; private set; }

    /// <summary>Whether the client is asking for the seat it held back, after reconnecting.</summary>
    public bool Rejoining => _rejoining;

    /// <summary>Whether anything waits to be applied at the next frame: a host with many idle clients (a load generator) steps only those.</summary>
    public bool HasIncoming => !_inbound.IsEmpty || _pending.Count > 0 || _replay.Count > 0;

    /// <summary>The sequence number of the last room event applied.</summary>
    public long LastAppliedSeq => _lastSeq;

    /// <summary>While a room event is applied: its sequence number in the room (0 for objects the join's snapshot lists).</summary>
    public long CurrentEventSeq { get; private set; }

    /// <summary>The room's sequence number when this client joined: events up to it came in the join's snapshot.</summary>
    public long JoinSeq { get; private set; }

    /// <summary>How many buffered calls the join's snapshot replayed: what the room keeps for a joiner.</summary>
    public int JoinReplayCount { get; private set; }

    /// <summary>Whether the join's snapshot has been applied in full.</summary>
    public bool ReplayDone => _replay.Count == 0;

    /// <summary>How many times an event arrived that did not follow the previous one; 0 on a sound connection.</summary>
    public int GapsDetected { get; private set; }

    /// <summary>Connects to the master server, checking <paramref name="gameVersion"/>; <see cref="OnConnectedToMaster"/> or <see cref="OnDisconnected"/> follows.</summary>
    public void ConnectToMaster(string gameVersion)
    {
        if (State != ClientState.NotConnected)
        {
            _engine.Log.Warning($"Connect ignored: the room client is {State}");
            return;
        }
        BeginEpoch();
        State = ClientState.ConnectingToMaster;
        var connection = _factory.Create();
        _connection = connection;
        var listener = new ConnectionListener(this, _epoch);
        var nick = _nickName;
        var secret = _engine.StateFiles.Read(SecretFileName).Trim();
        Request(async () =>
        {
            await connection.StartAsync(listener, CancellationToken.None).ConfigureAwait(false);
            return await connection.Hello(gameVersion, nick, secret).ConfigureAwait(false);
        }, reply =>
        {
            ServiceInstance = reply.IsOk ? RoomProtocol.InstanceOf(reply.Message) : null;
            VersionRefused = reply.Code == ErrorCode.WrongGameVersion || (reply.IsOk && ServiceInstance == null);
            if (reply.IsOk && !VersionRefused)
            {
                State = ClientState.ConnectedToMaster;
                if (_rejoinNext || _leaveHeldNext)
                {
                    _secretAfterRejoin = reply.Secret;
                    Rejoin(connection);
                    return;
                }
                KeepSecret(reply.Secret);
                OnConnectedToMaster?.Invoke();
            }
            else
            {
                LoseConnection(reply.IsOk ? "The room service does not speak this game's protocol" : reply.Message);
            }
        });
    }

    /// <summary>
    /// Asks for the seat held since the connection was lost: the room's snapshot follows as on
    /// joining (<see cref="OnJoinedRoom"/>, with <see cref="Rejoined"/> set); when nothing is held
    /// any more, the client is at the master as after any connect.
    /// </summary>
    private void Rejoin(IRoomConnection connection)
    {
        var leave = _leaveHeldNext && !_rejoinNext;
        _rejoinNext = false;
        _leaveHeldNext = false;
        _askingToLeave = leave;
        _settlingSeat = true;
        _askUntil = _engine.Time.UnscaledTime + SeatMovingWaitSeconds;
        State = ClientState.Joining;
        _engine.Log.Info(leave ? "Letting the seat held since the connection was lost leave its table" : "Asking the room service for the seat held since the connection was lost");
        AskForHeldSeat(connection);
    }

    private void AskForHeldSeat(IRoomConnection connection)
    {
        var leave = _askingToLeave;
        _rejoining = !leave;
        _askAgainAt = double.NaN;
        Request(() => connection.Rejoin(leave), reply =>
        {
            if (reply.IsOk)
            {
                SeatSettled();
                return;
            }
            // The cluster's directory may fail for a moment too while it recovers from the lost node.
            var moving = reply.Code is ErrorCode.SeatMoving or ErrorCode.DirectoryUnavailable;
            if (moving && _engine.Time.UnscaledTime + SeatMovingRetrySeconds < _askUntil)
            {
                _engine.Log.Info($"The seat's table is moving; asking again in {SeatMovingRetrySeconds:0.#} s: {reply.Message}");
                _askAgainAt = _engine.Time.UnscaledTime + SeatMovingRetrySeconds;
                return;
            }
            _rejoining = false;
            SeatSettled();
            _engine.Log.Info($"The seat is not taken back: {(moving ? $"its table was not taken over within {SeatMovingWaitSeconds:0} s" : reply.Message)}");
            State = ClientState.ConnectedToMaster;
            if (reply.SeatBank is { } bank)
            {
                OnHeldSeatLeft?.Invoke(_heldRoom, _heldActor, bank);
            }
            OnConnectedToMaster?.Invoke();
        });
    }

    /// <summary>The seat asked for is back or gone: the secret this connection was given is the one to keep now.</summary>
    private void SeatSettled()
    {
        _settlingSeat = false;
        KeepSecret(_secretAfterRejoin);
        _secretAfterRejoin = null;
    }

    /// <summary>
    /// The user left the table while the connection was down: the next connect, or the next ask
    /// while the seat's table is moving, has the seat the service may still hold leave its table
    /// instead of asking for it back (<see cref="OnHeldSeatLeft"/> follows).
    /// </summary>
    public void LeaveHeldSeat()
    {
        _leaveHeldNext |= _rejoinNext;
        _rejoinNext = false;
        // Reconnected and asking again for a seat whose table is moving: the next ask lets it leave.
        _askingToLeave |= _settlingSeat;
    }

    /// <summary>A new identity's secret replaces the one kept: the service that gave it no longer knows the old one.</summary>
    private void KeepSecret(string? secret)
    {
        if (!string.IsNullOrEmpty(secret) && !_engine.StateFiles.Write(SecretFileName, secret))
        {
            _engine.Log.Warning("The room service's secret could not be kept: a lost connection will not find its seat again after the game restarts");
        }
    }

    /// <summary>Leaves the room, if in one, and closes the connection; <see cref="OnDisconnected"/> follows.</summary>
    public void Disconnect()
    {
        _rejoinNext = false;
        if (_connection == null)
        {
            return;
        }
        var connection = _connection;
        // A closed connection looks like a failed one to the service, which would hold the seat for its return.
        var leave = _room != null;
        BeginEpoch();
        _ = CloseAsync(connection, leave);
        Enqueue(new Inbound(_epoch, null, () => OnDisconnected?.Invoke(DisconnectedByClient)));
    }

    public void JoinLobby(TypedLobby lobby)
    {
        if (!AtMaster("join a lobby", out var connection))
        {
            return;
        }
        _stateBeforeRequest = State;
        State = ClientState.JoiningLobby;
        Request(() => connection.JoinLobby(lobby.Name, (int)lobby.Type), reply =>
        {
            if (reply.IsOk)
            {
                CurrentLobby = lobby;
                State = ClientState.JoinedLobby;
                OnJoinedLobby?.Invoke();
            }
            else
            {
                State = _stateBeforeRequest;
                Refused(reply);
            }
        });
    }

    /// <summary>Creates a room listed in <paramref name="lobby"/> and joins it; <see cref="OnJoinedRoom"/> or <see cref="OnCreateRoomFailed"/> follows.</summary>
    public void CreateRoom(string name, RoomOptions options, TypedLobby lobby)
    {
        if (!AtMaster("create a room", out var connection))
        {
            return;
        }
        _stateBeforeRequest = State;
        State = ClientState.Joining;
        Request(() => connection.CreateRoom(name, lobby.Name, (int)lobby.Type, options.MaxPlayers, options.PublishUserId),
            reply => JoinRefused(reply, OnCreateRoomFailed));
    }

    /// <summary>Joins an open room of the current lobby; <see cref="OnJoinedRoom"/> or <see cref="OnJoinRandomFailed"/> follows.</summary>
    public void JoinRandomRoom()
    {
        if (!AtMaster("join a room", out var connection))
        {
            return;
        }
        _stateBeforeRequest = State;
        State = ClientState.Joining;
        Request(connection.JoinRandomRoom, reply => JoinRefused(reply, OnJoinRandomFailed));
    }

    /// <summary>Joins the open room of that name in the current lobby; <see cref="OnJoinedRoom"/> or <see cref="OnJoinRoomFailed"/> follows.</summary>
    public void JoinRoom(string name)
    {
        if (!AtMaster("join a room", out var connection))
        {
            return;
        }
        _stateBeforeRequest = State;
        State = ClientState.Joining;
        Request(() => connection.JoinRoom(name), reply => JoinRefused(reply, OnJoinRoomFailed));
    }

    /// <summary>Opens a hold'em table in <paramref name="lobby"/> and joins it; <see cref="OnJoinedRoom"/> or <see cref="OnCreateRoomFailed"/> follows.</summary>
    public void CreateTable(string name, TableProperties properties, TypedLobby lobby)
    {
        if (!AtMaster("open a table", out var connection))
        {
            return;
        }
        _stateBeforeRequest = State;
        State = ClientState.Joining;
        Request(() => connection.CreateTable(name, lobby.Name, (int)lobby.Type, properties), reply => JoinRefused(reply, OnCreateRoomFailed));
    }

    /// <summary>Asks for the public tables of <paramref name="lobby"/>; <see cref="OnTablesListed"/> follows. The client's state does not change.</summary>
    public void ListTables(TypedLobby lobby)
    {
        if (!AtMaster("list tables", out var connection))
        {
            return;
        }
        Request(() => connection.ListTables(lobby.Name, (int)lobby.Type), list =>
        {
            if (list.IsOk)
            {
                OnTablesListed?.Invoke(lobby, list.Tables);
            }
            else
            {
                Refused(new Reply(list.Code, list.Message));
            }
        });
    }

    /// <summary>Joins a listed table of <paramref name="lobby"/>, to play or to watch; <see cref="OnJoinedRoom"/> or <see cref="OnJoinTableFailed"/> follows.</summary>
    public void JoinTable(TypedLobby lobby, string roomName, bool watch)
    {
        if (!AtMaster("join a table", out var connection))
        {
            return;
        }
        _stateBeforeRequest = State;
        State = ClientState.Joining;
        Request(() => connection.JoinTable(lobby.Name, (int)lobby.Type, roomName, watch), reply => JoinRefused(reply, OnJoinTableFailed));
    }

    /// <summary>Joins the private table of <paramref name="inviteCode"/>, as typed; <see cref="OnJoinedRoom"/> or <see cref="OnJoinTableFailed"/> follows.</summary>
    public void JoinByCode(string inviteCode, bool watch)
    {
        if (!AtMaster("join a table", out var connection))
        {
            return;
        }
        _stateBeforeRequest = State;
        State = ClientState.Joining;
        var code = InviteCode.Normalize(inviteCode);
        Request(() => connection.JoinByCode(code, (int)LobbyType.SqlLobby, watch), reply => JoinRefused(reply, OnJoinTableFailed));
    }

    /// <summary>Leaves the room; <see cref="OnLeftRoom"/> and then <see cref="OnConnectedToMaster"/> follow. Events of the room stop at once.</summary>
    public void LeaveRoom()
    {
        if (_room == null || _connection == null)
        {
            return;
        }
        var connection = _connection;
        _rejoinNext = false;
        State = ClientState.Leaving;
        _room = null;
        LocalActorNumber = 0;
        _replay.Clear();
        Request(connection.LeaveRoom, _ =>
        {
            State = ClientState.ConnectedToMaster;
            CurrentLobby = null;
            OnLeftRoom?.Invoke();
            OnConnectedToMaster?.Invoke();
        });
    }

    /// <summary>Loads a scene (on joining a room): events that arrive meanwhile wait until the scene's objects have started.</summary>
    public void LoadLevel(string scene) => _engine.Scenes.Load(scene);

    /// <summary>The member of the current room with that actor number, or null.</summary>
    public NetPlayer? GetPlayer(int actorNumber) => _room?.GetPlayer(actorNumber);

    /// <summary>
    /// Creates a networked object from the engine template <paramref name="template"/> at
    /// <paramref name="position"/>, no rotation, group 0, owned by the local player: it exists on
    /// every peer of the room, later joiners included, and goes when its owner leaves. Null, with
    /// a log line, outside a room.
    /// </summary>
    public GameObject? Instantiate(string template, Vector2 position)
    {
        if (_room == null || _connection == null)
        {
            _engine.Log.Error($"Instantiate {template} refused: not in a room");
            return null;
        }
        if (_nextViewNumber >= RoomProtocol.ViewIdsPerActor - 1)
        {
            _engine.Log.Error($"Instantiate {template} refused: no view ids left for actor {LocalActorNumber}");
            return null;
        }
        var viewId = LocalActorNumber * RoomProtocol.ViewIdsPerActor + ++_nextViewNumber;
        // The creation goes out first: calls the new object's components send while it is built must follow it.
        _ = _connection.Instantiate(viewId, template, position.X, position.Y);
        return Spawn(template, position, viewId, LocalActorNumber);
    }

    void IFrameHook.OnFrame()
    {
        _connection?.DeliverDue();
        if (_engine.Time.UnscaledTime >= _askAgainAt && _connection is { } asking)
        {
            AskForHeldSeat(asking);
        }
        while (_inbound.TryDequeue(out var item))
        {
            if (item.Warning != null)
            {
                _engine.Log.Warning(item.Warning);
                continue;
            }
            if (item.Epoch != _epoch)
            {
                continue;
            }
            if (item.Batch != null)
            {
                foreach (var delivery in item.Batch)
                {
                    _pending.Enqueue(new PendingItem(delivery, null));
                }
            }
            else
            {
                _pending.Enqueue(new PendingItem(default, item.Control));
            }
        }
        while (!_engine.Scenes.IsLoadPending)
        {
            if (_replay.TryDequeue(out var replayed))
            {
                CurrentEventSeq = replayed.Seq;
                ApplyRoomEvent(replayed);
                CurrentEventSeq = 0;
                continue;
            }
            if (!_pending.TryDequeue(out var pending))
            {
                break;
            }
            if (pending.Control != null)
            {
                pending.Control();
            }
            else
            {
                Apply(pending.Delivery);
            }
        }
    }

    internal void Enqueue(Inbound item) => _inbound.Enqueue(item);

    /// <summary>The connection moved to the node hosting the room: that node's run holds the room's hands now.</summary>
    internal void Moved(string helloAnswer, string? secret)
    {
        ServiceInstance = RoomProtocol.InstanceOf(helloAnswer);
        if (_settlingSeat)
        {
            _secretAfterRejoin = secret ?? _secretAfterRejoin;
            return;
        }
        KeepSecret(secret);
    }

    internal void LoseConnection(string reason)
    {
        var connection = _connection;
        // A seat the client held, or was taking back, may be held for it by the service.
        if (_room != null)
        {
            _heldRoom = _room.Name;
            _heldActor = LocalActorNumber;
        }
        var leaving = _settlingSeat && _askingToLeave;
        _rejoinNext = !leaving && (_room != null || _rejoining || _rejoinNext);
        _leaveHeldNext |= leaving;
        _rejoining = false;
        BeginEpoch();
        if (connection != null)
        {
            _ = CloseAsync(connection);
        }
        _engine.Log.Warning($"Room service connection ended: {reason}");
        OnDisconnected?.Invoke(reason);
    }

    internal void Register(NetworkView view)
    {
        if (!_views.TryAdd(view.ViewId, view))
        {
            _engine.Log.Error($"View id {view.ViewId} of {view.GameObject.Name} is already taken by {_views[view.ViewId].GameObject.Name}");
        }
    }

    internal void Unregister(NetworkView view)
    {
        if (_views.TryGetValue(view.ViewId, out var known) && known == view)
        {
            _views.Remove(view.ViewId);
        }
    }

    internal void SendCall(NetworkView view, string name, RpcTarget target, NetPlayer? player, bool supersede, object?[] args)
    {
        var toSelfOnly = player != null && player.ActorNumber == LocalActorNumber;
        var sent = _room != null && _connection != null && !toSelfOnly;
        if (sent)
        {
            if (player != null)
            {
                _ = _connection!.Call(view.ViewId, name, (byte)WireTarget.Player, player.ActorNumber, false, args);
            }
            else
            {
                _ = _connection!.Call(view.ViewId, name, (byte)target.ToWire(), 0, supersede, args);
            }
        }
        // An ordered call runs here when the service sends it back in the room's order.
        var ordered = target is RpcTarget.AllOrdered or RpcTarget.AllBufferedOrdered;
        if ((player == null && !(ordered && sent)) || toSelfOnly)
        {
            RunHandler(view, name, args, LocalActorNumber);
        }
    }

    private void Apply(Delivery delivery)
    {
        var e = delivery.Event;
        switch (e.Kind)
        {
            case RoomEventKind.Error:
                _engine.Log.Warning($"Room service refused: {e.Text}");
                OnError?.Invoke(e.Text ?? "");
                return;
            case RoomEventKind.Joined:
                ApplyJoined(e.Snapshot!);
                return;
        }
        if (_room == null)
        {
            return;
        }
        if (delivery.Previous != _lastSeq)
        {
            GapsDetected++;
            _engine.Log.Error($"Room event {e.Seq} followed {delivery.Previous}, but {_lastSeq} was applied last");
        }
        _lastSeq = e.Seq;
        CurrentEventSeq = e.Seq;
        ApplyRoomEvent(e);
        CurrentEventSeq = 0;
    }

    private void ApplyJoined(JoinSnapshot snapshot)
    {
        Rejoined = _rejoining;
        _rejoining = false;
        _room = new NetRoom(snapshot.RoomName, snapshot.MaxPlayers, snapshot.LobbyName, snapshot.Table, snapshot.InviteCode, snapshot.Watching);
        LocalActorNumber = snapshot.YourActor;
        foreach (var actor in snapshot.Actors)
        {
            _room.Add(new NetPlayer(actor.Number, actor.NickName, actor.UserId, actor.Number == snapshot.YourActor));
        }
        _lastSeq = snapshot.Seq;
        JoinSeq = snapshot.Seq;
        JoinReplayCount = snapshot.Log.Length;
        _nextViewNumber = 0;
        foreach (var o in snapshot.Objects)
        {
            if (o.Owner == LocalActorNumber)
            {
                // Back in the same place: new objects take view ids after the ones the client already has.
                _nextViewNumber = Math.Max(_nextViewNumber, o.ViewId % RoomProtocol.ViewIdsPerActor);
            }
            _replay.Enqueue(new RoomEvent { Kind = RoomEventKind.ObjectCreated, Sender = o.Owner, ViewId = o.ViewId, Text = o.Template, X = o.X, Y = o.Y });
        }
        foreach (var call in snapshot.Log)
        {
            _replay.Enqueue(call);
        }
        State = ClientState.Joined;
        OnJoinedRoom?.Invoke();
    }

    private void ApplyRoomEvent(RoomEvent e)
    {
        if (_room == null)
        {
            return;
        }
        switch (e.Kind)
        {
            case RoomEventKind.Call:
                if (!_views.TryGetValue(e.ViewId, out var view))
                {
                    _engine.Log.Warning($"Dropped call {e.Text} from actor {e.Sender}: no object with view id {e.ViewId}");
                    return;
                }
                var args = e.Args ?? [];
                if (!CallArgs.TryNormalize(args, out var error))
                {
                    _engine.Log.Warning($"Dropped call {e.Text} from actor {e.Sender}: {error}");
                    return;
                }
                RunHandler(view, e.Text ?? "", args, e.Sender);
                return;
            case RoomEventKind.ObjectCreated:
                try
                {
                    Spawn(e.Text ?? "", new Vector2(e.X, e.Y), e.ViewId, e.Sender);
                }
                catch (ArgumentException ex)
                {
                    _engine.Log.Error($"Networked object {e.ViewId} of actor {e.Sender} not created: {ex.Message}");
                }
                return;
            case RoomEventKind.ObjectRemoved:
                if (_views.Remove(e.ViewId, out var removed))
                {
                    removed.NotifyRemoved();
                    removed.GameObject.Destroy();
                }
                return;
            case RoomEventKind.ActorJoined:
                var joiner = new NetPlayer(e.Sender, e.Text ?? "", e.Extra, false);
                _room.Add(joiner);
                OnPlayerEnteredRoom?.Invoke(joiner);
                return;
            case RoomEventKind.ActorLeft:
                var leaver = _room.Remove(e.Sender);
                if (leaver != null)
                {
                    OnPlayerLeftRoom?.Invoke(leaver);
                }
                return;
        }
    }

    private void RunHandler(NetworkView view, string name, object?[] args, int sender)
    {
        var outer = CurrentSenderActorNumber;
        CurrentSenderActorNumber = sender;
        try
        {
            view.Invoke(name, args, sender);
        }
        finally
        {
            CurrentSenderActorNumber = outer;
        }
    }

    private GameObject Spawn(string template, Vector2 position, int viewId, int owner) =>
        _engine.Templates.Instantiate(template, position, root =>
        {
            var view = root.AddComponent(new NetworkView { ViewId = viewId });
            view.OwnerActorNumber = owner;
        });

    private void JoinRefused(Reply reply, Action<string>? failed)
    {
        if (reply.IsOk)
        {
            return;
        }
        State = _stateBeforeRequest;
        LastRefusal = reply.Code;
        _engine.Log.Info($"Room join refused: {reply.Message}");
        failed?.Invoke(reply.Message);
    }

    private void Refused(Reply reply)
    {
        if (!reply.IsOk)
        {
            _engine.Log.Warning($"Room service refused: {reply.Message}");
            OnError?.Invoke(reply.Message);
        }
    }

    private bool AtMaster(string what, out IRoomConnection connection)
    {
        connection = _connection!;
        if (connection != null && State is ClientState.ConnectedToMaster or ClientState.JoinedLobby)
        {
            return true;
        }
        _engine.Log.Warning($"Cannot {what} while {State}");
        return false;
    }

    /// <summary>Runs a request off the main thread and posts its result, or the loss of the connection, back to it.</summary>
    private void Request<T>(Func<Task<T>> request, Action<T> onReply)
    {
        var epoch = _epoch;
        _ = RunAsync();

        async Task RunAsync()
        {
            try
            {
                var reply = await request().ConfigureAwait(false);
                Enqueue(new Inbound(epoch, null, () => onReply(reply)));
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Enqueue(new Inbound(epoch, null, () => LoseConnection(ex.Message)));
            }
        }
    }

    private void BeginEpoch()
    {
        _epoch++;
        // A seat being asked for is asked for again, with the secret kept, on the next connection.
        _settlingSeat = false;
        _askAgainAt = double.NaN;
        _secretAfterRejoin = null;
        _connection = null;
        _room = null;
        LocalActorNumber = 0;
        CurrentLobby = null;
        State = ClientState.NotConnected;
        _pending.Clear();
        _replay.Clear();
    }

    private static async Task CloseAsync(IRoomConnection connection, bool leaveFirst = false)
    {
        try
        {
            if (leaveFirst)
            {
                await connection.LeaveRoom().ConfigureAwait(false);
            }
            await connection.StopAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The connection is going anyway; nothing waits for its closing.
        }
        await connection.DisposeAsync().ConfigureAwait(false);
    }
}
