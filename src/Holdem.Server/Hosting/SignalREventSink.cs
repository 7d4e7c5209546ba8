using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace Holdem.Server.Hosting;

/// <summary>
/// A connection's outgoing deliveries, in the order they are sent. A connection with nothing
/// waiting is written at once on the sender's thread, as a plain SignalR send would be; one whose
/// last write has not finished queues its deliveries (a lock-free enqueue, so rooms never wait on
/// it under their locks), and one writer at a time sends them out in that order, batching
/// whatever has piled up. A client that falls too far behind, in deliveries or in their bytes, is
/// disconnected rather than left to fill the server's memory; so is the one longest behind when
/// all of them together hold too much (<see cref="DeliveryBacklog"/>).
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

    private readonly ConcurrentQueue<(Delivery Delivery, long ReceivedAt, long Bytes)> _queue = new();
    private readonly IDeliveryOutput _output;
    private readonly HubCallerContext _context;
    private readonly int _maxQueued;
    private readonly long _maxQueuedBytes;
    private readonly RoomMetrics _metrics;
    private readonly ILogger _logger;
    private readonly DeliveryBacklog _backlog;
    private int _queued;
    private long _behindSince;
    private long _queuedBytes;
    private int _writing;
    private volatile bool _closed;
    private volatile bool _held;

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
        // Nothing waits and no write is under way: this delivery goes out now. A delivery queued
        // while the last writer stood down goes first, so the order holds. A joiner's snapshot,
        // which may hold a long log, is written off the room's lock.
        var joining = delivery.Event.Snapshot != null;
        if (!joining && !_held && Interlocked.CompareExchange(ref _writing, 1, 0) == 0)
        {
            if (_queue.IsEmpty)
            {
                WriteNow(delivery, receivedAt);
                return;
            }
            Volatile.Write(ref _writing, 0);
        }
        var bytes = SizeOf(delivery.Event);
        if (Volatile.Read(ref _queued) + 1 > _maxQueued || Volatile.Read(ref _queuedBytes) + bytes > _maxQueuedBytes)
        {
            Cut("it reads too slowly");
            return;
        }
        Interlocked.Add(ref _queuedBytes, bytes);
        Interlocked.Increment(ref _queued);
        // Marked at each queuing, not only the first, so a writer's catching up that raced with it cannot leave it unmarked.
        if (Volatile.Read(ref _behindSince) == 0)
        {
            Interlocked.CompareExchange(ref _behindSince, Stopwatch.GetTimestamp(), 0);
        }
        _queue.Enqueue((delivery, receivedAt, bytes));
        _backlog.Add(bytes);
        if (_closed)
        {
            // Cut meanwhile, maybe by that very count: what it queued is for no one.
            Drain();
            return;
        }
        if (!_held && Interlocked.Exchange(ref _writing, 1) == 0)
        {
            if (joining)
            {
                ThreadPool.UnsafeQueueUserWorkItem(static sink => _ = sink.WriteAsync(ValueTask.CompletedTask), this, preferLocal: false);
            }
            else
            {
                _ = WriteAsync(ValueTask.CompletedTask);
            }
        }
    }

    public void Complete()
    {
        _closed = true;
        Drain();
        _backlog.Closed(this);
    }

    /// <summary>When this connection's oldest waiting delivery was queued, as a timestamp; 0 when nothing waits.</summary>
    internal long BehindSince => _queued > 0 ? Volatile.Read(ref _behindSince) : 0;

    /// <summary>Disconnects the client for reading too slowly; what waits for it is let go.</summary>
    internal void Cut(string why)
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        _backlog.LogCut(_context.ConnectionId, Volatile.Read(ref _queued), Volatile.Read(ref _queuedBytes), why);
        _context.Abort();
        Drain();
    }

    /// <summary>Lets go of every waiting delivery, taking its bytes off both counts; safe beside a writer taking its batch.</summary>
    private void Drain()
    {
        while (_queue.TryDequeue(out var queued))
        {
            Interlocked.Add(ref _queuedBytes, -queued.Bytes);
            if (Interlocked.Decrement(ref _queued) == 0)
            {
                Volatile.Write(ref _behindSince, 0);
            }
            _backlog.Add(-queued.Bytes);
        }
    }

    /// <summary>Nothing more is written until <see cref="Release"/>: what is queued and what comes meanwhile waits; a write already under way finishes.</summary>
    public void Hold() => _held = true;

    /// <summary>Sends what waited during a <see cref="Hold"/>, and what comes after.</summary>
    public void Release()
    {
        _held = false;
        Interlocked.MemoryBarrier();
        if (!_queue.IsEmpty && Interlocked.Exchange(ref _writing, 1) == 0)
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
        if (StandDown())
        {
            _ = WriteAsync(ValueTask.CompletedTask);
        }
    }

    /// <summary>The writer: waits for the write under way, then sends what is queued until nothing is.</summary>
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
                var count = _held ? 0 : TakeBatch();
                if (count == 0 && !StandDown())
                {
                    return;
                }
                if (count > 0)
                {
                    var written = _output.Write(_batch.AsSpan(0, count));
                    Array.Clear(_batch, 0, count);
                    Written(_batchReceivedAt.AsSpan(0, count));
                    await written.ConfigureAwait(false);
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Fail(ex);
        }
    }

    /// <summary>
    /// Stops being the writer, unless a delivery was queued between the last empty look and now
    /// and nothing holds the deliveries; returns whether this thread is still the writer. A full
    /// fence, so that the looks below cannot move before standing down: a release meanwhile either
    /// sees the writer gone or is seen here.
    /// </summary>
    private bool StandDown()
    {
        Interlocked.Exchange(ref _writing, 0);
        if (_held || _queue.IsEmpty || Interlocked.Exchange(ref _writing, 1) == 1)
        {
            return false;
        }
        return true;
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

    /// <summary>Takes up to <see cref="MaxBatch"/> queued deliveries, and about <see cref="MaxBatchBytes"/>, into the batch, with when their calls were received; returns how many.</summary>
    private int TakeBatch()
    {
        var count = Math.Min(MaxBatch, Volatile.Read(ref _queued));
        if (count <= 0)
        {
            return 0;
        }
        if (_batch.Length < count)
        {
            var length = Math.Min(MaxBatch, (int)BitOperations.RoundUpToPowerOf2((uint)count));
            _batch = new Delivery[length];
            _batchReceivedAt = new long[length];
        }
        var batch = _batch;
        var taken = 0;
        long bytes = 0;
        while (taken < count && (taken == 0 || bytes < MaxBatchBytes) && _queue.TryDequeue(out var queued))
        {
            bytes += queued.Bytes;
            _batchReceivedAt[taken] = queued.ReceivedAt;
            batch[taken++] = queued.Delivery;
        }
        Interlocked.Add(ref _queuedBytes, -bytes);
        if (Interlocked.Add(ref _queued, -taken) == 0)
        {
            Volatile.Write(ref _behindSince, 0);
        }
        _backlog.Add(-bytes);
        return taken;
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
