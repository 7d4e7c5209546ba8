using MessagePack;

namespace Holdem.Net.Protocol;

/// <summary>
/// An event of a room, stamped with the room's sequence number. <see cref="Sender"/> is the
/// actor the server saw sending it, never a value the sender chose. Not changed once sent: its
/// encoding is kept for the next receiver (<see cref="RoomEventFormatter"/>).
/// </summary>
[MessagePackObject]
[MessagePackFormatter(typeof(RoomEventFormatter))]
public sealed class RoomEvent
{
    [Key(0)]
    public RoomEventKind Kind { get; set; }

    /// <summary>The room's sequence number; 0 for errors, which are outside the room's order.</summary>
    [Key(1)]
    public long Seq { get; set; }

    /// <summary>The acting actor: the caller, creator, joiner or leaver.</summary>
    [Key(2)]
    public int Sender { get; set; }

    [Key(3)]
    public int ViewId { get; set; }

    /// <summary>The call's method name, the created object's template, the joiner's nick name or the error text.</summary>
    [Key(4)]
    public string? Text { get; set; }

    [Key(5)]
    public object?[]? Args { get; set; }

    [Key(6)]
    public float X { get; set; }

    [Key(7)]
    public float Y { get; set; }

    /// <summary>The joiner's user id when the room publishes user ids; the error code for errors.</summary>
    [Key(8)]
    public string? Extra { get; set; }

    [Key(9)]
    public JoinSnapshot? Snapshot { get; set; }

    /// <summary>
    /// This event as a log keeps it for later receivers: the header and the encoding, without the
    /// arguments, whose objects a log holding the call for minutes would otherwise keep alive and
    /// every collection mark.
    /// </summary>
    public RoomEvent Compact() => new()
    {
        Kind = Kind,
        Seq = Seq,
        Sender = Sender,
        ViewId = ViewId,
        Text = Text,
        Encoded = RoomEventFormatter.Encode(this, MessagePackSerializerOptions.Standard),
    };

    /// <summary>The event's encoding once it has been written; shared by every receiver.</summary>
    [IgnoreMember]
    internal byte[]? Encoded { get; set; }
}
