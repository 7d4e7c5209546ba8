using System.Net;
using System.Net.Sockets;
using System.Text;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;

namespace Holdem.Net.Tests;

/// <summary>Connections counted from their accept, before any HTTP or hub handshake, over the real server.</summary>
public sealed class AcceptLimitTests
{
    private static Task<RoomServerHandle> Start(RoomLimits limits) =>
        RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0", Limits = limits });

    /// <summary>What a socket sends before it stops: nothing, half a request, or a whole negotiation it then keeps open.</summary>
    public static TheoryData<string> Openings => new()
    {
        "",
        "GET /room HTTP/1.1\r\nHost: 127.0.0.1\r\nUpgrade: websocket\r\n",
        "POST /room/negotiate?negotiateVersion=1 HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Length: 0\r\n\r\n",
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public async Task Sockets_that_never_say_hello_are_counted_at_accept_and_the_oldest_cut_for_new_ones(string opening)
    {
        await using var server = await Start(new RoomLimits { MaxPendingConnectionsPerAddress = 4 });
        var port = new Uri(server.Url).Port;
        var sockets = new List<TcpClient>();
        try
        {
            for (var i = 0; i < 20; i++)
            {
                var socket = new TcpClient();
                await socket.ConnectAsync(IPAddress.Loopback, port);
                await socket.GetStream().WriteAsync(Encoding.ASCII.GetBytes(opening));
                sockets.Add(socket);
            }
            // Each one past the fourth cut an older one: sixteen reads end. The service takes
            // accepted sockets on in parallel, so which sixteen is not fixed. Once sixteen are cut the
            // service has taken on all twenty, and none is left to arrive behind the games below.
            var ended = sockets.Select(s => ReadsEnd(s.GetStream())).ToList();
            await WaitUntil(() => ended.Count(e => e.IsCompleted) >= 16, "sixteen of the sockets are cut");
            Assert.True(server.Gate.Open <= 4, $"the gate holds at most four, not {server.Gate.Open}");
            Assert.Equal(server.Gate.Open, server.Gate.PendingFrom(IPAddress.Loopback));

            // A game still comes in, and once it has said hello it is no longer pending.
            var a = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
            var b = new Peer(new SignalRRoomConnectionFactory(server.Url), "Bob");
            Net.IntoRoom("beside the sockets", a, b);
            a.TableView.Rpc("Add_RPC", RpcTarget.All, 1);
            Net.StepUntil(() => b.TableProbe.total == 1, "the room works", a, b);
            await WaitUntil(() => server.Gate.PendingFrom(IPAddress.Loopback) <= 4 && server.Gate.Open - server.Gate.PendingFrom(IPAddress.Loopback) == 2,
                "the two games are counted, not pending");
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public async Task Games_on_one_machine_are_not_held_to_the_per_address_count_but_to_the_total_with_the_reason()
    {
        await using var server = await Start(new RoomLimits { MaxConnectionsPerAddress = 2, MaxConnections = 3 });
        var peers = new[] { "Ann", "Bob", "Cid" }.Select(n => new Peer(new SignalRRoomConnectionFactory(server.Url), n)).ToArray();
        // Three from 127.0.0.1 though one address holds two: loopback is every local game's address.
        Net.IntoRoom("three from here", peers);

        var dan = new Peer(new SignalRRoomConnectionFactory(server.Url), "Dan");
        dan.Client.ConnectToMaster("1.0");
        Net.StepUntil(() => dan.Failures.Count > 0, "the fourth connection is refused", [.. peers, dan]);
        Assert.Contains("most connections (3)", dan.Failures[0], StringComparison.Ordinal);
        Assert.Equal(ClientState.NotConnected, dan.Client.State);
    }

    /// <summary>Reads until the service ends the connection, by closing or resetting it.</summary>
    private static async Task ReadsEnd(NetworkStream stream)
    {
        var buffer = new byte[4096];
        try
        {
            while (await stream.ReadAsync(buffer) > 0)
            {
            }
        }
        catch (IOException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private static async Task WaitUntil(Func<bool> condition, string what)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < Net.Timeout, "Timed out waiting until " + what);
            await Task.Delay(10);
        }
    }
}
