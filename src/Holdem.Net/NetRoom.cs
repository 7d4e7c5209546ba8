namespace Holdem.Net;

/// <summary>The room the client is in, as the client has applied it so far.</summary>
public sealed class NetRoom
{
    private readonly Dictionary<int, NetPlayer> _players = [];

    internal NetRoom(string name, int maxPlayers, string lobbyName)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        LobbyName = lobbyName;
    }

    public string Name { get; }

    /// <summary>The lobby the room is listed in, as the service says: not necessarily the lobby this client joined last.</summary>
    public string LobbyName { get; }

    public int MaxPlayers { get; }

    public int PlayerCount => _players.Count;

    /// <summary>The members by actor number.</summary>
    public IReadOnlyDictionary<int, NetPlayer> Players => _players;

    /// <summary>The member with that actor number, or null.</summary>
    public NetPlayer? GetPlayer(int actorNumber) => _players.GetValueOrDefault(actorNumber);

    internal void Add(NetPlayer player) => _players[player.ActorNumber] = player;

    internal NetPlayer? Remove(int actorNumber) => _players.Remove(actorNumber, out var player) ? player : null;
}
