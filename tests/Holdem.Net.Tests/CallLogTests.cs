/*
 * Checks that CallLog drops superseded calls, keeps the live ones in order and does not hold on to
 * argument objects. Calls are built by the Call helper and appended, then read back with ToArray,
 * once by way of a serialized JoinSnapshot. The memory tests keep only weak references, run
 * CollectEverything and see whether the target is gone.
 */
using System.Runtime.CompilerServices;
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;
using MessagePack;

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

        CollectEverything();

        Assert.False(superseded.TryGetTarget(out _));
        // Reading the log after the collection also keeps it alive until then, so the call was
        // freed by the log and not along with it.
        var calls = log.ToArray();
        Assert.Equal(101, calls.Length);
        Assert.Equal(Enumerable.Range(1, 100).Select(i => (long)i).Append(102), calls.Select(c => c.Seq));
    }

    /// <summary>Calls as "sender:name" (T supersedes, A does not), appended with seq 1, 2, ...; then the live calls' seqs.</summary>
    [Theory]
    [InlineData("1:T 1:T 1:T", "3")]
    [InlineData("1:T 2:A 1:T", "2 3")]
    [InlineData("2:A 1:T 1:T 2:A 1:T", "1 4 5")]
    [InlineData("1:T 2:T 1:T 2:T", "3 4")]
    [InlineData("1:A 1:T 1:A 1:A 1:T 1:T", "1 3 4 6")]
    public void A_superseding_call_takes_the_place_of_the_last_one_and_the_log_stays_in_order(string calls, string live)
    {
        var log = new CallLog();
        var seq = 0;
        foreach (var call in calls.Split(' '))
        {
            // The sender is a single digit, so the name starts at index 2, after the colon.
            var (sender, name) = (int.Parse(call[..1], System.Globalization.CultureInfo.InvariantCulture), call[2..]);
            log.Append(Call(++seq, sender, name == "T" ? "Timer_RPC" : "Action_RPC"), supersede: name == "T");
        }

        var kept = log.ToArray();
        // Superseding works per sender and the new call goes to the end: "1:T 2:A 1:T" drops seq 1
        // and leaves 2 and 3.
        Assert.Equal(live, string.Join(' ', kept.Select(c => c.Seq)));
        Assert.Equal(kept.Length, log.Count);
        // The byte count must fall when a call is superseded, so it equals the sum over the calls
        // still kept.
        Assert.Equal(kept.Sum(c => (long)CallArgs.EstimateBytes(c.Text!, [c.Sender, c.Seq])), log.Bytes);
    }

    [Fact]
    public void A_kept_call_holds_none_of_its_argument_objects_and_reaches_a_joiner_whole()
    {
        var log = new CallLog();
        var args = AppendAction(log, seq: 7);
        log.Append(Call(seq: 8, sender: 2, "Action_RPC"), supersede: false);

        CollectEverything();

        Assert.False(args.TryGetTarget(out _));
        var snapshot = new JoinSnapshot { Seq = 8, Log = log.ToArray() };
        // The round trip stands for sending the log to a joiner, who must get the arguments back
        // although the original array is gone.
        var back = MessagePackSerializer.Deserialize<JoinSnapshot>(MessagePackSerializer.Serialize(snapshot)).Log;
        Assert.Equal([7L, 8L], back.Select(c => c.Seq));
        Assert.Equal([[1, 7L], [2, 8L]], back.Select(c => c.Args!));
        Assert.All(back, c => Assert.Equal((RoomEventKind.Call, 1, "Action_RPC"), (c.Kind, c.ViewId, c.Text)));
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test still refers to the call or its
    /// arguments during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<object?[]> AppendAction(CallLog log, long seq)
    {
        var call = Call(seq, sender: 1, "Action_RPC");
        log.Append(call, supersede: false);
        return new WeakReference<object?[]>(call.Args!);
    }

    private static void CollectEverything()
    {
        // The second pass picks up objects that were only released once their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<RoomEvent> AppendTimer(CallLog log, long seq)
    {
        var call = Call(seq, sender: 1, "Timer_RPC");
        log.Append(call, supersede: true);
        return new WeakReference<RoomEvent>(call);
    }

    /// <summary>
    /// The arguments repeat the sender and the seq, so a test can work out the expected ones from
    /// the call itself.
    /// </summary>
    private static RoomEvent Call(long seq, int sender, string name) =>
        new() { Kind = RoomEventKind.Call, Seq = seq, Sender = sender, ViewId = 1, Text = name, Args = [sender, seq] };
}
