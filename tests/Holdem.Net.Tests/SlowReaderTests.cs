using Holdem.Net.Protocol;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Holdem.Net.Tests;

/// <summary>A client that stops reading is disconnected once what waits for it passes a count or a size, whichever comes first.</summary>
public sealed class SlowReaderTests
{
    [Theory]
    [InlineData(1_000, 10_000L, 3_000, 5)]
    [InlineData(3, 1_000_000L, 10, 5)]
    public void A_client_that_stops_reading_is_disconnected_at_the_first_limit_it_passes(int maxQueued, long maxBytes, int argLength, int abortedAt)
    {
        var client = new StuckClient();
        var context = new RecordingCallerContext();
        var sink = new SignalREventSink(client, context, maxQueued, maxBytes, new RoomMetrics(), NullLogger.Instance);

        var sent = 0;
        while (!context.Aborted && sent < 100)
        {
            sink.Send(new Delivery(sent, new RoomEvent { Kind = RoomEventKind.Call, Seq = sent + 1, Text = "Chat", Args = [new string('x', argLength)] }));
            sent++;
            // The first delivery goes out at once and never comes back: the rest wait behind it.
            SpinWait.SpinUntil(() => client.Batches > 0, 5_000);
        }

        Assert.True(context.Aborted);
        Assert.Equal(abortedAt, sent);
    }

    private sealed class StuckClient : IDeliveryOutput
    {
        private int _batches;

        public int Batches => Volatile.Read(ref _batches);

        public ValueTask Write(ReadOnlySpan<Delivery> deliveries)
        {
            Interlocked.Increment(ref _batches);
            return new ValueTask(new TaskCompletionSource().Task);
        }
    }
}
