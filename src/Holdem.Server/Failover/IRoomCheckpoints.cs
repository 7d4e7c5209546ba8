using Holdem.Server.Rooms;

namespace Holdem.Server.Failover;

/// <summary>
/// Where rooms keep their checkpoints (Redis, on a Redis cluster's node). Called under the room's
/// lock, in the room's order, so it only sends and never waits: the store keeps the order.
/// </summary>
public interface IRoomCheckpoints
{
    /// <summary>Sends the room's checkpoint; the task completes, never faulting, once the store has it or the write failed (which the store reports).</summary>
    Task Save(Room room, RoomCheckpoint checkpoint);

    /// <summary>The room closed: its checkpoint goes, so no node adopts it.</summary>
    void Remove(Room room);

    /// <summary>
    /// A member of the room has the identity <paramref name="identityHash"/>: a game that presents it
    /// on another node while the room is being adopted is told to wait for it, not sent away.
    /// </summary>
    void Seated(string identityHash, Room room);

    /// <summary>The member of that identity left the room.</summary>
    void Unseated(string identityHash, Room room);
}
