using Holdem.Net.Protocol;
using MessagePack;

namespace Holdem.Server.Failover;

/// <summary>
/// A room as another node needs it to take the room over: its name, lobby, size, stake, privacy
/// and invite code, its sequence position, its members (players and watchers) and their objects, its buffered calls (as their kept encodings) and,
/// at a table, what the dealer holds. Written by the room at every step that changes any of it.
/// </summary>
[MessagePackObject]
public sealed class RoomCheckpoint
{
    // Read with the limits for data from outside, though the cluster's own store holds it: a damaged checkpoint is refused, never followed.
    private static readonly MessagePackSerializerOptions Reading = MessagePackSerializerOptions.Standard.WithSecurity(MessagePackSecurity.UntrustedData);

    [Key(0)]
    public string Name { get; set; } = "";

    [Key(1)]
    public string LobbyName { get; set; } = "";

    [Key(2)]
    public int LobbyType { get; set; }

    [Key(3)]
    public int MaxPlayers { get; set; }

    [Key(4)]
    public bool PublishUserId { get; set; }

    /// <summary>The room's sequence number when the checkpoint was taken.</summary>
    [Key(5)]
    public long Seq { get; set; }

    [Key(6)]
    public int NextActor { get; set; }

    [Key(7)]
    public CheckpointMember[] Members { get; set; } = [];

    [Key(8)]
    public ObjectInfo[] Objects { get; set; } = [];

    [Key(9)]
    public RoomEvent[] Log { get; set; } = [];

    /// <summary>Null outside the hold'em tables, which have no dealer.</summary>
    [Key(10)]
    public DealerCheckpoint? Dealer { get; set; }

    /// <summary>A table's stake and privacy; null outside the hold'em tables.</summary>
    [Key(11)]
    public TableProperties? Table { get; set; }

    /// <summary>A private table's invite code; empty for a public room.</summary>
    [Key(12)]
    public string InviteCode { get; set; } = "";

    public byte[] ToBytes() => MessagePackSerializer.Serialize(this, MessagePackSerializerOptions.Standard);

    /// <summary>The checkpoint in <paramref name="bytes"/>, or null when they are not one.</summary>
    public static RoomCheckpoint? FromBytes(byte[] bytes)
    {
        try
        {
            return MessagePackSerializer.Deserialize<RoomCheckpoint>(bytes, Reading);
        }
        catch (MessagePackSerializationException)
        {
            return null;
        }
    }
}
