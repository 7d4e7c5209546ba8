using Holdem.Net.Protocol;

namespace Holdem.Server.Rooms;

/// <summary>A buffered call in a room's log; removed entries wait for the next compaction.</summary>
internal sealed class LogEntry(RoomEvent call)
{
    public RoomEvent Call => call;

    /// <summary>The call's encoded size, near enough for the service's figures.</summary>
    public int Bytes { get; } = CallArgs.EstimateBytes(call.Text ?? "", call.Args ?? []);

    public bool Removed { get; set; }
}
