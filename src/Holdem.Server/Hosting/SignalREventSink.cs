using System.Diagnostics;
using System.Numerics;
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace Holdem.Server.Hosting;

/// <summary>
/// A connection's outgoing deliveries, in the order they are sent. A connection with nothing
/// waiting is written at once on the sender's thread, as a plain SignalR send would be; one whose
/// last write has not finished queues its deliveries, and one writer at a time sends them out in
/// that order, batching whatever has piled up. The queue and the writer's turn are kept under a
/// lock of the connection's own, held only to enqueue or take a batch, so a room waits on it no
/// longer than that; the queue exists only while deliveries wait, so an idle member holds none.
/// A client that falls too far behind, in deliveries or in their bytes, is disconnected rather
/// than left to fill the server's memory; so is the one longest behind when all of them together
/// hold too much (<see cref="DeliveryBacklog"/>).
/// </summary>
internal sealed class SignalREventSink : IEventSink
{
    private const int MaxBatch = 512;

    /// <summary>
    /// Estimated bytes past which a batch takes no more: a write to a client that reads slowly
    /// holds its encoded batch until it finishes, so a batch as large as the queue would keep
    /// megabytes per slow reader out of the queue's own count.
    /// </summary>
    private const long MaxBatchBytes = 64 * 1024;

    private readonly Lock _gate = new();
    private readonly IDeliveryOutput _output;
    private readonly HubCallerContext _context;
    private readonly int _maxQueued;
    private readonly long _maxQueuedBytes;
    private readonly RoomMetrics _metrics;
    private readonly ILogger _logger;
    private readonly DeliveryBacklog _backlog;

    /// <summary>The deliveries waiting, with when their calls were received and their estimated bytes; null while none wait. Under the lock.</summary>
    private Queue<(Delivery Delivery, long ReceivedAt, long Bytes)>? _queue;

    /// <summary>The estimated bytes of what waits, whether a writer is under way and whether a hold stops it. Under the lock.</summary>
    private long _queuedBytes;
    private bool _writing;
    private bool _held;

    /// <summary>When the oldest waiting delivery was queued, as a timestamp; 0 when nothing waits. Written under the lock.</summary>
    private long _behindSince;
    private volatile bool _closed;

    /// <summary>The writer's batch, reused: each write reads it before it returns, and it is cleared after, so it keeps no event alive.</summary>
    private Delivery[] _batch = [];

    /// <summary>When the service received each call of the batch (0 for an event that was no call).</summary>
    private long[] _batchReceivedAt = [];

    public SignalREventSink(IDeliveryOutput output, HubCallerContext context, int maxQueued, long maxQueuedBytes, DeliveryBacklog backlog, RoomMetrics metrics, ILogger logger)
    {
        _backlog = backlog;
        backlog.Opened(this);
        _maxQueuedBytes = maxQueuedBytes;
        _metrics = metrics;
        _output = output;
        _context = context;
        _maxQueued = maxQueued;
        _logger = logger;
    }

    public void Send(Delivery delivery) => Send(delivery, 0);

