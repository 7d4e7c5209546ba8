using System.Collections.Concurrent;
using System.Diagnostics;
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace Holdem.Server.Hosting;

/// <summary>
/// A connection's outgoing deliveries. Rooms queue them under their locks, which costs a
/// lock-free enqueue; one writer at a time per connection sends them out in that order, batching
/// whatever has piled up, and is only woken when it is not already running. A client that falls
/// too far behind, in deliveries or in their bytes, is disconnected rather than left to fill the
/// server's memory.
/// </summary>
internal sealed class SignalREventSink : IEventSink, IThreadPoolWorkItem
{
    private const int MaxBatch = 512;

    private readonly ConcurrentQueue<(Delivery Delivery, long QueuedAt, long Bytes)> _queue = new();
    private readonly IRoomHubClient _client;
    private readonly HubCallerContext _context;
    private readonly int _maxQueued;
    private readonly long _maxQueuedBytes;
    private readonly RoomMetrics _metrics;
    private readonly ILogger _logger;
    private int _queued;
    private long _queuedBytes;
    private int _writing;
    private volatile bool _closed;

    public SignalREventSink(IRoomHubClient client, HubCallerContext context, int maxQueued, long maxQueuedBytes, RoomMetrics metrics, ILogger logger)
    {
        _maxQueuedBytes = maxQueuedBytes;
        _metrics = metrics;
        _client = client;
        _context = context;
        _maxQueued = maxQueued;
        _logger = logger;
    }

    public void Send(Delivery delivery)
    {
        if (_closed)
        {
            _logger.LogDebug("Delivery {Seq} not sent to {Connection}: the connection is closing", delivery.Event.Seq, _context.ConnectionId);
            return;
        }
        var bytes = SizeOf(delivery.Event);
        var queuedBytes = Interlocked.Add(ref _queuedBytes, bytes);
        if (Interlocked.Increment(ref _queued) > _maxQueued || queuedBytes > _maxQueuedBytes)
        {
            _closed = true;
            _logger.LogWarning("Disconnected {Connection}: {Queued} deliveries of about {Bytes} bytes waiting, it reads too slowly",
                _context.ConnectionId, Volatile.Read(ref _queued), queuedBytes);
            _context.Abort();
            return;
        }
        _queue.Enqueue((delivery, Stopwatch.GetTimestamp(), bytes));
        if (Interlocked.Exchange(ref _writing, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    public void Complete() => _closed = true;

    void IThreadPoolWorkItem.Execute() => _ = WriteAsync();

    private async Task WriteAsync()
    {
        try
        {
            while (true)
            {
                if (_closed)
                {
                    // Stays marked as writing, so nothing wakes it again; what is queued is for no one.
                    _queue.Clear();
                    return;
                }
                var (batch, oldest) = TakeBatch();
                if (batch.Length > 0)
                {
                    await _client.Receive(batch).ConfigureAwait(false);
                    _metrics.DeliveryLatency(Stopwatch.GetElapsedTime(oldest).TotalMilliseconds);
                    continue;
                }
                // Stand down, unless a delivery came in between the empty look and now; a full
                // fence, so that the look below cannot move before standing down.
                Interlocked.Exchange(ref _writing, 0);
                if (_queue.IsEmpty || Interlocked.Exchange(ref _writing, 1) == 1)
                {
                    return;
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Its disconnection removes the session from its room.
            _closed = true;
            _logger.LogWarning("Deliveries to {Connection} failed, the connection ends: {Error}", _context.ConnectionId, ex.Message);
            _context.Abort();
        }
    }

    /// <summary>Up to <see cref="MaxBatch"/> queued deliveries, with the time the first of them was queued.</summary>
    private (Delivery[] Batch, long Oldest) TakeBatch()
    {
        var count = Math.Min(MaxBatch, Volatile.Read(ref _queued));
        if (count <= 0)
        {
            return ([], 0);
        }
        var batch = new Delivery[count];
        var taken = 0;
        long oldest = 0;
        long bytes = 0;
        while (taken < count && _queue.TryDequeue(out var queued))
        {
            oldest = taken == 0 ? queued.QueuedAt : oldest;
            bytes += queued.Bytes;
            batch[taken++] = queued.Delivery;
        }
        Interlocked.Add(ref _queued, -taken);
        Interlocked.Add(ref _queuedBytes, -bytes);
        return (taken == count ? batch : batch[..taken], oldest);
    }

    /// <summary>An event's encoded size, near enough to bound what waits for one client: a join's snapshot counts its buffered calls.</summary>
    private static long SizeOf(RoomEvent e)
    {
        long bytes = CallArgs.EstimateBytes(e.Text ?? "", e.Args ?? []);
        if (e.Snapshot is { } snapshot)
        {
            foreach (var logged in snapshot.Log)
            {
                bytes += CallArgs.EstimateBytes(logged.Text ?? "", logged.Args ?? []);
            }
            bytes += 48L * (snapshot.Actors.Length + snapshot.Objects.Length);
        }
        return bytes;
    }
}
