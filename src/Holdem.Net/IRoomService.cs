using Holdem.Net.Protocol;

namespace Holdem.Net;

/// <summary>
/// What the login, lobby and room screens use of the room client, so that they can be
/// driven by a stand-in in tests. Notifications are raised on the main thread, during frames.
/// </summary>
public interface IRoomService
{
    ClientState State { get; }

    /// <summary>Set when the service at <see cref="ServiceAddress"/> refused this game's version at the last connect.</summary>
    bool VersionRefused { get; }

    /// <summary>Why the service refused the last room request: a name in use, a full service, a cluster that could not place it.</summary>
    ErrorCode LastRefusal { get; }

    /// <summary>The name of the service run last said hello to; a restarted service has a new one.</summary>
    string? ServiceInstance { get; }

    /// <summary>Whether the room joined last is the seat held since the connection was lost, taken back.</summary>
    bool Rejoined { get; }

    /// <summary>The service's address as the player would name it, or empty when it has none (an in-process service).</summary>
    string ServiceAddress { get; }

    string NickName { get; set; }

    TypedLobby? CurrentLobby { get; }

    event Action? OnConnectedToMaster;

    event Action? OnJoinedLobby;

    event Action? OnJoinedRoom;

    /// <summary>A connect attempt failed or the connection was lost; the state is back to not connected.</summary>
    event Action<string>? OnDisconnected;

    /// <summary>A room could not be created, for example because its name is in use.</summary>
    event Action<string>? OnCreateRoomFailed;

    /// <summary>A random join found no open room.</summary>
    event Action<string>? OnJoinRandomFailed;

    /// <summary>A listed table, or a private one by its code, could not be joined; the reason says why.</summary>
    event Action<string>? OnJoinTableFailed;

    /// <summary>A lobby's public tables, as <see cref="ListTables"/> asked for them.</summary>
    event Action<TypedLobby, IReadOnlyList<ListedTable>>? OnTablesListed;

    void ConnectToMaster(string gameVersion);

    void JoinLobby(TypedLobby lobby);

    void CreateRoom(string name, RoomOptions options, TypedLobby lobby);

    void JoinRandomRoom();

    /// <summary>Opens a hold'em table in <paramref name="lobby"/> at a stake, public or private, and joins it.</summary>
    void CreateTable(string name, TableProperties properties, TypedLobby lobby);

    /// <summary>Asks for the public tables of <paramref name="lobby"/>; <see cref="OnTablesListed"/> follows.</summary>
    void ListTables(TypedLobby lobby);

    /// <summary>Joins a listed table, to play or to watch.</summary>
    void JoinTable(TypedLobby lobby, string roomName, bool watch);

    /// <summary>Joins the private table of an invite code, to play or to watch.</summary>
    void JoinByCode(string inviteCode, bool watch);

    void LeaveRoom();

    /// <summary>Loads a scene on joining a room; calls that arrive meanwhile wait until its objects have started.</summary>
    void LoadLevel(string scene);
}
