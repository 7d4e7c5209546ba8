using MessagePack;

namespace Holdem.Net.Protocol;

/// <summary>
/// A room as a joiner first sees it, taken in one step of the room: its actors, its live
/// objects and its buffered calls in order. Live events follow with numbers above <see cref="Seq"/>.
/// </summary>
[MessagePackObject]
public sealed class JoinSnapshot
{
    [Key(0)]
    public string RoomName { get; set; } = "";

    [Key(1)]
    public int MaxPlayers { get; set; }

    [Key(2)]
    public int YourActor { get; set; }

    /// <summary>The room's sequence number at the moment of the join.</summary>
    [Key(3)]
    public long Seq { get; set; }

    [Key(4)]
    public ActorInfo[] Actors { get; set; } = [];

    [Key(5)]
    public ObjectInfo[] Objects { get; set; } = [];

    /// <summary>The buffered calls still in force, in the room's order.</summary>
    [Key(6)]
    public RoomEvent[] Log { get; set; } = [];

    /// <summary>The lobby the room is listed in: a table's rules are its lobby's, whichever lobby the joiner came through.</summary>
    [Key(7)]
    public string LobbyName { get; set; } = "";

    /// <summary>A hold'em table's stake and privacy; null for a room of another lobby.</summary>
    [Key(8)]
    public TableProperties? Table { get; set; }

    /// <summary>The code others join a private table by; empty for a public one.</summary>
    [Key(9)]
    public string InviteCode { get; set; } = "";

    /// <summary>Whether the joiner came to watch: it takes no seat until it sits when one is free.</summary>
    [Key(10)]
    public bool Watching { get; set; }
}
