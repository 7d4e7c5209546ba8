using Holdem.Net.Protocol;

namespace Holdem.Net;

/// <summary>The room the client is in, as the client has applied it so far.</summary>
public sealed class NetRoom
{
    private readonly Dictionary<int, NetPlayer> _players = [];

    internal NetRoom(string name, int maxPlayers, string lobbyName, TableProperties? table = null, string inviteCode = "", bool watching = false)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        LobbyName = lobbyName;
        Table = table;
        InviteCode = inviteCode;
        JoinedToWatch = watching;
    }

    /// <summary>A hold'em table's stake and privacy, as the service says; null for a room of another lobby.</summary>
    public TableProperties? Table { get; }

    /// <summary>The code a private table is joined by; empty for a public one.</summary>
    public string InviteCode { get; }

    /// <summary>Whether this client came to watch; it plays once it takes a seat.</summary>
    public bool JoinedToWatch { get; }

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
