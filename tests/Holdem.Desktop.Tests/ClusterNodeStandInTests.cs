/*
 * Checks when a game must leave an address alone instead of starting a room service there. Each
 * test points a RoomServiceConnection at a loopback address, awaits EnsureRunningAsync, calls
 * OnFrame and then reads the captured log. The exact messages, the absent service log in the
 * temporary home and a refused connect together show that no process took the port. FakeNode plays
 * the cluster node with a small HTTP listener.
 */
using System.Net;
using System.Net.Sockets;
using Holdem.Engine.Core;
using Holdem.Engine.Logging;

namespace Holdem.Desktop.Tests;

/// <summary>A game starts its own service only at the local service's address, and never in place of a cluster's node.</summary>
public sealed class ClusterNodeStandInTests : IDisposable
{
    private readonly TemporaryHome _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public async Task A_node_at_the_local_address_that_answered_once_gets_no_stand_in_when_it_dies()
    {
        var url = $"http://127.0.0.1:{LoopbackPort.Free()}";
        var capture = new CaptureLogSink();
        var rooms = new RoomServiceConnection(url, new Log(capture), _home.Path, localUrl: url);
        // The listener is disposed when this block ends, so the connection has seen the node
        // answer once and next finds its port closed.
        using (FakeNode(url))
        {
            await rooms.EnsureRunningAsync();
        }

        // The same connection object must be asked again: a new one would not have met the node
        // before it died.
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(rooms.EnsureRunningAsync);
        ((IFrameHook)rooms).OnFrame();

        var line = $"The cluster node at {url} does not answer; the game starts no service in its place (its operator restarts it)";
        Assert.Equal(line, failure.Message);
        Assert.Equal([$"Using the room service at {url}", line], capture.Messages);
        Assert.False(File.Exists(Path.Combine(_home.Path, RoomServiceProcess.LogFileName)), "no service was started");
        Assert.False(Listening(url), "nothing holds the node's port");
    }

    [Theory]
    [InlineData("http://127.0.0.1:{0}")]
    [InlineData("http://localhost:{0}")]
    public async Task A_loopback_address_other_than_the_local_service_is_an_operators_and_gets_no_service(string address)
    {
        var url = string.Format(System.Globalization.CultureInfo.InvariantCulture, address, LoopbackPort.Free());
        var capture = new CaptureLogSink();
        // The local service gets a port of its own here, so the tested address is on loopback yet
        // is not the local one.
        var rooms = new RoomServiceConnection(url, new Log(capture), _home.Path, localUrl: $"http://127.0.0.1:{LoopbackPort.Free()}");

        await rooms.EnsureRunningAsync();
        ((IFrameHook)rooms).OnFrame();

        Assert.Equal([$"Using the room service at {url}"], capture.Messages);
        Assert.False(File.Exists(Path.Combine(_home.Path, RoomServiceProcess.LogFileName)), "no service was started");
        Assert.False(Listening(url), "nothing holds the port");
    }

    /// <summary>Answers as a cluster's node does.</summary>
    private static HttpListener FakeNode(string url)
    {
        var listener = new HttpListener();
        listener.Prefixes.Add(url + "/");
        listener.Start();
        // Nobody awaits this loop. Disposing the listener makes the pending GetContextAsync throw,
        // and the filter below turns that into a quiet end.
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var context = await listener.GetContextAsync();
                    context.Response.StatusCode = 200;
                    context.Response.AddHeader(Holdem.Net.Protocol.RoomProtocol.ClusterNodeHeader, "holdem");
                    context.Response.Close();
                }
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopped.
            }
        });
        return listener;
    }

    private static bool Listening(string url)
    {
        var uri = new Uri(url);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            // Only the port is taken from the address, so the "localhost" form is probed in the
            // same way.
            socket.Connect(IPAddress.Loopback, uri.Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
