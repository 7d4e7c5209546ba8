using Holdem.Table;
using Holdem.Table.Calls;
using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Scenes;
using Holdem.Net;
using Holdem.Net.Protocol;

namespace Holdem.Game.Net;

/// <summary>
/// Connection, lobbies and rooms for one scene, and the scene changes that follow the room
/// service's notifications. Each scene with lobby or room actions has its own instance.
/// </summary>
public sealed class NetworkManager : Component
{
    public const string GameVersion = "1.0";
    public const string ConnectFailedMessage = "Could not reach the room service. Check the connection and try again.";

    /// <summary>What the player reads when the service answers but serves another version of the game.</summary>
    public static string WrongVersionMessage(string address) =>
        $"The room service at {(address.Length > 0 ? address : "this address")} does not serve this game's version";
    public const string RoomNameInUseMessage = "A room with that name is already open. Join it or try again later.";
    public const string CreateRefusedMessage = "Could not open the table: ";
    public const string NoOpenRoomMessage = "No open room to join right now. Create a table or try again.";
    public const string JoinTableFailedMessage = "Could not join the table: ";

    public bool debugMode;
    public readonly TypedLobby holdemLobby = new(TableLobbies.HouseLobbyName, LobbyType.SqlLobby);
    public readonly TypedLobby aiLobby = new("aiLobby", LobbyType.SqlLobby);

    /// <summary>Where the standard-rules tables are listed.</summary>
    public readonly TypedLobby standardLobby = new(OnlineTableChoice.StandardLobbyName, LobbyType.SqlLobby);
    public string playerName = "";
    public bool createdAITable;

    /// <summary>The screen's error label for failures of the service.</summary>
    public Label? errorUI;

    private IRoomService? _rooms;
    private TypedLobby? _joinRandomInLobby;
    private ClientState _shownState = (ClientState)(-1);
    private string _stateName = "";

    protected override void Awake()
    {
        _rooms = Engine.TryGet<IRoomService>();
        if (_rooms == null)
        {
            Engine.Log.Warning("No room service: lobby and room actions are unavailable");
            return;
        }
        _rooms.OnConnectedToMaster += OnConnectedToMaster;
        _rooms.OnJoinedLobby += OnJoinedLobby;
        _rooms.OnJoinedRoom += OnJoinedRoom;
        _rooms.OnDisconnected += OnConnectFailed;
        _rooms.OnCreateRoomFailed += OnCreateRoomFailed;
        _rooms.OnJoinRandomFailed += OnJoinRandomFailed;
        _rooms.OnJoinTableFailed += OnJoinTableFailed;
    }

    protected override void OnDestroy()
    {
        if (_rooms == null)
        {
            return;
        }
        _rooms.OnConnectedToMaster -= OnConnectedToMaster;
        _rooms.OnJoinedLobby -= OnJoinedLobby;
        _rooms.OnJoinedRoom -= OnJoinedRoom;
        _rooms.OnDisconnected -= OnConnectFailed;
        _rooms.OnCreateRoomFailed -= OnCreateRoomFailed;
        _rooms.OnJoinRandomFailed -= OnJoinRandomFailed;
        _rooms.OnJoinTableFailed -= OnJoinTableFailed;
    }

    public void LoginToMaster(string username)
    {
        _rooms?.ConnectToMaster(GameVersion);
        playerName = username;
    }

    public void JoinHoldemLobby()
    {
        if (_rooms?.State == ClientState.NotConnected)
        {
            ShowError(ConnectFailedMessage, "the room client is not connected");
            return;
        }
        _rooms?.JoinLobby(holdemLobby);
    }

    /// <summary>Joins "aiLobby" through the service when it is connected; without it the offline lobby opens at once, locally.</summary>
    public void JoinAILobby()
    {
        if (_rooms != null && !IsOffline(_rooms.State))
        {
            _rooms.JoinLobby(aiLobby);
            return;
        }
        Engine.Log.Info($"Opening the AI lobby offline: the room client is {_rooms?.State.ToString() ?? "missing"}");
        Engine.Scenes.Load(AiLobbyScene.Name);
    }

    /// <summary>
    /// Opens an online table at the chosen rules and stake under <paramref name="name"/>, or the
    /// nick name followed by "'s table" when it is empty; a private one is listed nowhere and
    /// joined by its code.
    /// </summary>
    public void CreateRoom(bool isPrivate = false, string name = "")
    {
        if (_rooms == null)
        {
            return;
        }
        _rooms.CreateTable(name.Length > 0 ? name : _rooms.NickName + "'s table", new TableProperties(OnlineTableChoice.Stake(Engine).Level, isPrivate), ChosenLobby);
    }

