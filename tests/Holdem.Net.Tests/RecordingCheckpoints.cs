using Holdem.Server.Failover;
using Holdem.Server.Rooms;

namespace Holdem.Net.Tests;

/// <summary>A checkpoint store that keeps each room's last checkpoint as the bytes a store would hold.</summary>
internal sealed class RecordingCheckpoints : IRoomCheckpoints
{
    public Dictionary<string, byte[]> Saved { get; } = [];

    public int Saves { get; private set; }

    public void Save(Room room, RoomCheckpoint checkpoint)
    {
        Saves++;
        Saved[room.Name] = checkpoint.ToBytes();
    }

    public void Remove(Room room) => Saved.Remove(room.Name);
}
