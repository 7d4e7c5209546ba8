using Holdem.Net.Protocol;

namespace Holdem.Server.Rooms;

/// <summary>A buffered call in a room's log; removed entries wait for the next compaction.</summary>
internal sealed class LogEntry(RoomEvent call)
{
    public RoomEvent Call => call;

    public bool Removed { get; set; }
}
