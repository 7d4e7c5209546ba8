namespace Holdem.Server.Rooms;

/// <summary>
/// Which rooms this node hosts, in which lobby, and how full they are; in memory. On a cluster's
/// node the cluster's directory (Orleans grains, one per lobby) also lists every node's rooms with
/// the node hosting each, refilled from this one, so a joiner is sent there. A room's calls never
/// go through a directory: they stay on its node.
/// </summary>
public interface ILobbyDirectory
{
    /// <summary>Lists the room; false when its name is in use in its lobby.</summary>
    bool TryAdd(Room room);

    void Remove(Room room);

    /// <summary>An open room of the lobby (not full, not closed, public, at the default stake) chosen at random, or null.</summary>
    Room? FindOpen(LobbyKey lobby);

    /// <summary>The room of that name in the lobby, open or not, or null.</summary>
    Room? Find(LobbyKey lobby, string name);

    /// <summary>The private table of that invite code in the lobby, or null.</summary>
    Room? FindByCode(LobbyKey lobby, string inviteCode);

    /// <summary>The lobby's public rooms.</summary>
    IEnumerable<Room> Listed(LobbyKey lobby);

    int RoomCount { get; }

    /// <summary>Every listed room, for the service's figures.</summary>
    IEnumerable<Room> Rooms { get; }
}
