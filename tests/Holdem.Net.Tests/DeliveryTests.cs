/*
 * Plays rooms through real client connections and compares what the peers' probes logged. The
 * fixture's server is shared by the tests of the class, so each test uses its own room name. A
 * test makes peers, brings them into a room and issues calls, then steps the peers until an
 * expected state is reached before it asserts. Late joiners connect to the lobby of a peer already
 * in the room and join at random. Log entries have the form "actor:method arguments", which lets a
 * test tell senders apart.
 */
using Holdem.Net.Protocol;
using Holdem.Net.Transport;
using System.Numerics;

namespace Holdem.Net.Tests;

/// <summary>Delivery over the real server on 127.0.0.1.</summary>
public sealed class DeliveryTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public void Sender_runs_its_own_copy_before_the_send_returns()
    {
        var a = server.NewPeer("Ann");
        var b = server.NewPeer("Bob");
        Net.IntoRoom("own copy", a, b);
        var actor = a.Client.LocalActorNumber;

        a.TableView.Rpc("Add_RPC", RpcTarget.AllBuffered, 5);
        // No peer has been stepped since the call, so this entry can come only from the sender
        // running its copy locally.
        Assert.Equal([$"{actor}:Add_RPC 5"], a.TableProbe.log);

        // A call addressed to the sender itself is also run at once, and it must not reach Bob.
        a.TableView.Rpc("Note_RPC", a.Client.LocalPlayer!, "mine");
        Assert.Equal($"{actor}:Note_RPC mine", a.TableProbe.log[^1]);

        b.TableView.Rpc("Note_RPC", b.Client.GetPlayer(actor)!, "for Ann");
        Net.StepUntil(() => a.TableProbe.log.Count == 3, "Ann gets Bob's call", a, b);
        // The checks below include that something did not happen, so stray or repeated deliveries
        // first get time to arrive.
        Net.Settle(a, b);
        Assert.Equal([$"{actor}:Add_RPC 5"], b.TableProbe.log.Where(e => e.Contains("Add")).ToList());
        Assert.DoesNotContain(b.TableProbe.log, e => e.Contains("mine"));
        Assert.Equal($"{b.Client.LocalActorNumber}:Note_RPC for Ann", a.TableProbe.log[^1]);
    }

    [Fact]
    public void Calls_from_one_sender_arrive_in_sending_order_with_all_value_kinds()
    {
        var a = server.NewPeer("Ann");
        var b = server.NewPeer("Bob");
        Net.IntoRoom("order", a, b);
        for (var i = 0; i < 300; i++)
        {
            // Alternating targets shows that buffered and unbuffered calls share one order. The
            // arguments vary too: i = 3 sends 3, true, 1.5 and "xxx", and each multiple of 7 sends
            // an empty string.
            a.TableView.Rpc("Mixed_RPC", i % 2 == 0 ? RpcTarget.All : RpcTarget.AllBuffered, i, i % 3 == 0, i * 0.5f, new string('x', i % 7));
        }
        Net.StepUntil(() => b.TableProbe.log.Count == 300, "Bob has every call", a, b);
        Assert.Equal(a.TableProbe.log, b.TableProbe.log);
        Assert.Equal(0, b.Client.GapsDetected);
    }

    [Fact]
    public void Every_member_applies_the_others_calls_in_one_order()
    {
        var peers = Enumerable.Range(0, 4).Select(i => server.NewPeer("P" + i)).ToArray();
        Net.IntoRoom("total order", peers);
        for (var round = 0; round < 60; round++)
        {
            foreach (var peer in peers)
            {
                peer.TableView.Rpc("Add_RPC", RpcTarget.All, round);
            }
            foreach (var peer in peers)
            {
                // One step per round lets arriving calls mix with new sends, instead of sending
                // everything before anything is received.
                peer.Game.Step();
            }
        }
        // 4 peers times 60 rounds gives 240 entries for each peer, its own calls included.
        Net.StepUntil(() => peers.All(p => p.TableProbe.log.Count == 240), "every call everywhere", peers);
        for (var x = 0; x < peers.Length; x++)
        {
            for (var y = x + 1; y < peers.Length; y++)
            {
                // A peer runs its own calls before the server has ordered them, so those sit at
                // different places in different logs. Each pair is therefore compared on the other
                // two senders' calls: peers 0 and 1 on the 120 entries from peers 2 and 3.
                var skip = new[] { peers[x].Client.LocalActorNumber, peers[y].Client.LocalActorNumber };
                Assert.Equal(ThirdParties(peers[x], skip), ThirdParties(peers[y], skip));
            }
        }
        Assert.All(peers, p => Assert.Equal(0, p.Client.GapsDetected));

        // The number before the colon is the sender's actor number.
        static List<string> ThirdParties(Peer peer, int[] skip) =>
            peer.TableProbe.log.Where(e => !skip.Contains(int.Parse(e[..e.IndexOf(':')]))).ToList();
    }

    [Fact]
    public void Late_joiner_replays_the_buffered_log_without_superseded_calls_and_ends_in_the_same_state()
    {
        var a = server.NewPeer("Ann");
        var b = server.NewPeer("Bob");
        Net.IntoRoom("late join", a, b);
        var seat = a.Client.Instantiate("Player", new Vector2(10, 20))!.GetComponent<NetworkView>()!;
        for (var i = 1; i <= 50; i++)
        {
            seat.RpcSupersede("SetValue", i);
            seat.Rpc("Add_RPC", RpcTarget.AllBuffered, i);
            a.TableView.Rpc("Note_RPC", RpcTarget.All, "live only");
        }
        // 1275 is the sum of 1 to 50, so Bob has run each Add_RPC once.
        Net.StepUntil(() => b.ProbeOf(seat.ViewId)?.total == 1275, "Bob has the seat's calls", a, b);

        var c = server.NewPeer("Cid");
        Net.Connect(a.Client.CurrentLobby!, c);
        c.Client.JoinRandomRoom();
        Net.StepUntil(() => c.ProbeOf(seat.ViewId)?.value == 50, "the late joiner has the seat", a, b, c);

        var late = c.ProbeOf(seat.ViewId)!;
        // Bob and Ann lived through 50 SetValue calls, but each superseded the one before it in
        // the buffer, so the replay holds just the last, with value 50.
        Assert.Equal(1, late.setValueCalls);
        Assert.Equal(1275, late.total);
        Assert.Equal(a.ProbeOf(seat.ViewId)!.total, late.total);
        Assert.Equal(b.ProbeOf(seat.ViewId)!.value, late.value);
        // Note_RPC went to RpcTarget.All, which is not buffered, so a later joiner gets none of
        // it.
        Assert.Empty(c.TableProbe.log);
        Assert.Equal(new Vector2(10, 20), late.GameObject.Position);
        Assert.Equal(a.Client.LocalActorNumber, late.GameObject.GetComponent<NetworkView>()!.OwnerActorNumber);
    }

    /// <summary>
    /// False leaves the room and keeps the connection; true closes the connection. The others must
    /// see the same result either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Owner_leaving_or_dropping_removes_its_objects_and_their_buffered_calls(bool drop)
    {
        var a = server.NewPeer("Ann");
        var b = server.NewPeer("Bob");
        Net.IntoRoom("owner leaves " + drop, a, b);
        var seat = b.Client.Instantiate("Player", Vector2.Zero)!.GetComponent<NetworkView>()!;
        seat.Rpc("Add_RPC", RpcTarget.AllBuffered, 7);
        // This call is buffered on the table's view, not on Bob's seat. It has to outlive Bob, and
        // the joiner's total of 3 below depends on it.
        b.TableView.Rpc("Add_RPC", RpcTarget.AllBuffered, 3);
        Net.StepUntil(() => a.ProbeOf(seat.ViewId)?.total == 7 && a.TableProbe.total == 3, "Ann has Bob's seat", a, b);
        NetPlayer? left = null;
        a.Client.OnPlayerLeftRoom += p => left = p;

        if (drop)
        {
            b.Client.Disconnect();
        }
        else
        {
            b.Client.LeaveRoom();
        }
        // Both conditions are needed, since the leave event and the removal of the seat are
        // separate effects.
        Net.StepUntil(() => left != null && a.ProbeOf(seat.ViewId) == null, "Bob's seat is gone", a, b);
        Assert.Equal("Bob", left!.NickName);
        Assert.Equal(1, a.Client.CurrentRoom!.PlayerCount);

        var c = server.NewPeer("Cid");
        Net.Connect(a.Client.CurrentLobby!, c);
        c.Client.JoinRandomRoom();
        Net.StepUntil(() => c.Client.InRoom && c.TableProbe.total == 3, "the joiner has the table's calls", a, c);
        // The joiner already has the table's calls; settling gives a wrongly kept seat the chance
        // to appear before its absence is checked.
        Net.Settle(a, c);
        Assert.Null(c.ProbeOf(seat.ViewId));
        Assert.Equal(2, c.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Last_member_leaving_removes_the_room()
    {
        var a = server.NewPeer("Ann");
        Net.IntoRoom("vanishing", a);
        var left = false;
        a.Client.OnLeftRoom += () => left = true;
        a.Client.LeaveRoom();
        // Waiting until Ann is back at the master makes sure her leave has gone through before Bob
        // looks for a room.
        Net.StepUntil(() => left && a.Client.State == ClientState.ConnectedToMaster, "Ann is back at the master", a);

        var b = server.NewPeer("Bob");
        Net.Connect(new TypedLobby("vanishing lobby", LobbyType.SqlLobby), b);
        b.Client.JoinRandomRoom();
        Net.StepUntil(() => b.Failures.Count == 1, "the random join fails", b);
        Assert.Contains("No open room", b.Failures[0]);
    }

    [Fact]
    public void A_call_the_connection_cannot_send_is_logged_and_the_room_goes_on()
    {
        SignalRRoomConnection? connection = null;
        // The capturing factory gives the test Ann's connection, so it can send beneath her
        // client, which would otherwise run the call locally first.
        var a = new Peer(new CapturingSignalRFactory(server.Url, c => connection = c), "Ann");
        var b = server.NewPeer("Bob");
        Net.IntoRoom("failed send", a, b);

        // A value the wire format has no encoding for fails inside the send, after it returned.
        connection!.Call(1, "Add_RPC", (byte)WireTarget.All, 0, false, [System.Net.IPAddress.Loopback]);
        Net.StepUntil(() => a.Game.LogCapture.Messages.Any(m => m.StartsWith("Not sent to the room service: Call Add_RPC (", StringComparison.Ordinal)), "the failed send is logged", a, b);

        a.TableView.Rpc("Add_RPC", RpcTarget.All, 7);
        Net.StepUntil(() => b.TableProbe.log.Count == 1, "Bob gets the next call", a, b);
        // Bob's single entry is the later call, so the failed one neither reached him nor blocked
        // what followed.
        Assert.Equal($"{a.Client.LocalActorNumber}:Add_RPC 7", b.TableProbe.log[0]);
    }
}
