using Holdem.Table;
using Holdem.Table.Calls;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Game.Economy;
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Net;

namespace Holdem.Game.Net;

/// <summary>
/// Takes the local user straight to a seat at the online table of one name, for a start from the
/// command line: connects, joins the hold'em lobby, joins the room of that name or else creates
/// it, loads "Holdem Game" and presses the first free seat. With <see cref="AutoPlay"/> set it
/// then calls or checks a second after each turn it is given, so unattended tables play hands. A
/// connection lost while seated takes it back to the same seat while the service holds it; lost
/// on the way, or once the seat has gone, it takes it the same way back to the table once the
/// service answers again (the connection watcher reconnects), so a player is left neither in the
/// menus nor on the joining screen. A room that could be neither joined nor created (full, or
/// created by another user meanwhile, or a service that cannot place it) is asked for again after
/// a wait that grows with each refusal in a row (<see cref="RetryBackoff"/>).
/// </summary>
public sealed class TableJoiner : IFrameHook
{
    public const string LobbyName = TableLobbies.HouseLobbyName;
    public const double ThinkSeconds = 1.0;

    /// <summary>The wait after the first refused round of join and create; it doubles with each refusal in a row, up to <see cref="MaxRetrySeconds"/>.</summary>
    public const double FirstRetrySeconds = 0.5;

    public const double MaxRetrySeconds = 8.0;

    private readonly GameEngine _engine;
    private readonly RoomClient _client;
    private readonly string _roomName;
    private readonly TypedLobby _lobby = new(LobbyName, LobbyType.SqlLobby);
    private bool _inLobby;
    private bool _seated;
    private double _turnSince = -1;
    private readonly RetryBackoff _retry = new(FirstRetrySeconds, MaxRetrySeconds);
    private double _retryAt = -1;
    private bool _awaitingConsent;

    public TableJoiner(GameEngine engine, RoomClient client, string roomName)
    {
        _engine = engine;
        _client = client;
        _roomName = roomName;
    }

    public bool AutoPlay { get; init; }

    /// <summary>The stored bank does not cover a seat: the way to the table stopped before it began.</summary>
    public bool TooPoor { get; private set; }

    /// <summary>
    /// Starts the way to the table; the steps follow the room service's notifications. Like the
    /// lobby's table buttons, it needs the chips a seat is worth, after a new profile's first grant.
    /// </summary>
    public void Start()
    {
        // The joining screen reads from it why the way stopped, and the consent screen where to go next.
        _engine.Provide(this);
        _engine.AddFrameHook(this);
        // A profile that has not answered the advert consent question answers it first.
        _awaitingConsent = !GDPRConsent.IsAnswered(_engine);
        if (!_awaitingConsent)
        {
            Begin();
        }
    }

    private void Begin()
    {
        Login.GrantFirstLogin(_engine);
        if (!LobbyManager.CanJoinTable(_engine))
        {
            TooPoor = true;
            _engine.Log.Warning(LobbyManager.TableMessage);
            return;
        }
        _client.OnDisconnected += OnDisconnected;
        Listen();
        if (_client.State == ClientState.NotConnected)
        {
            _client.ConnectToMaster(NetworkManager.GameVersion);
        }
        else
        {
            OnConnectedToMaster();
        }
    }

    private void Listen()
    {
        _client.OnConnectedToMaster += OnConnectedToMaster;
        _client.OnJoinedLobby += OnJoinedLobby;
        _client.OnJoinRoomFailed += OnJoinRoomFailed;
        _client.OnCreateRoomFailed += OnCreateRoomFailed;
        _client.OnJoinedRoom += OnJoinedRoom;
    }

    /// <summary>A player whose connection was lost, not closed by this game, on the way or seated, finds the table again once connected.</summary>
    private void OnDisconnected(string reason)
    {
        if (reason == RoomClient.DisconnectedByClient)
        {
            return;
        }
        // The lobby and any retry went with the connection: the next connect starts the way again.
        _inLobby = false;
        _retryAt = -1;
        if (!_seated)
        {
            return;
        }
        _seated = false;
        if (!LobbyManager.CanJoinTable(_engine))
        {
            // Finding the table again is joining it again, behind the same gate.
            TooPoor = true;
            _engine.Log.Warning(LobbyManager.TableMessage);
            return;
        }
        Listen();
    }

