using System.Runtime.CompilerServices;
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;

namespace Holdem.Net.Tests;

public sealed class CallLogTests
{
    [Fact]
    public void A_superseded_call_is_let_go_at_once_and_the_log_keeps_the_live_calls_in_order()
    {
        var log = new CallLog();
        // Enough live calls that the superseded ones wait for a compaction for a long while.
        for (var i = 0; i < 100; i++)
        {
            log.Append(Call(seq: i + 1, sender: 2, "Action_RPC"), supersede: false);
        }
        var superseded = AppendTimer(log, seq: 101);
        log.Append(Call(seq: 102, sender: 1, "Timer_RPC"), supersede: true);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(superseded.TryGetTarget(out _));
        var calls = log.ToArray();
        Assert.Equal(101, calls.Length);
        Assert.Equal(Enumerable.Range(1, 100).Select(i => (long)i).Append(102), calls.Select(c => c.Seq));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<RoomEvent> AppendTimer(CallLog log, long seq)
    {
        var call = Call(seq, sender: 1, "Timer_RPC");
        log.Append(call, supersede: true);
        return new WeakReference<RoomEvent>(call);
    }

    private static RoomEvent Call(long seq, int sender, string name) =>
        new() { Kind = RoomEventKind.Call, Seq = seq, Sender = sender, ViewId = 1, Text = name, Args = [sender, seq] };
}
