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
        var sink = new SignalREventSink(client, context, maxQueued, maxBytes, Backlog(), new RoomMetrics(), NullLogger.Instance);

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

    [Fact]
    public void When_all_slow_readers_together_hold_too_much_the_one_longest_behind_is_cut_first()
    {
        var backlog = Backlog(10_000);
        var clients = new[] { new StuckClient(), new StuckClient(), new StuckClient() };
        var contexts = clients.Select(_ => new RecordingCallerContext()).ToArray();
        var sinks = clients.Select((c, i) => new SignalREventSink(c, contexts[i], 1_000, 1_000_000, backlog, new RoomMetrics(), NullLogger.Instance)).ToArray();
        void Feed(int reader, int deliveries)
        {
            for (var i = 0; i < deliveries; i++)
            {
                sinks[reader].Send(new Delivery(i, new RoomEvent { Kind = RoomEventKind.Call, Seq = i + 1, Text = "Chat", Args = [new string('x', 1_000)] }));
                SpinWait.SpinUntil(() => clients[reader].Batches > 0, 5_000);
            }
        }

        // Each waits for about 3 KB, well under its own limit, and the three together pass 10 KB.
        Feed(0, 4);
        Feed(1, 4);
        Feed(2, 3);
        Assert.Equal([false, false, false], contexts.Select(c => c.Aborted));
        Feed(2, 2);
        Assert.Equal([true, false, false], contexts.Select(c => c.Aborted));
        Assert.True(backlog.Bytes <= 10_000, $"{backlog.Bytes} bytes still wait");

        // The next longest behind goes next; a reader that leaves gives back what waited for it.
        Feed(2, 4);
        Assert.Equal([true, true, false], contexts.Select(c => c.Aborted));
        sinks[2].Complete();
        Assert.Equal(0, backlog.Bytes);
    }

    internal static DeliveryBacklog Backlog(long maxBytesInAll = 256 * 1024 * 1024) =>
        new(new RoomServiceSettings { Limits = new RoomLimits { MaxQueuedBytesInAll = maxBytesInAll } }, NullLogger<DeliveryBacklog>.Instance);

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
