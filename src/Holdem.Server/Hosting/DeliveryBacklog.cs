using System.Collections.Concurrent;
using System.Diagnostics;
using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>
/// What waits for every slow reader of the service together: each connection is cut at its own
/// limit, but many slow readers each under it would still fill the service's memory. Past
/// <see cref="RoomLimits.MaxQueuedBytesInAll"/> the connection that has been behind the longest
/// is cut first, until the rest fit. Cuts are logged every few seconds, with a count.
/// </summary>
public sealed class DeliveryBacklog(RoomServiceSettings settings, ILogger<DeliveryBacklog> logger)
{
    private readonly ConcurrentDictionary<SignalREventSink, byte> _sinks = new();
    private readonly object _logGate = new();
    private long _bytes;
    private int _cutting;
    private long _loggedAt;
    private int _notLogged;

    /// <summary>Estimated bytes queued for all connections now.</summary>
    public long Bytes => Volatile.Read(ref _bytes);

    internal void Opened(SignalREventSink sink) => _sinks.TryAdd(sink, 0);

    internal void Closed(SignalREventSink sink) => _sinks.TryRemove(sink, out _);

    /// <summary>Counts bytes queued (or, negative, taken off a queue); past the bound, cuts the longest behind.</summary>
    internal void Add(long bytes)
    {
        if (Interlocked.Add(ref _bytes, bytes) > settings.Limits.MaxQueuedBytesInAll && bytes > 0)
        {
            CutOldest();
        }
    }

    /// <summary>One connection cut for reading too slowly: a line now and then, with how many since the last.</summary>
    internal void LogCut(string connectionId, int queued, long bytes, string why)
    {
        lock (_logGate)
        {
            var now = Environment.TickCount64;
            if (_loggedAt != 0 && now - _loggedAt < (long)(settings.Limits.RefusalLogSeconds * 1000))
            {
                _notLogged++;
                return;
            }
            logger.LogWarning("Disconnected {Connection}: {Queued} deliveries of about {Bytes} bytes waiting, {Why} ({More} more cut since the last line)",
                connectionId, queued, bytes, why, _notLogged);
            _loggedAt = now;
            _notLogged = 0;
        }
    }

    private void CutOldest()
    {
        // One cutter at a time; the others' bytes are counted and it sees them.
        if (Interlocked.Exchange(ref _cutting, 1) == 1)
        {
            return;
        }
        try
        {
            for (var cuts = _sinks.Count; cuts > 0 && Volatile.Read(ref _bytes) > settings.Limits.MaxQueuedBytesInAll; cuts--)
            {
                SignalREventSink? oldest = null;
                var since = long.MaxValue;
                foreach (var sink in _sinks.Keys)
                {
                    var behind = sink.BehindSince;
                    if (behind != 0 && behind < since)
                    {
                        (oldest, since) = (sink, behind);
                    }
                }
                if (oldest == null)
                {
                    return;
                }
                oldest.Cut($"the oldest of the slow readers, {Stopwatch.GetElapsedTime(since).TotalSeconds:F1} s behind, while all of them together pass {settings.Limits.MaxQueuedBytesInAll} bytes");
            }
        }
        finally
        {
            Volatile.Write(ref _cutting, 0);
        }
    }
}
