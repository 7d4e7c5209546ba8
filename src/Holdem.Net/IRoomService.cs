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

    void ConnectToMaster(string gameVersion);

    void JoinLobby(TypedLobby lobby);

    void CreateRoom(string name, RoomOptions options, TypedLobby lobby);

    void JoinRandomRoom();

    void LeaveRoom();

    /// <summary>Loads a scene on joining a room; calls that arrive meanwhile wait until its objects have started.</summary>
    void LoadLevel(string scene);
}