    public void Send(Delivery delivery, long receivedAt)
    {
        if (_closed)
        {
            _logger.LogDebug("Delivery {Seq} not sent to {Connection}: the connection is closing", delivery.Event.Seq, _context.ConnectionId);
            return;
        }
        // Nothing waits and no write is under way: this delivery goes out now. A joiner's
        // snapshot, which may hold a long log, is written off the room's lock, by a pool thread.
        var joining = delivery.Event.Snapshot != null;
        var bytes = joining ? SizeOf(delivery.Event) : 0;
        bool now = false, start = false, tooSlow = false;
        lock (_gate)
        {
            if (!joining && !_held && !_writing && _queue == null)
            {
                _writing = now = true;
            }
            else
            {
                if (!joining)
                {
                    bytes = SizeOf(delivery.Event);
                }
                if ((_queue?.Count ?? 0) + 1 > _maxQueued || _queuedBytes + bytes > _maxQueuedBytes)
                {
                    tooSlow = true;
                }
                else
                {
                    if (_queue == null)
                    {
                        _queue = new Queue<(Delivery, long, long)>();
                        Volatile.Write(ref _behindSince, Stopwatch.GetTimestamp());
                    }
                    _queue.Enqueue((delivery, receivedAt, bytes));
                    _queuedBytes += bytes;
                    start = !_held && !_writing;
                    _writing |= start;
                }
            }
        }
        if (now)
        {
            WriteNow(delivery, receivedAt);
            return;
        }
        if (tooSlow)
        {
            Cut("it reads too slowly");
            return;
        }
        _backlog.Add(bytes);
        if (_closed)
        {
            // Cut meanwhile, maybe by that very count: what it queued is for no one.
            Drain();
            return;
        }
        if (start && joining)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static sink => _ = sink.WriteAsync(ValueTask.CompletedTask), this, preferLocal: false);
        }
        else if (start)
        {
            _ = WriteAsync(ValueTask.CompletedTask);
        }
    }

    public void Complete()
    {
        _closed = true;
        Drain();
        _backlog.Closed(this);
    }

    /// <summary>When this connection's oldest waiting delivery was queued, as a timestamp; 0 when nothing waits.</summary>
    internal long BehindSince => Volatile.Read(ref _behindSince);

    /// <summary>Disconnects the client for reading too slowly; what waits for it is let go.</summary>
    internal void Cut(string why)
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        int queued;
        long bytes;
        lock (_gate)
        {
            queued = _queue?.Count ?? 0;
            bytes = _queuedBytes;
        }
        _backlog.LogCut(_context.ConnectionId, queued, bytes, why);
        _context.Abort();
        Drain();
    }

    /// <summary>Lets go of every waiting delivery, taking its bytes off both counts; safe beside a writer taking its batch.</summary>
    private void Drain()
    {
        long bytes;
        lock (_gate)
        {
            bytes = _queuedBytes;
            _queue = null;
            _queuedBytes = 0;
            Volatile.Write(ref _behindSince, 0);
        }
        if (bytes != 0)
        {
            _backlog.Add(-bytes);
        }
    }

    /// <summary>Nothing more is written until <see cref="Release"/>: what is queued and what comes meanwhile waits; a write already under way finishes.</summary>
    public void Hold()
    {
        lock (_gate)
        {
            _held = true;
        }
    }

    /// <summary>Sends what waited during a <see cref="Hold"/>, and what comes after.</summary>
    public void Release()
    {
        bool start;
        lock (_gate)
        {
            _held = false;
            start = !_writing && _queue != null;
            _writing |= start;
        }
        if (start)
        {
            _ = WriteAsync(ValueTask.CompletedTask);
        }
    }

    /// <summary>Writes one delivery as the writer; what was queued meanwhile follows once the write is done.</summary>
    private void WriteNow(Delivery delivery, long receivedAt)
    {
        ValueTask written;
        try
        {
            written = _output.Write(new ReadOnlySpan<Delivery>(in delivery));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail(ex);
            return;
        }
        Written(receivedAt);
        if (!written.IsCompletedSuccessfully)
        {
            _ = WriteAsync(written);
            return;
        }
        written.GetAwaiter().GetResult();
        lock (_gate)
        {
            if (_held || _queue == null)
            {
                _writing = false;
                return;
            }
        }
        _ = WriteAsync(ValueTask.CompletedTask);
    }

    /// <summary>The writer: waits for the write under way, then sends what is queued until nothing is, or a hold stops it.</summary>
    private async Task WriteAsync(ValueTask underWay)
    {
        try
        {
            await underWay.ConfigureAwait(false);
            while (true)
            {
                if (_closed)
                {
                    // Stays marked as writing, so nothing wakes it again; what is queued is for no one.
                    Drain();
                    return;
                }
                int count;
                long bytes;
                lock (_gate)
                {
                    (count, bytes) = _held ? (0, 0L) : TakeBatch();
                    if (count == 0)
                    {
                        _writing = false;
                        return;
                    }
                }
                _backlog.Add(-bytes);
                var written = _output.Write(_batch.AsSpan(0, count));
                Array.Clear(_batch, 0, count);
                Written(_batchReceivedAt.AsSpan(0, count));
                await written.ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail(ex);
        }
    }

    /// <summary>Counts a delivery handed to the connection: one look at the clock.</summary>
    private void Written(long receivedAt)
    {
        if (receivedAt != 0)
        {
            _metrics.Latency.Record(Stopwatch.GetTimestamp() - receivedAt);
        }
    }

    /// <summary>Counts a batch handed to the connection: one look at the clock for all of it.</summary>
    private void Written(ReadOnlySpan<long> receivedAt)
    {
        var now = Stopwatch.GetTimestamp();
        foreach (var at in receivedAt)
        {
            if (at != 0)
            {
                _metrics.Latency.Record(now - at);
            }
        }
    }

    private void Fail(Exception ex)
    {
        // Its disconnection removes the session from its room.
        _closed = true;
        _logger.LogWarning("Deliveries to {Connection} failed, the connection ends: {Error}", _context.ConnectionId, ex.Message);
        _context.Abort();
        Drain();
    }

    /// <summary>
    /// Takes up to <see cref="MaxBatch"/> queued deliveries, and about <see cref="MaxBatchBytes"/>,
    /// into the batch, with when their calls were received, and lets the queue go once it is
    /// empty; returns how many and their bytes. Under the lock.
    /// </summary>
    private (int Count, long Bytes) TakeBatch()
    {
        if (_queue == null)
        {
            return (0, 0);
        }
        var count = Math.Min(MaxBatch, _queue.Count);
        if (_batch.Length < count)
        {
            var length = Math.Min(MaxBatch, (int)BitOperations.RoundUpToPowerOf2((uint)count));
            _batch = new Delivery[length];
            _batchReceivedAt = new long[length];
        }
        var taken = 0;
        long bytes = 0;
        while (taken < count && (taken == 0 || bytes < MaxBatchBytes))
        {
            var queued = _queue.Dequeue();
            bytes += queued.Bytes;
            _batchReceivedAt[taken] = queued.ReceivedAt;
            _batch[taken++] = queued.Delivery;
        }
        _queuedBytes -= bytes;
        if (_queue.Count == 0)
        {
            _queue = null;
            Volatile.Write(ref _behindSince, 0);
        }
        return (taken, bytes);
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