    void IFrameHook.OnFrame()
    {
        if (_awaitingConsent)
        {
            if (GDPRConsent.IsAnswered(_engine))
            {
                _awaitingConsent = false;
                Begin();
            }
            return;
        }
        if (_retryAt >= 0 && _engine.Time.Time >= _retryAt)
        {
            _retryAt = -1;
            if (_client.State == ClientState.JoinedLobby)
            {
                _client.JoinRoom(_roomName);
            }
        }
        // On joining, the table scene is loaded afresh at the end of the frame: a seat taken in the
        // scene that is about to go would go with it.
        var manager = _engine.FindFirst<GameManager>();
        if (!_client.InRoom || _engine.Scenes.IsLoadPending || _engine.Scenes.CurrentName != HoldemGameScene.Name || manager is not { Synced: true })
        {
            return;
        }
        if (manager.LocalSeat != null && !_seated)
        {
            // Back in the seat the service held after a lost connection: seated as before.
            _seated = true;
            StopListening();
        }
        // A seat another user took first is refused by the table: then the next free one is tried.
        if (manager.LocalSeat == null && manager.InFlight == 0)
        {
            SitAtFirstFreeSeat(manager);
            return;
        }
        if (AutoPlay)
        {
            Play();
        }
    }

    private void OnConnectedToMaster()
    {
        // After a lost service the connection watcher settles the held hand and says so.
        if (_engine.FindFirst<ConnectionCheck>() is not { IsReconnecting: true })
        {
            HandRefund.Resolve(_engine, _client.ServiceInstance);
        }
        if (!_inLobby)
        {
            _client.JoinLobby(_lobby);
        }
    }

    private void OnJoinedLobby()
    {
        _inLobby = true;
        _client.JoinRoom(_roomName);
    }

    /// <summary>No room of the name: it is opened. Any other refusal (the room is full, the service is busy) is asked again later.</summary>
    private void OnJoinRoomFailed(string reason)
    {
        if (_client.LastRefusal == Holdem.Net.Protocol.ErrorCode.NoOpenRoom)
        {
            _client.CreateRoom(_roomName, new RoomOptions { MaxPlayers = TableRules.TableSize, PublishUserId = true }, _lobby);
            return;
        }
        _retryAt = _engine.Time.Time + _retry.Next();
    }

    // Another user may have created the room meanwhile; or the service cannot place rooms now.
    private void OnCreateRoomFailed(string reason) => _retryAt = _engine.Time.Time + _retry.Next();

    private void OnJoinedRoom()
    {
        _retry.Reset();
        _client.LoadLevel(HoldemGameScene.Name);
    }

    /// <summary>Once seated the menus take over again: later rooms are the lobby screens' business.</summary>
    private void StopListening()
    {
        _client.OnConnectedToMaster -= OnConnectedToMaster;
        _client.OnJoinedLobby -= OnJoinedLobby;
        _client.OnJoinRoomFailed -= OnJoinRoomFailed;
        _client.OnCreateRoomFailed -= OnCreateRoomFailed;
        _client.OnJoinedRoom -= OnJoinedRoom;
    }

    private void SitAtFirstFreeSeat(GameManager manager)
    {
        var seats = _engine.FindAll<Seat>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (manager.Core.SeatAt(seats[i].id) == null)
            {
                seats[i].sitting = false;
                seats[i].SpawnToSeat();
                if (!_seated)
                {
                    _seated = true;
                    StopListening();
                }
                return;
            }
        }
    }

    private void Play()
    {
        var mine = Player.Local(_engine);
        if (mine is not { hasTurn: true })
        {
            _turnSince = -1;
            return;
        }
        var now = _engine.Time.Time;
        if (_turnSince < 0)
        {
            _turnSince = now;
        }
        if (now - _turnSince < ThinkSeconds)
        {
            return;
        }
        if (mine.callButton is { Interactable: true })
        {
            mine.Call();
        }
        else
        {
            mine.Check();
        }
        // The action passes the turn at once; a seat whose turn seat has not arrived yet tries again next frame.
        if (!mine.hasTurn)
        {
            _turnSince = -1;
        }
    }
}
