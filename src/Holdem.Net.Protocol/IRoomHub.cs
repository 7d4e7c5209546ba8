namespace Holdem.Net.Protocol;

/// <summary>
/// What a client asks of the room service. The SignalR hub implements it and the client binds
/// its method names with <c>nameof</c>, so the two sides cannot drift apart.
/// </summary>
public interface IRoomHub
{
    /// <summary>
    /// The first request of a connection: checks the game version and sets the nick name. The
    /// game presents the secret the service gave it at an earlier hello (empty at its first): a
    /// secret the service knows makes the connection that identity again; any other gets a new
    /// identity, whose secret comes back in <see cref="Reply.Secret"/>.
    /// </summary>
    Task<Reply> Hello(string gameVersion, string nickName, string secret);

    /// <summary>
    /// Takes back the seat the connection's identity held when its last connection dropped, while
    /// the service still holds it: the same actor, objects and table; the room's snapshot follows
    /// as with <see cref="CreateRoom"/>. With <paramref name="leave"/>, the held seat leaves its
    /// table now instead, as a leaver does. Nothing held, or a seat that left, is a refusal, which
    /// carries the chips a seat that left took with it.
    /// </summary>
    Task<Reply> Rejoin(bool leave);

    Task<Reply> SetNickName(string nickName);

    /// <summary>Joins the lobby of that name and type; a lobby exists as soon as it is named.</summary>
    Task<Reply> JoinLobby(string lobbyName, int lobbyType);

    /// <summary>Creates a room listed in a lobby and joins it; the room's snapshot follows as the connection's next event.</summary>
    Task<Reply> CreateRoom(string roomName, string lobbyName, int lobbyType, int maxPlayers, bool publishUserId);

    /// <summary>
    /// Opens a hold'em table in a table lobby at a stake of the fixed levels, public or private,
    /// and joins it; a private table's snapshot carries its invite code.
    /// </summary>
    Task<Reply> CreateTable(string roomName, string lobbyName, int lobbyType, TableProperties properties);

    /// <summary>The public tables of a lobby, on every node of a cluster.</summary>
    Task<TableList> ListTables(string lobbyName, int lobbyType);

    /// <summary>Joins a listed table by its name, to play or, with <paramref name="watch"/>, to watch.</summary>
    Task<Reply> JoinTable(string lobbyName, int lobbyType, string roomName, bool watch);

    /// <summary>Joins the private table of that invite code, in whichever table lobby of that type it is listed.</summary>
    Task<Reply> JoinByCode(string inviteCode, int lobbyType, bool watch);

    /// <summary>Joins an open room of the connection's current lobby; the snapshot follows as with <see cref="CreateRoom"/>.</summary>
    Task<Reply> JoinRandomRoom();

    /// <summary>Joins the open room of that name in the connection's current lobby; the snapshot follows as with <see cref="CreateRoom"/>.</summary>
    Task<Reply> JoinRoom(string roomName);

    Task<Reply> LeaveRoom();

    /// <summary>Creates a networked object owned by the caller; refusals come back as error events.</summary>
    Task Instantiate(int viewId, string template, float x, float y);

    /// <summary>A named call on a networked object; refusals come back as error events.</summary>
    Task Call(int viewId, string method, byte target, int targetActor, bool supersede, object?[] args);
}
