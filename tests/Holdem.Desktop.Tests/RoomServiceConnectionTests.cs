/*
 * Checks what RoomServiceConnection does with an address that is silent, free, served by a full
 * service, or elsewhere. The Connection helper passes the tested address as the local one too, so
 * the game may start its own service there. Each test awaits EnsureRunningAsync, calls OnFrame and
 * then compares the captured log, which tells a started service from one already in use. A service
 * started here is a real process that outlives the connection, so its test must kill it.
 */
using System.Net;
using System.Net.Sockets;
using Holdem.Engine.Core;
using Holdem.Engine.Logging;
using System.Diagnostics;

namespace Holdem.Desktop.Tests;

public sealed class RoomServiceConnectionTests : IDisposable
{
    private readonly TemporaryHome _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public async Task A_taken_port_that_does_not_answer_is_asked_again_then_named_in_one_line()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint below.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var held = new List<Socket>();
        // Callers are accepted and then never answered, so the port looks taken but silent rather
        // than closed.
        var accepting = AcceptForever(silent, held);
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        var (rooms, log) = Connection($"http://127.0.0.1:{port}");

        var failure = await Assert.ThrowsAsync<InvalidOperationException>(rooms.EnsureRunningAsync);
        // The second call fails too, yet the log checked below must still hold a single warning.
        await Assert.ThrowsAsync<InvalidOperationException>(rooms.EnsureRunningAsync);
        ((IFrameHook)rooms).OnFrame();

        var line = $"The room service address 127.0.0.1:{port} is taken by a program that does not answer as the room service; online play is off (free the port or pass --server URL)";
        Assert.Equal(line, failure.Message);
        Assert.Equal([$"[Warning] {line}"], log.Entries.Select(e => $"[{e.Level}] {e.Message}"));
        // Accepted sockets stand for attempts, with SilentAttempts as the lower bound.
        Assert.True(held.Count >= RoomServiceConnection.SilentAttempts, $"asked {held.Count} times");
        // The stop has to come first: it ends the pending accept, without which the awaited loop
        // would never finish.
        silent.Stop();
        await accepting;
    }

    [Fact]
    public async Task A_free_port_gets_the_service_as_a_process_of_its_own_and_the_next_game_uses_it()
    {
        var url = $"http://127.0.0.1:{LoopbackPort.Free()}";
        var (first, firstLog) = Connection(url);
        var (second, secondLog) = Connection(url);
        // Stays null until the process id has been read from the log, so the cleanup kills only a
        // process known to be the service.
        int? started = null;
        try
        {
            await first.EnsureRunningAsync();
            ((IFrameHook)first).OnFrame();
            var line = Assert.Single(firstLog.Messages);
            Assert.StartsWith($"Started the room service at {url} (process ", line, StringComparison.Ordinal);
            // Cuts the id out of the message: a line with "(process 1234)" leaves "1234)" after
            // the first split and "1234" after the second.
            started = int.Parse(line.Split("(process ")[1].Split(')')[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.NotEqual(Environment.ProcessId, started);

            var serviceLog = await File.ReadAllTextAsync(Path.Combine(_home.Path, RoomServiceProcess.LogFileName));
            Assert.Contains($"Room service listening on {url}", serviceLog);

            await second.EnsureRunningAsync();
            ((IFrameHook)second).OnFrame();
            Assert.Equal([$"Using the room service at {url}"], secondLog.Messages);
        }
        finally
        {
            if (started is { } id)
            {
                using var service = Process.GetProcessById(id);
                service.Kill();
                service.WaitForExit();
            }
        }
    }

    [Fact]
    public async Task A_full_service_at_the_local_address_is_used_and_gets_no_second_service()
    {
        // The server picks its own port, and with a limit of 0 connections it is full from the
        // start. Full must still count as running.
        await using var full = await Holdem.Server.Hosting.RoomServer.StartAsync(new Holdem.Server.Rooms.RoomServiceSettings
        {
            Address = "127.0.0.1:0",
            Limits = new Holdem.Server.Rooms.RoomLimits { MaxConnections = 0 },
        });
        var (rooms, log) = Connection(full.Url);
        await rooms.EnsureRunningAsync();
        ((IFrameHook)rooms).OnFrame();

        Assert.Equal([$"Using the room service at {full.Url}"], log.Messages);
    }

    [Fact]
    public async Task A_service_elsewhere_is_used_as_given()
    {
        // The host is from a range reserved for documentation, so the test relies on no real
        // server. The trailing slash must be gone from Url.
        var (rooms, log) = Connection("http://192.0.2.7:7750/");
        await rooms.EnsureRunningAsync();
        ((IFrameHook)rooms).OnFrame();

        Assert.Equal("http://192.0.2.7:7750", rooms.Url);
        Assert.Equal(["Using the room service at http://192.0.2.7:7750"], log.Messages);
    }

    private (RoomServiceConnection Rooms, CaptureLogSink Log) Connection(string url)
    {
        var capture = new CaptureLogSink();
        // The address under test is the game's own local service's, as the default is in a real game.
        return (new RoomServiceConnection(url, new Log(capture), _home.Path, localUrl: url), capture);
    }

    private static async Task AcceptForever(TcpListener listener, List<Socket> held)
    {
        try
        {
            while (true)
            {
                var socket = await listener.AcceptSocketAsync();
                lock (held)
                {
                    held.Add(socket);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The listener was stopped.
        }
        // Reached once the listener has stopped; closing the sockets earlier would let the callers
        // see an end instead of silence.
        lock (held)
        {
            held.ForEach(s => s.Dispose());
        }
    }
}
