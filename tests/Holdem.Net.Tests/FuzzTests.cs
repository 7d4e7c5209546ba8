/*
 * Sends malformed, oversized and excessive input to a real server and checks that it stays
 * contained. Two ordinary peers first enter a room; a raw hub connection then goes through bad
 * calls one at a time, with WaitForError taking the expected code from a queue that the receive
 * handler fills. Harsher input follows: a flood, an oversized frame that costs the connection, and
 * garbage on a bare web socket. The sound room is exercised last, so damage done by an earlier
 * step would show there.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using Holdem.Net.Protocol;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Holdem.Net.Tests;

/// <summary>Bad input over the real server: each gets its error, the server stays up, and a sound room on it sees nothing.</summary>
public sealed class FuzzTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task Bad_input_is_answered_with_errors_and_never_reaches_a_sound_room()
    {
        var a = server.NewPeer("Ann");
        var b = server.NewPeer("Bob");
        Net.IntoRoom("sound room", a, b);

        // The hub client's handler adds to this queue while the test takes from it, hence a
        // concurrent one. Deliveries other than errors are dropped.
        var errors = new ConcurrentQueue<RoomEvent>();
        await using var fuzz = new HubConnectionBuilder()
            .WithUrl(server.Url + RoomProtocol.HubPath)
            .AddMessagePackProtocol()
            .Build();
        fuzz.On<Delivery[]>(nameof(IRoomHubClient.Receive), batch =>
        {
            foreach (var d in batch.Where(d => d.Event.Kind == RoomEventKind.Error))
            {
                errors.Enqueue(d.Event);
            }
        });
        await fuzz.StartAsync();

        // Sent before Hello, so it must be refused for that reason. SendAsync does not wait for a
        // result, which is why refusals of calls are read from the deliveries.
        await fuzz.SendAsync(nameof(IRoomHub.Call), 1, "Add_RPC", (byte)0, 0, false, new object?[] { 1 });
        await WaitForError(errors, ErrorCode.NotConnected);
        Assert.True((await fuzz.InvokeAsync<Reply>(nameof(IRoomHub.Hello), "1.0", "fuzz", "")).IsOk);
        Assert.Equal(ErrorCode.NotInRoom, (await fuzz.InvokeAsync<Reply>(nameof(IRoomHub.LeaveRoom))).Code);
        // The connection needs a room of its own: the cases below are meant to fail on their
        // content, not with NotInRoom.
        Assert.True((await fuzz.InvokeAsync<Reply>(nameof(IRoomHub.CreateRoom), "fuzz room", "fuzz lobby", 1, 5, false)).IsOk);

        // Each row is meant to break one rule. The size row uses 1000-character strings, which
        // alone are shorter than the refused 1025, but eight of them at 3 bytes per € make 24,000
        // bytes of UTF-8.
        var cases = new (ErrorCode Code, object?[] Args, int ViewId, string Method)[]
        {
            (ErrorCode.UnknownObject, [1], 5001, "Add_RPC"),
            (ErrorCode.BadArgument, [new object[] { 1, 2 }], 1, "Add_RPC"),
            (ErrorCode.BadArgument, [1.5d], 1, "Add_RPC"),
            (ErrorCode.BadArgument, [null], 1, "Add_RPC"),
            (ErrorCode.BadArgument, [long.MaxValue], 1, "Add_RPC"),
            (ErrorCode.TooManyArguments, [1, 2, 3, 4, 5, 6, 7, 8, 9], 1, "Add_RPC"),
            (ErrorCode.BadArgument, [new string('s', 1025)], 1, "Note_RPC"),
            (ErrorCode.MessageTooLarge, Enumerable.Repeat<object?>(new string('€', 1000), 8).ToArray(), 1, "Note_RPC"),
            (ErrorCode.BadName, [1], 1, ""),
            (ErrorCode.BadName, [1], 1, new string('m', 65)),
        };
        foreach (var c in cases)
        {
            await fuzz.SendAsync(nameof(IRoomHub.Call), c.ViewId, c.Method, (byte)0, 0, false, c.Args);
            // Waiting after each send ties an error to its case; sending the rows together would
            // let one BadArgument stand in for another.
            await WaitForError(errors, c.Code);
        }
        // The byte after the method name selects the target: 9 is refused as an argument, while 2
        // is accepted and then fails on actor 77, who is not in the room.
        await fuzz.SendAsync(nameof(IRoomHub.Call), 1, "Add_RPC", (byte)9, 0, false, new object?[] { 1 });
        await WaitForError(errors, ErrorCode.BadArgument);
        await fuzz.SendAsync(nameof(IRoomHub.Call), 1, "Add_RPC", (byte)2, 77, false, new object?[] { 1 });
        await WaitForError(errors, ErrorCode.UnknownActor);
        await fuzz.SendAsync(nameof(IRoomHub.Instantiate), 42, "Player", 0f, 0f);
        await WaitForError(errors, ErrorCode.BadViewId);

        // Wrong parameter kinds and unknown hub methods are refused by the hub itself.
        await Assert.ThrowsAnyAsync<Exception>(() => fuzz.InvokeAsync<Reply>(nameof(IRoomHub.JoinLobby), 5, "not a number"));
        await Assert.ThrowsAnyAsync<Exception>(() => fuzz.InvokeAsync<Reply>("NoSuchMethod"));

        // An unknown call name travels (the service does not know the game's handlers); its receivers drop it.
        for (var i = 0; i < 2000; i++)
        {
            await fuzz.SendAsync(nameof(IRoomHub.Call), 1, "Unknown_RPC", (byte)0, 0, false, new object?[] { i });
        }
        await WaitForError(errors, ErrorCode.RateLimited);

        // A frame far past the size limit ends that connection only.
        await Assert.ThrowsAnyAsync<Exception>(async () =>
        {
            await fuzz.SendAsync(nameof(IRoomHub.Call), 1, "Note_RPC", (byte)0, 0, false, new object?[] { new string('x', 100_000) });
            await fuzz.InvokeAsync<Reply>(nameof(IRoomHub.LeaveRoom));
        });

        await SendGarbageFrames();

        for (var i = 0; i < 20; i++)
        {
            a.TableView.Rpc("Add_RPC", RpcTarget.AllBuffered, 1);
        }
        Net.StepUntil(() => b.TableProbe.total == 20, "the sound room still works", a, b);
        // Reaching 20 does not rule out a call delivered twice. Settling lets stragglers arrive
        // before the log is counted.
        Net.Settle(a, b);
        Assert.Equal(20, b.TableProbe.log.Count);
        Assert.Empty(a.Errors);
        Assert.Empty(b.Errors);
        Assert.Equal(0, b.Client.GapsDetected);
        using var http = new HttpClient();
        Assert.Equal("ok", await http.GetStringAsync(server.Url + RoomProtocol.HealthPath));
    }

    private async Task SendGarbageFrames()
    {
        using var socket = new ClientWebSocket();
        // Replacing the prefix turns http into ws and https into wss.
        await socket.ConnectAsync(new Uri(server.Url.Replace("http", "ws") + RoomProtocol.HubPath), CancellationToken.None);
        // The SignalR handshake is JSON ended by the record separator 0x1e. It has to be valid, or
        // the server would refuse the connection before parsing the junk.
        await socket.SendAsync(Encoding.UTF8.GetBytes("{\"protocol\":\"messagepack\",\"version\":1}\u001e"), WebSocketMessageType.Text, true, CancellationToken.None);
        // The first byte announces a message of three bytes, and 0xc1 is a code MessagePack leaves
        // unused, so the framing holds and the parsing fails.
        var junk = new byte[] { 0x03, 0xc1, 0xc1, 0xc1 };
        try
        {
            await socket.SendAsync(junk, WebSocketMessageType.Binary, true, CancellationToken.None);
            var buffer = new byte[1024];
            // If the server left the socket open, the cancelled receive would throw an exception
            // the catch below does not take, and the test would fail.
            using var timeout = new CancellationTokenSource(Net.Timeout);
            while (socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer, timeout.Token);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    break;
                }
            }
        }
        catch (WebSocketException)
        {
            // The server dropped the connection: what a malformed frame should earn.
        }
    }

    /// <summary>
    /// Takes errors off the queue until one carries the wanted code in Extra. Others are discarded
    /// but kept for the failure message, so a later wait cannot find them. Each error taken must
    /// also have a text.
    /// </summary>
    private static async Task WaitForError(ConcurrentQueue<RoomEvent> errors, ErrorCode code)
    {
        var seen = new List<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Assert.True(clock.Elapsed < Net.Timeout, $"No {code} error; saw {string.Join(", ", seen)}");
            while (errors.TryDequeue(out var e))
            {
                Assert.False(string.IsNullOrEmpty(e.Text));
                if (e.Extra == code.ToString())
                {
                    return;
                }
                seen.Add(e.Extra!);
            }
            await Task.Delay(2);
        }
    }
}
