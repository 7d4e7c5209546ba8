using System.Threading.Channels;
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace Holdem.Server.Hosting;

/// <summary>
/// A connection's outgoing deliveries: rooms queue them under their locks and one task per
/// connection writes them out in that order, batching whatever has piled up. A client that
/// falls too far behind is disconnected rather than left to fill the server's memory.
/// </summary>
internal sealed class SignalREventSink : IEventSink
{
    private const int MaxBatch = 512;

    private readonly Channel<Delivery> _queue = Channel.CreateUnbounded<Delivery>();
    private readonly IRoomHubClient _client;
    private readonly HubCallerContext _context;
    private readonly int _maxQueued;
    private readonly ILogger _logger;

    public SignalREventSink(IRoomHubClient client, HubCallerContext context, int maxQueued, ILogger logger)
    {
        _client = client;
        _context = context;
        _maxQueued = maxQueued;
        _logger = logger;
        _ = Task.Run(WriteAsync);
    }

    public void Send(Delivery delivery)
    {
        if (_queue.Reader.Count >= _maxQueued)
        {
            if (_queue.Writer.TryComplete())
            {
                _logger.LogWarning("Disconnected {Connection}: {Queued} deliveries waiting, it reads too slowly", _context.ConnectionId, _maxQueued);
                _context.Abort();
            }
            return;
        }
        if (!_queue.Writer.TryWrite(delivery))
        {
            _logger.LogDebug("Delivery {Seq} not sent to {Connection}: the connection is closing", delivery.Event.Seq, _context.ConnectionId);
        }
    }

    public void Complete() => _queue.Writer.TryComplete();

    private async Task WriteAsync()
    {
        var batch = new List<Delivery>(MaxBatch);
        try
        {
            while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var delivery))
                {
                    batch.Add(delivery);
                }
                await _client.Receive([.. batch]).ConfigureAwait(false);
                batch.Clear();
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Its disconnection removes the session from its room.
            _logger.LogWarning("Deliveries to {Connection} failed, the connection ends: {Error}", _context.ConnectionId, ex.Message);
            _queue.Writer.TryComplete();
            _context.Abort();
        }
    }
}
