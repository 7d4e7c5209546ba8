namespace Holdem.Server.Rooms;

/// <summary>
/// Which rooms exist, in which lobby, and how full they are. With one node this is memory; on
/// several, an Orleans grain per lobby would hold it and also say which node hosts each room, so
/// a joiner is sent there. A room's calls never go through the directory: they stay on its node.
/// </summary>
public interface ILobbyDirectory
{
    /// <summary>Lists the room; false when its name is in use.</summary>
    bool TryAdd(Room room);

    void Remove(Room room);

    /// <summary>An open room of the lobby (not full, not closed) chosen at random, or null.</summary>
    Room? FindOpen(LobbyKey lobby);

    int RoomCount { get; }

    /// <summary>Every listed room, for the service's figures.</summary>
    IEnumerable<Room> Rooms { get; }
}
