/*
 * Stands in for the network so that screens can be tested without one. Requests from a screen are
 * written to Calls as short texts in the order they come, and nothing answers them by itself. The
 * test plays the service's part through the Raise methods, which set the state a screen may read
 * and then fire the matching event. State can also be set directly, which changes it without any
 * notification.
 */
using Holdem.Net;
using Holdem.Net.Protocol;

namespace Holdem.Game.Tests.Lobby;

/// <summary>A room service that records what the screens ask of it; the test raises its notifications.</summary>
internal sealed class FakeRoomService : IRoomService
{
    public bool VersionRefused { get; set; }

    public string? ServiceInstance { get; set; } = "fake";

    public bool Rejoined { get; set; }

    public ErrorCode LastRefusal { get; set; }

    public string ServiceAddress => "http://127.0.0.1:7750";

    public ClientState State { get; set; } = ClientState.NotConnected;
    public string NickName { get; set; } = "";
    public TypedLobby? CurrentLobby { get; set; }
    /// <summary>
    /// Tests compare these texts literally, such as "connect 1.0", so changing a format breaks
    /// their assertions.
    /// </summary>
    public List<string> Calls { get; } = [];
    /// <summary>
    /// Keeps the latest request's full arguments, since Calls records the name alone; null until a
    /// room is asked for.
    /// </summary>
    public (string Name, RoomOptions Options, TypedLobby Lobby)? CreatedRoom { get; private set; }

    public event Action? OnConnectedToMaster;
    public event Action? OnJoinedLobby;
    public event Action? OnJoinedRoom;
    public event Action<string>? OnDisconnected;
    public event Action<string>? OnCreateRoomFailed;
    public event Action<string>? OnJoinRandomFailed;
    public event Action<string>? OnJoinTableFailed;
    public event Action<TypedLobby, IReadOnlyList<ListedTable>>? OnTablesListed;

    /// <summary>
    /// The state stops at ConnectingToMaster until the test raises an outcome or sets State.
    /// </summary>
    public void ConnectToMaster(string gameVersion)
    {
        Calls.Add($"connect {gameVersion}");
        State = ClientState.ConnectingToMaster;
    }

    /// <summary>
    /// Neither State nor CurrentLobby changes here; RaiseJoinedLobby sets both when the test lets
    /// the join succeed.
    /// </summary>
    public void JoinLobby(TypedLobby lobby) => Calls.Add($"join lobby {lobby.Name}");

    public void CreateRoom(string name, RoomOptions options, TypedLobby lobby)
    {
        Calls.Add($"create {name}");
        CreatedRoom = (name, options, lobby);
    }

    public void JoinRandomRoom() => Calls.Add("join random");

    public (string Name, TableProperties Properties, TypedLobby Lobby)? CreatedTable { get; private set; }

    public void CreateTable(string name, TableProperties properties, TypedLobby lobby)
    {
        // A private table at stake 50 named T reads "create table T at 50 private"; a public one
        // ends after the stake.
        Calls.Add($"create table {name} at {properties.Stake}{(properties.Private ? " private" : "")}");
        CreatedTable = (name, properties, lobby);
    }

    public void ListTables(TypedLobby lobby) => Calls.Add($"list {lobby.Name}");

    /// <summary>
    /// The lobby is not recorded, so a test cannot tell from Calls which lobby was passed.
    /// </summary>
    public void JoinTable(TypedLobby lobby, string roomName, bool watch) => Calls.Add($"{(watch ? "watch" : "join")} {roomName}");

    public void JoinByCode(string inviteCode, bool watch) => Calls.Add($"{(watch ? "watch" : "join")} code {inviteCode}");

    public void RaiseTablesListed(TypedLobby lobby, params ListedTable[] tables) => OnTablesListed?.Invoke(lobby, tables);

    public void RaiseJoinTableFailed(string reason) => OnJoinTableFailed?.Invoke(reason);

    public void LeaveRoom() => Calls.Add("leave");

    public void LoadLevel(string scene) => Calls.Add($"load {scene}");

    public void RaiseConnected()
    {
        // The state is set before the event fires, so a handler that reads State sees the new
        // value. The other Raise methods that change state keep this order.
        State = ClientState.ConnectedToMaster;
        OnConnectedToMaster?.Invoke();
    }

    public void RaiseJoinedLobby(TypedLobby lobby)
    {
        CurrentLobby = lobby;
        State = ClientState.JoinedLobby;
        OnJoinedLobby?.Invoke();
    }

    public void RaiseJoinedRoom()
    {
        State = ClientState.Joined;
        OnJoinedRoom?.Invoke();
    }

    /// <summary>
    /// Covers a failed attempt: the state returns to NotConnected and listeners get the reason
    /// "refused".
    /// </summary>
    public void RaiseConnectFailed()
    {
        State = ClientState.NotConnected;
        OnDisconnected?.Invoke("refused");
    }

    public void RaiseCreateRoomFailed(ErrorCode code = ErrorCode.NameInUse, string reason = "name in use")
    {
        // Handlers receive just the reason text, so the code must be in LastRefusal before they
        // run.
        LastRefusal = code;
        OnCreateRoomFailed?.Invoke(reason);
    }

    /// <summary>
    /// Leaves State and LastRefusal as they were, so a code from an earlier refusal remains
    /// readable.
    /// </summary>
    public void RaiseJoinRandomFailed() => OnJoinRandomFailed?.Invoke("no match");
}
