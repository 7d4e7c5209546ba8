/*
 * Runs several game clients against one room service inside the test process, with links whose
 * delay, jitter and random seed are set per peer. NewPeer ties each link to the clock of the
 * peer's own game, so messages move only as the games are stepped, by Net.StepUntil or directly.
 * The tests cover the order of calls, buffered calls met by a late joiner, the clean-up after a
 * dropped connection, calls that match no handler and the count of bytes a closed room lets go.
 */
using System.Numerics;
using Holdem.Server.InProcess;

namespace Holdem.Net.Tests;

/// <summary>Several peers over the in-process transport, stepped in lockstep with delay and jitter per link.</summary>
public sealed class InProcessTests
{
    private readonly InProcessRoomNetwork _network = new();

    private Peer NewPeer(string nick, InProcessLink link)
    {
        // The link needs the game's clock, but the game exists only once the Peer is built, and
        // the Peer needs the link. The lambda breaks that circle by reading the variable later, so
        // the clock must not be asked for while the constructor runs.
        Peer? peer = null;
        peer = new Peer(_network.Link(new DeferredClock(() => peer!.Game.Clock), link), nick);
        return peer;
    }

    [Fact]
    public void Buffered_calls_let_go_by_a_closing_room_are_counted_once_for_the_memory_trim()
    {
        var a = NewPeer("Ann", new InProcessLink());
        var b = NewPeer("Bob", new InProcessLink());
        Net.IntoRoom("kept", a, b);
        for (var i = 0; i < 50; i++)
        {
            a.TableView.Rpc("Add_RPC", RpcTarget.AllBuffered, i);
        }
        Net.StepUntil(() => b.TableProbe.log.Count == 50, "the kept calls arrived", a, b);
        // Taking the count resets it, so what is read after the disconnects comes from the closing
        // room alone.
        _network.Service.TakeFreedBytes();

        b.Client.Disconnect();
        a.Client.Disconnect();
        Net.StepUntil(() => a.Client.State == ClientState.NotConnected && b.Client.State == ClientState.NotConnected, "both have gone", a, b);

        // Fifty calls of one 4-byte int each must free more than 200 bytes, since a kept call
        // holds more than its argument. The second take gives 0, so the same bytes are not counted
        // twice.
        Assert.True(_network.Service.TakeFreedBytes() > 50 * 4);
        Assert.Equal(0, _network.Service.TakeFreedBytes());
    }

    [Fact]
    public void Calls_from_one_sender_keep_their_order_under_jitter()
    {
        var a = NewPeer("Ann", new InProcessLink(0.05, 0.2, Seed: 3));
        var b = NewPeer("Bob", new InProcessLink(0.02, 0.3, Seed: 4));
        var c = NewPeer("Cid", new InProcessLink(0, 0.5, Seed: 5));
        Net.IntoRoom("jitter", a, b, c);
        for (var i = 0; i < 100; i++)
        {
            // Ann sends plain calls and Bob buffered ones, so both kinds are checked for order.
            // Bob's values start at 1000, which keeps them apart from Ann's 0 to 99.
            a.TableView.Rpc("Add_RPC", RpcTarget.All, i);
            b.TableView.Rpc("Add_RPC", RpcTarget.AllBuffered, 1000 + i);
            foreach (var p in new[] { a, b, c })
            {
                // One step after each pair of calls spreads the sending over time, so that
                // different delays have a chance to reorder them.
                p.Game.Step();
            }
        }
        Net.StepUntil(() => c.TableProbe.log.Count == 200 && a.TableProbe.log.Count == 200 && b.TableProbe.log.Count == 200, "every call arrived", a, b, c);

        // A sender's own log gives the order in which it called, and each receiver's entries from
        // that sender must match it exactly.
        Assert.Equal(From(a, a), From(a, c));
        Assert.Equal(From(b, b), From(b, a));
        Assert.Equal(From(a, c), From(a, b));
        // Only Ann and Bob send, so Cid's log without Bob's entries must be Ann's calls as Bob got
        // them.
        Assert.Equal(c.TableProbe.log.Where(e => !e.StartsWith($"{b.Client.LocalActorNumber}:")), From(a, b));

        // Log entries begin with the sender's actor number and a colon; the colon keeps actor 1
        // from also matching 10.
        static List<string> From(Peer sender, Peer receiver) =>
            receiver.TableProbe.log.Where(e => e.StartsWith($"{sender.Client.LocalActorNumber}:")).ToList();
    }