    /// <summary>Asks for the public tables of the chosen rules; the lobby's list hears the answer.</summary>
    public void ListTables() => _rooms?.ListTables(ChosenLobby);

    /// <summary>The lobby the listed tables of the chosen rules are in, for telling their answers apart.</summary>
    public bool IsChosenLobby(TypedLobby lobby) => lobby.Name == ChosenLobby.Name;

    /// <summary>Joins a listed table of the chosen rules, to play or to watch.</summary>
    public void JoinTable(string roomName, bool watch) => _rooms?.JoinTable(ChosenLobby, roomName, watch);

    public void JoinByCode(string inviteCode, bool watch) => _rooms?.JoinByCode(inviteCode, watch);

    public void CreateAIRoom()
    {
        if (_rooms == null)
        {
            return;
        }
        _rooms.CreateRoom(_rooms.NickName + " AI table", new RoomOptions { MaxPlayers = TableRules.TableSize, PublishUserId = false }, aiLobby);
        createdAITable = true;
    }

    /// <summary>
    /// Joins an open online table of the chosen rules. Back from a table the client is at the
    /// master in no lobby, and the rules' tables are listed in their own lobby, so the join goes
    /// through that lobby first.
    /// </summary>
    public void JoinRandomRoom()
    {
        if (_rooms == null)
        {
            return;
        }
        var lobby = ChosenLobby;
        if (_rooms.CurrentLobby?.Name != lobby.Name)
        {
            _joinRandomInLobby = lobby;
            _rooms.JoinLobby(lobby);
            return;
        }
        _rooms.JoinRandomRoom();
    }

    /// <summary>The lobby of the online tables of the player's chosen rules.</summary>
    private TypedLobby ChosenLobby => TableLobbies.LobbyNameOf(OnlineTableChoice.Rules(Engine)) == standardLobby.Name ? standardLobby : holdemLobby;

    /// <summary>Not connected, or still trying, which may take as long as the service takes to answer.</summary>
    private static bool IsOffline(ClientState state) => state is ClientState.NotConnected or ClientState.ConnectingToMaster;

    private void OnConnectedToMaster()
    {
        if (Engine.FindFirst<ConnectionCheck>() is { IsReconnecting: true })
        {
            // A reconnection after a lost service: the connection watcher settles it and says where the player goes.
            return;
        }
        HandRefund.Resolve(Engine, _rooms!.ServiceInstance);
        // Only the login instance knows the name; the others keep the nick name the service holds,
        // so coming back from a table does not blank the player's name.
        if (playerName.Length > 0)
        {
            _rooms!.NickName = playerName;
        }
        Engine.Scenes.Load(LobbyScene.Name);
    }

    private void OnJoinedLobby()
    {
        var current = _rooms!.CurrentLobby;
        if (_joinRandomInLobby != null && ReferenceEquals(current, _joinRandomInLobby))
        {
            _joinRandomInLobby = null;
            _rooms.JoinRandomRoom();
            return;
        }
        if (ReferenceEquals(current, holdemLobby))
        {
            Engine.Scenes.Load(HoldemLobbyScene.Name);
        }
        else if (ReferenceEquals(current, aiLobby))
        {
            Engine.Scenes.Load(AiLobbyScene.Name);
        }
    }

    private void OnJoinedRoom() => _rooms!.LoadLevel(createdAITable ? AiGameScene.Name : HoldemGameScene.Name);

    private void OnConnectFailed(string reason) =>
        ShowError(_rooms is { VersionRefused: true } ? WrongVersionMessage(_rooms.ServiceAddress) : ConnectFailedMessage, reason);

    /// <summary>A name in use says so; any other refusal (a full service, a cluster that could not place the table) gives the service's reason.</summary>
    private void OnCreateRoomFailed(string reason) =>
        ShowError(_rooms?.LastRefusal == ErrorCode.NameInUse ? RoomNameInUseMessage : CreateRefusedMessage + reason, reason);

    private void OnJoinRandomFailed(string reason) => ShowError(NoOpenRoomMessage, reason);

    private void OnJoinTableFailed(string reason) => ShowError(JoinTableFailedMessage + reason, reason);

    private void ShowError(string message, string reason)
    {
        Engine.Log.Info($"{message} ({reason})");
        if (errorUI != null)
        {
            errorUI.GameObject.SetActive(true);
            errorUI.Text = message;
        }
    }

    protected override void OnOverlay(DrawList drawList)
    {
        if (!debugMode || _rooms == null)
        {
            return;
        }
        if (_rooms.State != _shownState)
        {
            _shownState = _rooms.State;
            _stateName = _shownState.ToString();
        }
        drawList.Text(new Vector2(140, 700), new Vector2(260, 30), _stateName, 18, Color.White, TextAlign.Left);
    }
}
