using Holdem.Server.Failover;
using Holdem.Server.Rooms;

namespace Holdem.Net.Tests;

/// <summary>A checkpoint store that keeps each room's last checkpoint as the bytes a store would hold.</summary>
internal sealed class RecordingCheckpoints : IRoomCheckpoints
{
    public Dictionary<string, byte[]> Saved { get; } = [];

    public int Saves { get; private set; }

    /// <summary>Set to hold each write until the test completes it, as a store that has not answered yet.</summary>
    public Queue<TaskCompletionSource>? Unanswered { get; set; }

    public Task Save(Room room, RoomCheckpoint checkpoint)
    {
        Saves++;
        Saved[room.Name] = checkpoint.ToBytes();
        if (Unanswered == null)
        {
            return Task.CompletedTask;
        }
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Unanswered.Enqueue(answer);
        return answer.Task;
    }

    public void Remove(Room room) => Saved.Remove(room.Name);

    /// <summary>The room each member's identity is seated in, as the store's entries name it.</summary>
    public Dictionary<string, string> Seats { get; } = [];

    public void Seated(string identityHash, Room room) => Seats[identityHash] = room.Name;

    public void Unseated(string identityHash, Room room)
    {
        if (Seats.TryGetValue(identityHash, out var seated) && seated == room.Name)
        {
            Seats.Remove(identityHash);
        }
    }
}
