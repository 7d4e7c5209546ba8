using System.Collections.Concurrent;

namespace Holdem.Server.Rooms;

/// <summary>The lobby directory of a single node. Room names are unique within a lobby, as in a cluster's directory.</summary>
public sealed class InMemoryLobbyDirectory : ILobbyDirectory
{
    private readonly ConcurrentDictionary<(LobbyKey Lobby, string Name), Room> _rooms = new();
    private readonly ConcurrentDictionary<LobbyKey, ConcurrentDictionary<string, Room>> _byLobby = new();

    public int RoomCount => _rooms.Count;

    public IEnumerable<Room> Rooms => _rooms.Values;

    public bool TryAdd(Room room)
    {
        // A lobby's rooms are added and removed under one lock, so a lobby left empty can go
        // without losing a room another member is adding to it.
        lock (_byLobby)
        {
            if (!_rooms.TryAdd((room.Lobby, room.Name), room))
            {
                return false;
            }
            _byLobby.GetOrAdd(room.Lobby, _ => new ConcurrentDictionary<string, Room>(StringComparer.Ordinal))[room.Name] = room;
            return true;
        }
    }

    public void Remove(Room room)
    {
        lock (_byLobby)
        {
            _rooms.TryRemove(new KeyValuePair<(LobbyKey, string), Room>((room.Lobby, room.Name), room));
            if (_byLobby.TryGetValue(room.Lobby, out var rooms) && rooms.TryRemove(new KeyValuePair<string, Room>(room.Name, room)) && rooms.IsEmpty)
            {
                // Lobbies are named by members: one that holds no room is kept no longer.
                _byLobby.TryRemove(room.Lobby, out _);
            }
        }
    }

    /// <summary>Lobbies that hold a room.</summary>
    public int LobbyCount => _byLobby.Count;

    public Room? Find(LobbyKey lobby, string name) => _rooms.GetValueOrDefault((lobby, name));

    public Room? FindOpen(LobbyKey lobby)
    {
        if (!_byLobby.TryGetValue(lobby, out var rooms))
        {
            return null;
        }
        var open = rooms.Values.Where(r => r.IsOpenToRandomJoin).ToList();
        return open.Count == 0 ? null : open[System.Random.Shared.Next(open.Count)];
    }

    public Room? FindByCode(LobbyKey lobby, string inviteCode) =>
        _byLobby.TryGetValue(lobby, out var rooms) ? rooms.Values.FirstOrDefault(r => !r.IsPublic && r.InviteCode == inviteCode) : null;

    public IEnumerable<Room> Listed(LobbyKey lobby) =>
        _byLobby.TryGetValue(lobby, out var rooms) ? rooms.Values.Where(r => r.IsPublic) : [];
}