    [Fact]
    public void Calls_wait_while_the_joined_scene_loads_and_run_after_its_objects_started()
    {
        var a = NewPeer("Ann", new InProcessLink());
        var b = NewPeer("Bob", new InProcessLink(0.1));
        Net.IntoRoom("scene load", a);
        var seat = a.Client.Instantiate("Player", new Vector2(3, 4))!.GetComponent<NetworkView>()!;
        seat.Rpc("Add_RPC", RpcTarget.AllBuffered, 5);
        a.TableView.Rpc("Add_RPC", RpcTarget.AllBuffered, 2);

        // Bob starts in an empty scene and loads the table only once he has joined, so the
        // buffered calls have no table object to run on until that load is done.
        b.Game.Engine.Scenes.LoadImmediately(Peer.EmptyScene);
        b.Client.OnJoinedRoom += () => b.Client.LoadLevel(Peer.TableScene);
        Net.Connect(a.Client.CurrentLobby!, b);
        b.Client.JoinRandomRoom();
        // There is no Probe in the empty scene, so the lookup gives null, which is not equal to 2,
        // and the stepping goes on.
        Net.StepUntil(() => b.Game.Engine.FindFirst<Probe>()?.total == 2, "the table call ran", a, b);

        Assert.False(b.TableProbe.calledBeforeStart);
        Assert.Equal(5, b.ProbeOf(seat.ViewId)!.total);
        Assert.Equal(Peer.TableScene, b.Game.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void A_dropped_connection_removes_the_owner_objects_for_the_others()
    {
        InProcessRoomConnection? connection = null;
        var a = NewPeer("Ann", new InProcessLink());
        Peer? bob = null;
        // Built by hand instead of with NewPeer, because the factory has to be wrapped to get hold
        // of the connection that is dropped below.
        var b = new Peer(new CapturingFactory(_network.Link(new DeferredClock(() => bob!.Game.Clock)), c => connection = c), "Bob");
        bob = b;
        Net.IntoRoom("drop", a, b);
        var seat = b.Client.Instantiate("Player", Vector2.Zero)!.GetComponent<NetworkView>()!;
        Net.StepUntil(() => a.ProbeOf(seat.ViewId) != null, "Ann sees Bob's seat", a, b);

        connection!.Drop();
        // Both ends are awaited: Ann must lose the seat that Bob owned, and Bob's own client must
        // notice that its connection is gone.
        Net.StepUntil(() => a.ProbeOf(seat.ViewId) == null && b.Client.State == ClientState.NotConnected, "the seat is gone and Bob knows", a, b);
        Assert.Equal(1, a.Client.CurrentRoom!.PlayerCount);
        Assert.Contains("lost", b.Failures[^1]);
    }

    [Theory]
    [InlineData("setvalue", new object[] { 1 }, "not a declared call")]
    [InlineData("SetValue", new object[] { "one" }, "a String where a Int32 goes")]
    [InlineData("SetValue", new object[] { 1, 2 }, "2 values where 1 go")]
    public void Calls_that_match_no_handler_exactly_are_dropped_with_a_log_line(string name, object[] args, string logged)
    {
        var a = NewPeer("Ann", new InProcessLink());
        var b = NewPeer("Bob", new InProcessLink());
        Net.IntoRoom("exact " + name + args.Length + args[0], a, b);

        a.TableView.Rpc(name, RpcTarget.All, args);
        // Sent after the bad call by the same sender, so once its value 9 shows at Bob, the bad
        // call has already been dealt with. A setValueCalls of 1 then proves that only this one
        // ran.
        a.TableView.Rpc("SetValue", RpcTarget.All, 9);
        Net.StepUntil(() => b.TableProbe.value == 9, "the sound call arrives", a, b);

        Assert.Equal(1, b.TableProbe.setValueCalls);
        Assert.Contains(b.Game.LogCapture.Messages, m => m.Contains(logged) && m.Contains($"from actor {a.Client.LocalActorNumber}"));
    }
}
