using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>
/// What a lobby's directory holds and its rules, apart from the grain that carries it: names are
/// unique within the lobby, a reservation keeps a name for the node a client is sent to, and rooms
/// of lost nodes are dropped before any answer.
/// </summary>
public sealed class LobbyRooms
{
    /// <summary>How long a name waits for its room on the chosen node: ample for a client to move there.</summary>
    public static readonly TimeSpan ReservationTime = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, LobbyEntry> _entries = new(StringComparer.Ordinal);

    /// <summary>Forgets the rooms and reservations of lost nodes and the reservations that ran out.</summary>
    public void Drop(Func<SiloAddress, bool> lost, DateTimeOffset now)
    {
        foreach (var (name, entry) in _entries)
        {
            if (lost(entry.Node.Node) || (entry.Room == null && now >= entry.ReservedUntil))
            {
                _entries.Remove(name);
            }
        }
    }

    /// <summary>Whether <paramref name="asker"/> may create the room: null when the name is free and is to be placed.</summary>
    public PlacementOutcome? Decided(string room, SiloAddress asker)
    {
        if (!_entries.TryGetValue(room, out var entry))
        {
            return null;
        }
        return entry.Room == null && entry.Node.Node.Equals(asker) ? PlacementOutcome.Here : PlacementOutcome.NameInUse;
    }

    public void Reserve(string room, NodeReport node, DateTimeOffset now) =>
        _entries[room] = new LobbyEntry(node, null, now + ReservationTime);

    public void Unreserve(string room, SiloAddress node)
    {
        if (_entries.TryGetValue(room, out var entry) && entry.Room == null && entry.Node.Node.Equals(node))
        {
            _entries.Remove(room);
        }
    }

    /// <summary>
    /// The node's rooms are now exactly <paramref name="rooms"/>; its reservations stay. A name
    /// another node hosts a room of stays with that node; a room beats another node's reservation
    /// (after a directory lost with its node, a name can be reserved before its room is listed again).
    /// </summary>
    public void Sync(NodeReport node, IReadOnlyCollection<HostedRoom> rooms)
    {
        var names = rooms.Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var (name, entry) in _entries)
        {
            if (entry.Room != null && entry.Node.Node.Equals(node.Node) && !names.Contains(name))
            {
                _entries.Remove(name);
            }
        }
        foreach (var room in rooms)
        {
            if (_entries.TryGetValue(room.Name, out var entry) && entry.Room != null && !entry.Node.Node.Equals(node.Node))
            {
                continue;
            }
            _entries[room.Name] = new LobbyEntry(node, room, default);
        }
    }

    /// <summary>An open room on a node other than <paramref name="except"/>, chosen at random; null when there is none.</summary>
    public ListedRoom? FindOpen(SiloAddress except, Random random)
    {
        var open = _entries.Values.Where(e => e.Room is { OpenToRandomJoin: true } && !e.Node.Node.Equals(except)).ToList();
        return open.Count == 0 ? null : Listed(open[random.Next(open.Count)]);
    }

    /// <summary>The public room of that name, or null.</summary>
    public ListedRoom? Find(string name) =>
        _entries.TryGetValue(name, out var entry) && entry.Room is { InviteCode.Length: 0 } ? Listed(entry) : null;

    /// <summary>The private table of that invite code, or null.</summary>
    public ListedRoom? FindByCode(string inviteCode) =>
        _entries.Values.FirstOrDefault(e => e.Room != null && e.Room.InviteCode.Length > 0 && e.Room.InviteCode == inviteCode) is { } entry ? Listed(entry) : null;

    /// <summary>The listed rooms in name order; reservations are not rooms yet.</summary>
    public ListedRoom[] List() => _entries.Values.Where(e => e.Room != null).Select(Listed).OrderBy(r => r.Name, StringComparer.Ordinal).ToArray();

    private static ListedRoom Listed(LobbyEntry entry) =>
        new(entry.Room!.Name, entry.Node.Address, entry.Room.Players, entry.Room.MaxPlayers, entry.Room.Open, entry.Room.Stake, entry.Room.Watchers, entry.Room.InviteCode.Length > 0, entry.Room.AveragePot);
}
