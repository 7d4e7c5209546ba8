namespace Holdem.Net.Protocol;

public enum RoomEventKind : byte
{
    /// <summary>The receiver joined a room; <see cref="RoomEvent.Snapshot"/> holds the room's state.</summary>
    Joined,
    ActorJoined,
    ActorLeft,
    ObjectCreated,
    ObjectRemoved,
    Call,
    /// <summary>A request of the receiver was refused; not part of the room's order.</summary>
    Error,
}
