/*
 * Runs RoomService in memory, with no server or sockets, and lets five members post calls to one
 * room in parallel. Each call carries its sender's index and a running number, so the recording
 * sinks can show afterwards whether any was lost, doubled or reordered.
 */
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Holdem.Net.Tests;

/// <summary>A room's calls posted from many threads at once: none lost, each sender's in order, one order for all.</summary>
public sealed class MailboxTests
{
    private const int Members = 5;
    private const int CallsEach = 20_000;

    [Fact]
    public void Calls_posted_from_every_member_at_once_all_arrive_in_one_order()
    {
        // Rates this high keep the limiter from refusing calls, which would look like losses.
        var limits = new RoomLimits { CallsPerSecond = 1e9, CallBurst = 1e9 };
        var service = new RoomService(new RoomServiceSettings { Limits = limits }, new InMemoryLobbyDirectory(), new RoomMetrics(), NullLogger<RoomService>.Instance);
        var sinks = Enumerable.Range(0, Members).Select(_ => new RecordingSink()).ToArray();
        var sessions = sinks.Select((sink, i) => service.OpenSession("u" + i, sink)).ToArray();
        foreach (var session in sessions)
        {
            Assert.True(service.Hello(session, "1.0", "p", "").IsOk);
            Assert.True(service.JoinLobby(session, "mailbox", 0).IsOk);
        }
        Assert.True(service.CreateRoom(sessions[0], "mailbox room", "mailbox", 0, Members, false).IsOk);
        foreach (var session in sessions.Skip(1))
        {
            Assert.True(service.JoinRandomRoom(session).IsOk);
        }

        // Each member's calls come from a single iteration, so its own order is well defined while
        // the members race each other.
        Parallel.For(0, Members, new ParallelOptions { MaxDegreeOfParallelism = Members }, m =>
        {
            for (var n = 0; n < CallsEach; n++)
            {
                service.Call(sessions[m], 1, "Add_RPC", (byte)WireTarget.All, 0, false, [m, n]);
            }
        });

        foreach (var sink in sinks)
        {
            var calls = sink.Calls;
            // A sender does not get its own calls back, so each sink holds 4 × 20,000 = 80,000.
            Assert.Equal((Members - 1) * CallsEach, calls.Count);
            Assert.Equal(calls.OrderBy(c => c.Seq).Select(c => c.Seq), calls.Select(c => c.Seq));
            foreach (var from in calls.GroupBy(c => (int)c.Args![0]!))
            {
                Assert.Equal(Enumerable.Range(0, CallsEach), from.Select(c => (int)c.Args![1]!));
            }
        }
        // The calls both members receive (those of the other three) come to both in one order.
        static IEnumerable<long> FromOthers(RecordingSink sink) => sink.Calls.Where(c => (int)c.Args![0]! > 1).Select(c => c.Seq);
        // Sinks 0 and 1 each lack their own calls, so only those from senders 2 to 4 can be
        // compared.
        Assert.Equal(FromOthers(sinks[0]), FromOthers(sinks[1]));
    }
}
