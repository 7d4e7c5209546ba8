/*
 * Checks that starting the embedded room service twice on one address yields a handle the first
 * time and null the second, and that a client can connect through the first handle's URL.
 */
using System.Net;
using System.Net.Sockets;
using Holdem.Server.Hosting;

namespace Holdem.Net.Tests;

public sealed class EmbeddedTests
{
    [Fact]
    public async Task The_embedded_service_starts_once_and_a_second_game_uses_the_first_one()
    {
        var address = $"127.0.0.1:{FreePort()}";
        await using var first = await EmbeddedRoomService.EnsureRunningAsync(address);
        Assert.NotNull(first);
        Assert.Null(await EmbeddedRoomService.EnsureRunningAsync(address));

        var peer = new Peer(new SignalRRoomConnectionFactory(first.Url), "Ann");
        peer.Client.ConnectToMaster("1.0");
        Net.StepUntil(() => peer.Client.State == ClientState.ConnectedToMaster, "connected to the embedded service", peer);
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is released on return so that the service
        // can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
