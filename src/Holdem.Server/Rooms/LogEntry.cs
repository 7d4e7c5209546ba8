using Holdem.Net.Protocol;

namespace Holdem.Server.Rooms;

/// <summary>
/// A buffered call in a room's log, kept compact (<see cref="RoomEvent.Compact"/>). A removed entry
/// waits for the next compaction but lets go of its call at once: a superseded call must not
/// outlive its replacement by the seconds until then, or every collection promotes it.
/// </summary>
internal sealed class LogEntry(RoomEvent call, int bytes)
{
    private RoomEvent? _call = call;

    /// <summary>The call; only read while the entry is live.</summary>
    public RoomEvent Call => _call ?? throw new InvalidOperationException("A removed log entry has no call.");

    /// <summary>The call's encoded size, near enough for the service's figures.</summary>
    public int Bytes { get; private set; } = bytes;

    public bool Removed => _call == null;

    public void Remove() => _call = null;

    /// <summary>Takes a call that supersedes this one in its place in the log, which only the log's last entry may.</summary>
    public void Replace(RoomEvent call, int bytes)
    {
        _call = call;
        Bytes = bytes;
    }
}
