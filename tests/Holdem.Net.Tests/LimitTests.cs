/*
 * Every test here starts its own real server on loopback and checks how the service answers once a
 * bound is passed or a rule is broken. Where a low bound is needed, the test sets it in RoomLimits
 * and leaves the others at their defaults. Peer plays a well-behaved game and is moved on by
 * Net.StepUntil on the test's thread; a bare HubConnection or WebSocket takes its place where the
 * client must misbehave. Bare connections report from other threads, so their errors go into a
 * concurrent queue and their closing into a TaskCompletionSource. Several tests end with a call
 * that must still arrive, to show that the room outlives the refusal.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using Holdem.Net.Protocol;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.DependencyInjection;

namespace Holdem.Net.Tests;

/// <summary>The service's bounds over the real server: each answered with a clear refusal, and a sound room goes on.</summary>
public sealed class LimitTests
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so servers never compete for one; tests must take
    /// the real address from server.Url.
    /// </summary>
    private static Task<RoomServerHandle> Start(RoomLimits limits) =>
        RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0", Limits = limits });

    [Fact]
    public async Task Connections_past_the_limit_from_one_address_are_refused_with_the_reason()
    {
        await using var server = await Start(new RoomLimits { MaxConnectionsPerAddress = 2, LoopbackShared = false });
        var a = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
        var b = new Peer(new SignalRRoomConnectionFactory(server.Url), "Bob");
        var c = new Peer(new SignalRRoomConnectionFactory(server.Url), "Cid");
        Net.IntoRoom("two from here", a, b);

        c.Client.ConnectToMaster("1.0");
        Net.StepUntil(() => c.Failures.Count > 0, "the third connection is refused", a, b, c);
        Assert.Contains("most connections from one address", c.Failures[0]);
        Assert.Equal(ClientState.NotConnected, c.Client.State);

        // A place that frees up is taken again.
        b.Client.Disconnect();
        Net.StepUntil(() => b.Client.State == ClientState.NotConnected, "Bob has gone", a, b);
        // Bob's state shows only that his own side has closed. The pause gives the service time to
        // count the connection out; without it Dan could be refused as a third.
        Thread.Sleep(200);
        var d = new Peer(new SignalRRoomConnectionFactory(server.Url), "Dan");
        d.Client.ConnectToMaster("1.0");
        Net.StepUntil(() => d.Client.State == ClientState.ConnectedToMaster, "Dan connects in Bob's place", a, d);
    }

    [Fact]
    public async Task A_connection_that_never_says_hello_is_told_and_closed()
    {
        // The same 0.3 stands in the error text checked at the end, so the two must change
        // together.
        await using var server = await Start(new RoomLimits { HelloSeconds = 0.3 });
        var errors = new ConcurrentQueue<string>();
        var closed = new TaskCompletionSource();
        // A bare hub connection sends no Hello by itself, which is the silence this test needs.
        await using var silent = new HubConnectionBuilder()
            .WithUrl(server.Url + RoomProtocol.HubPath)
            .AddMessagePackProtocol()
            .Build();
        // Deliveries come in batches and may hold other events, so only errors are picked out.
        silent.On<Delivery[]>(nameof(IRoomHubClient.Receive), batch =>
        {
            foreach (var d in batch.Where(d => d.Event.Kind == RoomEventKind.Error))
            {
                errors.Enqueue(d.Event.Text ?? "");
            }
        });
        silent.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
        await silent.StartAsync();

        // The close is awaited before the errors are read, because the message is sent ahead of it
        // on the same connection.
        await closed.Task.WaitAsync(Net.Timeout);
        Assert.Contains(errors, e => e.Contains("No hello within 0.3 s", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flood is tried both from a member of a room and from a connection that never said hello,
    /// whose calls are refused from the first one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_connection_that_keeps_calling_past_its_refusals_is_told_and_closed_while_a_sound_room_goes_on(bool greeted)
    {
        // About 50 calls pass in a burst and 100 more may be refused, so a greeted flood should be
        // closed soon after its 150th quick call, far short of the 1000 the loop can send.
        await using var server = await Start(new RoomLimits { CallsPerSecond = 50, CallBurst = 50, DroppedCallsPerSecond = 1, DroppedCallBurst = 100 });
        var a = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
        var b = new Peer(new SignalRRoomConnectionFactory(server.Url), "Bob");
        Net.IntoRoom("sound room", a, b);

        var errors = new ConcurrentQueue<string>();
        var closed = new TaskCompletionSource();
        await using var flood = new HubConnectionBuilder()
            .WithUrl(server.Url + RoomProtocol.HubPath)
            .AddMessagePackProtocol()
            .Build();
        flood.On<Delivery[]>(nameof(IRoomHubClient.Receive), batch =>
        {
            foreach (var d in batch.Where(d => d.Event.Kind == RoomEventKind.Error))
            {
                errors.Enqueue(d.Event.Text ?? "");
            }
        });
        flood.Closed += _ =>
        {
            closed.TrySetResult();
            return Task.CompletedTask;
        };
        await flood.StartAsync();
        if (greeted)
        {
            await flood.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", "flood", "");
            // The flood gets a room of its own, so its buffered calls never enter the log of Ann
            // and Bob's room.
            await flood.InvokeAsync<Reply>(nameof(IRoomHub.CreateRoom), "flood room", "flood lobby", 1, 5, false);
        }

        // Well past the calls let through and the refusals allowed; the flood ends when the service closes it.
        for (var i = 0; i < 1000 && !closed.Task.IsCompleted; i++)
        {
            try
            {
                // SendAsync does not wait for the hub's answer, so round trips don't slow the
                // flood below the limits.
                await flood.SendAsync(nameof(IRoomHub.Call), 1, "Flood_RPC", (byte)WireTarget.AllBuffered, 0, false, new object?[] { i });
            }
            catch (Exception ex) when (ex is InvalidOperationException or OperationCanceledException)
            {
                break;
            }
        }
        await closed.Task.WaitAsync(Net.Timeout);
        Assert.Contains(errors, e => e.Contains("Too many refused calls", StringComparison.Ordinal));
        // The rate-limit or hello error comes once or a few times, not once a call.
        Assert.True(errors.Count < 150, $"{errors.Count} errors sent to the flood");

        a.TableView.Rpc("Add_RPC", RpcTarget.AllBuffered, 1);
        Net.StepUntil(() => b.TableProbe.total == 1, "the sound room still works", a, b);
        // Refusals go to the connection that caused them; Ann must have heard of none.
        Assert.Empty(a.Errors);
    }

    [Fact]
    public async Task A_member_that_stops_reading_is_disconnected_and_its_room_goes_on_in_order()
    {
        // The call rates are set out of reach so that Ann's burst is not refused, which leaves the
        // queue of 2 MiB as the bound to hit: some 2,100 notes of 1000 characters, on top of what
        // the socket's own buffers take.
        await using var server = await Start(new RoomLimits { CallsPerSecond = 100_000, CallBurst = 100_000, MaxQueuedBytes = 2 * 1024 * 1024 });
        var a = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
        var b = new Peer(new SignalRRoomConnectionFactory(server.Url), "Bob");
        Net.IntoRoom("one stuck", a, b);

        // A member that speaks the wire itself, joins, keeps pinging and never reads again: the
        // socket fills, and the service's writes to it stop finishing.
        using var stuck = new ClientWebSocket();
        // Opens the hub's WebSocket straight away, with no negotiate request before it, by turning
        // the http address into a ws one.
        await stuck.ConnectAsync(new Uri(server.Url.Replace("http", "ws", StringComparison.Ordinal) + RoomProtocol.HubPath), CancellationToken.None);
        // SignalR's handshake must be the first message and is JSON text ended by the 0x1E
        // character, even when it chooses MessagePack; the messages after it are binary.
        await stuck.SendAsync(Encoding.UTF8.GetBytes("{\"protocol\":\"messagepack\",\"version\":1}\u001e"), WebSocketMessageType.Text, true, CancellationToken.None);
        var protocol = new MessagePackHubProtocol();
        // The invocations carry no invocation id, so the hub sends no completion for them and
        // nothing has to be read.
        Task Send(HubMessage message) => stuck.SendAsync(protocol.GetMessageBytes(message), WebSocketMessageType.Binary, true, CancellationToken.None).AsTask();
        await Send(new InvocationMessage(nameof(IRoomHub.Hello), ["1.0", "Cid", ""]));
        // Lobby name and type must match those Net.IntoRoom gave the room, or the random join
        // would not find it.
        await Send(new InvocationMessage(nameof(IRoomHub.JoinLobby), ["one stuck lobby", (int)LobbyType.SqlLobby]));
        await Send(new InvocationMessage(nameof(IRoomHub.JoinRandomRoom), []));
        Net.StepUntil(() => b.Client.CurrentRoom!.PlayerCount == 3, "Cid joins", a, b);
        using var stop = new CancellationTokenSource();
        // Pings keep the connection from being dropped for silence, so that the full queue is what
        // ends it.
        var pings = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                await Send(PingMessage.Instance);
                await Task.Delay(500, stop.Token);
            }
        });

        var text = new string('x', 1000);
        var sent = 0;
        // The cap of 40,000 calls, about 40 MB, makes a service that never drops the member fail
        // the check below instead of looping forever.
        while (b.Client.CurrentRoom!.PlayerCount == 3 && sent < 40_000)
        {
            a.TableView.Rpc("Note_RPC", RpcTarget.All, text);
            // In bursts of 250 KB, which a member that reads takes in its stride.
            if (++sent % 250 == 0)
            {
                // Stepping both peers lets the notes go out and Bob read them; otherwise Bob would
                // fall behind like the stuck member.
                Net.Settle(a, b);
            }
        }
        await stop.CancelAsync();
        // The loop is expected to end in an exception, from the cancelled delay or from a send on
        // the closed socket, so any type will do. Awaiting it also keeps it from outliving the
        // socket.
        await Assert.ThrowsAnyAsync<Exception>(() => pings);

        Assert.True(sent < 40_000, "the member that stopped reading is still in the room");
        // The count must equal the number sent exactly: a lost note leaves it short and a doubled
        // one takes it past.
        Net.StepUntil(() => b.TableProbe.log.Count(e => e.Contains(":Note_RPC ", StringComparison.Ordinal)) == sent, "Bob gets every call", a, b);
        Assert.Equal(0, b.Client.GapsDetected);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public async Task A_room_keeps_no_more_buffered_calls_than_its_limit_and_a_replacing_call_still_goes()
    {
        await using var server = await Start(new RoomLimits { MaxBufferedCallsPerRoom = 5 });
        var a = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
        var b = new Peer(new SignalRRoomConnectionFactory(server.Url), "Bob");
        Net.IntoRoom("small log", a, b);

        // Eight calls of 1 meet a log of five: five are kept and reach Bob, three are refused, so
        // his total stops at 5.
        for (var i = 1; i <= 8; i++)
        {
            a.TableView.Rpc("Add_RPC", RpcTarget.AllBuffered, 1);
        }
        Net.StepUntil(() => a.Errors.Count > 0 && b.TableProbe.total == 5, "the calls past the log's limit are refused", a, b);
        Assert.Contains("at most 5 buffered calls", a.Errors[0]);

        // The log is full by now, so this shows that a superseding call is taken where a plain
        // buffered one is refused.
        a.TableView.RpcSupersede("SetValue", 7);
        Net.StepUntil(() => b.TableProbe.value == 7, "a replacing call still goes", a, b);
        a.TableView.Rpc("Add_RPC", RpcTarget.All, 10);
        // 5 + 10 = 15, which also shows that none of the three refused calls slipped through
        // later.
        Net.StepUntil(() => b.TableProbe.total == 15, "calls that are not kept still go", a, b);
    }

    [Fact]
    public async Task A_room_learns_no_more_call_names_than_its_limit_and_the_names_it_knows_still_go()
    {
        await using var server = await Start(new RoomLimits { MaxCallNamesPerRoom = 3 });
        var a = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
        var b = new Peer(new SignalRRoomConnectionFactory(server.Url), "Bob");
        Net.IntoRoom("few names", a, b);

        // Sent first so that Add_RPC is among the names the room knows before the invented ones
        // use up the limit.
        a.TableView.Rpc("Add_RPC", RpcTarget.All, 1);
        // Every new name would otherwise be kept for the room's life: a member inventing names grows it without end.
        for (var i = 0; i < 6; i++)
        {
            a.TableView.Rpc($"Invented{i}_RPC", RpcTarget.All, i);
        }
        Net.StepUntil(() => a.Errors.Any(e => e.Contains("call names", StringComparison.Ordinal)), "names past the room's limit are refused", a, b);
        Assert.Contains(a.Errors, e => e.Contains("3 call names", StringComparison.Ordinal));

        a.TableView.Rpc("Add_RPC", RpcTarget.All, 10);
        // 1 + 10 = 11: both calls arrived, the second after the limit was reached.
        Net.StepUntil(() => b.TableProbe.total == 11, "a name the room knows still goes", a, b);
    }

    /// <summary>
    /// The second value is the phrase expected in the refusal, or null where the text must pass.
    /// The cases are a right-to-left override, a zero-width space, a line break and half a
    /// surrogate pair; the last has accents, Chinese and a whole pair, so letters outside ASCII are
    /// no ground for refusal.
    /// </summary>
    [Theory]
    [InlineData("Ann\u202Egnp.exe", "formatting characters")]
    [InlineData("An\u200Bn", "formatting characters")]
    [InlineData("Ann\nBen", "control characters")]
    [InlineData("Ann\uD800", "a broken character")]
    [InlineData("Åsa 李 \uD83C\uDCA1", null)]
    public async Task Texts_that_reach_other_members_are_plain_text(string text, string? held)
    {
        await using var server = await Start(new RoomLimits());
        var a = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
        var b = new Peer(new SignalRRoomConnectionFactory(server.Url), "Bob");
        Net.IntoRoom("plain text", a, b);

        a.TableView.Rpc("Note_RPC", RpcTarget.All, text);
        // This call marks the end: calls keep their order, so once Bob's total is 1 the note would
        // already be in his log if it had been passed on.
        a.TableView.Rpc("Add_RPC", RpcTarget.All, 1);
        // The refusal comes to the sender on its own connection, maybe after the next call reached Bob.
        Net.StepUntil(() => b.TableProbe.total == 1 && (held == null || a.Errors.Any(e => e.Contains($"a string argument holds {held}", StringComparison.Ordinal))),
            "the next call arrives, and the sender hears of a refusal", a, b);

        Assert.Equal(held == null, b.TableProbe.log.Any(l => l.EndsWith($"Note_RPC {text}", StringComparison.Ordinal)));
        // The rule is asked directly too, and must agree with what the server did.
        Assert.Equal(held == null, PlainText.Refusal(text) == null);
    }

    [Fact]
    public async Task A_member_makes_no_more_objects_than_its_limit()
    {
        await using var server = await Start(new RoomLimits { MaxObjectsPerMember = 2 });
        var a = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
        var b = new Peer(new SignalRRoomConnectionFactory(server.Url), "Bob");
        Net.IntoRoom("few objects", a, b);
        // Bob already has the table's own view, so the check below counts only what is added to
        // this figure.
        var before = b.Game.Engine.FindAll<NetworkView>().Count;

        for (var i = 0; i < 5; i++)
        {
            a.Client.Instantiate("Player", System.Numerics.Vector2.Zero);
        }
        Net.StepUntil(() => a.Errors.Any(e => e.Contains("at most 2 objects", StringComparison.Ordinal)), "objects past the limit are refused", a, b);
        Net.StepUntil(() => b.Game.Engine.FindAll<NetworkView>().Count == before + 2, "two objects reach Bob", a, b);
    }

    [Fact]
    public async Task The_room_hub_offers_websockets_only()
    {
        await using var server = await Start(new RoomLimits());
        using var http = new HttpClient();

        // SignalR's negotiate answer lists the transports the hub accepts, so a plain POST can
        // read them without a hub client.
        var answer = await http.PostAsync(server.Url + RoomProtocol.HubPath + "/negotiate?negotiateVersion=1", null);
        var text = await answer.Content.ReadAsStringAsync();

        Assert.Contains("\"WebSockets\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("LongPolling", text, StringComparison.Ordinal);
        Assert.DoesNotContain("ServerSentEvents", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_game_of_another_version_learns_that_the_service_refused_its_version()
    {
        await using var server = await Start(new RoomLimits());
        var a = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
        // The other tests connect with 1.0, which is served.
        a.Client.ConnectToMaster("0.9");
        Net.StepUntil(() => a.Failures.Count > 0, "the connect is refused", a);
        // The flag lets a game tell this refusal from other failed connects without reading the
        // text.
        Assert.True(a.Client.VersionRefused);
        Assert.Equal(server.Url, a.Client.ServiceAddress);
        Assert.Contains("not served", a.Failures[0]);
    }
}
