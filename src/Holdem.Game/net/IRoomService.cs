namespace Holdem.Game.Net;

/// <summary>
/// What the login, lobby and room screens need of the room service. Its notifications are
/// raised on the main thread, during frames.
/// </summary>
public interface IRoomService
{
    ClientState State { get; }

    string NickName { get; set; }

    TypedLobby? CurrentLobby { get; }

    event Action? ConnectedToMaster;

    event Action? JoinedLobby;

    event Action? JoinedRoom;

    /// <summary>A connect attempt failed; the state is back to not connected.</summary>
    event Action<string>? ConnectFailed;

    /// <summary>A room could not be created, for example because its name is in use.</summary>
    event Action<string>? CreateRoomFailed;

    /// <summary>A random join found no open room.</summary>
    event Action<string>? JoinRandomFailed;

    void ConnectToMaster(string gameVersion);

    void JoinLobby(TypedLobby lobby);

    void CreateRoom(string name, RoomOptions options, TypedLobby lobby);

    void JoinRandomRoom();

    void LeaveRoom();

    /// <summary>Loads a scene on joining a room; calls that arrive meanwhile wait until its objects have started.</summary>
    void LoadLevel(string scene);
}
