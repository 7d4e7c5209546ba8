using Holdem.Net.Protocol;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Holdem.Net.Tests;

/// <summary>
/// A connection's deliveries reach it in the order they were sent, whether each goes out at once,
/// waits behind an unfinished write or waits out a hold.
/// </summary>
public sealed class DeliveryOrderTests
{
    [Fact]
    public void Deliveries_keep_their_order_through_unfinished_writes_and_holds()
    {
        var client = new GatedClient();
        var sink = new SignalREventSink(client, new RecordingCallerContext(), 1_000, 1_000_000, SlowReaderTests.Backlog(), new RoomMetrics(), NullLogger.Instance);
        var seq = 0L;
        void Send() => sink.Send(new Delivery(seq, new RoomEvent { Kind = RoomEventKind.Call, Seq = ++seq, Text = "Chat", Args = [] }));

        Send();
        Assert.Equal([1L], client.Received);

        // The next write does not finish at once: what follows waits behind it, and then behind a hold.
        client.Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Send();
        Send();
        Send();
        sink.Hold();
        Send();
        Assert.Equal([1L, 2L], client.Received);
        var gate = client.Gate;
        client.Gate = null;
        gate.SetResult();
        Assert.False(SpinWait.SpinUntil(() => client.Received.Count > 2, 200));

        sink.Release();
        Assert.True(SpinWait.SpinUntil(() => client.Received.Count == 5, 5_000));
        // The writer that sent the held ones may still be standing down: the next one goes out now or right after it.
        Send();
        Assert.True(SpinWait.SpinUntil(() => client.Received.Count == 6, 5_000));
        Assert.Equal([1L, 2L, 3L, 4L, 5L, 6L], client.Received);
    }

    [Fact]
    public void Calls_sent_while_a_joiners_snapshot_waits_for_its_writer_follow_it()
    {
        var client = new GatedClient();
        var sink = new SignalREventSink(client, new RecordingCallerContext(), 1_000, 1_000_000, SlowReaderTests.Backlog(), new RoomMetrics(), NullLogger.Instance);
        sink.Send(new Delivery(0, new RoomEvent { Kind = RoomEventKind.Joined, Seq = 1, Snapshot = new JoinSnapshot { Seq = 1 } }));
        for (var seq = 2L; seq <= 50; seq++)
        {
            sink.Send(new Delivery(seq - 1, new RoomEvent { Kind = RoomEventKind.Call, Seq = seq, Text = "Chat", Args = [] }));
        }
        Assert.True(SpinWait.SpinUntil(() => client.Received.Count == 50, 5_000));
        Assert.Equal(Enumerable.Range(1, 50).Select(i => (long)i), client.Received);

        // The writer may still be standing down: the next call goes out now or right after it.
        sink.Send(new Delivery(50, new RoomEvent { Kind = RoomEventKind.Call, Seq = 51, Text = "Chat", Args = [] }));
        Assert.True(SpinWait.SpinUntil(() => client.Received.Count == 51, 5_000));
    }

    /// <summary>Records every delivery written; while a gate is set, a write finishes only when the gate opens.</summary>
    private sealed class GatedClient : IDeliveryOutput
    {
        private readonly List<long> _received = [];

        public volatile TaskCompletionSource? Gate;

        public List<long> Received
        {
            get
            {
                lock (_received)
                {
                    return [.. _received];
                }
            }
        }

        public ValueTask Write(ReadOnlySpan<Delivery> deliveries)
        {
            lock (_received)
            {
                foreach (var delivery in deliveries)
                {
                    _received.Add(delivery.Event.Seq);
                }
            }
            return Gate is { } gate ? new ValueTask(gate.Task) : ValueTask.CompletedTask;
        }
    }
}
