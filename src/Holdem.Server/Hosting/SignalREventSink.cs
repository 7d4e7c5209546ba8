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

    public SignalREventSink(IRoomHubClient client, HubCallerContext context, int maxQueued)
    {
        _client = client;
        _context = context;
        _maxQueued = maxQueued;
        _ = Task.Run(WriteAsync);
    }

    public void Send(Delivery delivery)
    {
        if (_queue.Reader.Count >= _maxQueued)
        {
            _queue.Writer.TryComplete();
            _context.Abort();
            return;
        }
        _queue.Writer.TryWrite(delivery);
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
            // The connection is gone; its disconnection removes the session from its room.
            _queue.Writer.TryComplete();
        }
    }
}
