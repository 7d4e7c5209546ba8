using Holdem.Server.Hosting;

namespace Holdem.Net.Tests;

/// <summary>A service started for local games stops by itself once no one has been connected for its idle time.</summary>
[Collection(StartingProcesses.Name)]
public sealed class IdleStopTests
{
    [Fact]
    public void Idle_time_runs_from_the_last_connection_closing_and_not_while_one_is_open()
    {
        var start = DateTimeOffset.UnixEpoch;
        var count = new ConnectionCount(start);
        Assert.Equal(TimeSpan.FromSeconds(10), count.IdleFor(start.AddSeconds(10)));

        count.Opened(start.AddSeconds(20));
        count.Opened(start.AddSeconds(21));
        count.Closed(start.AddSeconds(500));
        // Two connections opened and one closed at 500 s, so one is still open at 900 s and the
        // idle time stays zero.
        Assert.Equal(TimeSpan.Zero, count.IdleFor(start.AddSeconds(900)));
        Assert.Equal(1, count.Open);

        count.Closed(start.AddSeconds(1000));
        // The idle time counts from the last close: 1299 - 1000 = 299 s, whatever happened
        // earlier.
        Assert.Equal(TimeSpan.FromSeconds(299), count.IdleFor(start.AddSeconds(1299)));
        Assert.Equal(0, count.Open);
    }

    [Fact]
    public async Task The_server_process_stays_while_a_client_is_connected_and_exits_once_idle()
    {
        using var server = ServerProcess.Start("--RoomService:IdleStopSeconds=3");
        var peer = new Peer(new SignalRRoomConnectionFactory(server.Url), "Ann");
        Net.StepUntil(() =>
        {
            if (peer.Client.State == ClientState.NotConnected)
            {
                peer.Client.ConnectToMaster("1.0");
            }
            return peer.Client.State == ClientState.ConnectedToMaster;
        }, "connected to the server process", peer);

        // The connect must come within the idle time of the start, which a busy machine's process start
        // can take most of. Longer than an idle period while connected: the service must still be there.
        for (var i = 0; i < 40; i++)
        {
            peer.Game.Step();
            Thread.Sleep(100);
        }
        Assert.False(server.Process.HasExited, "the service stopped under a connected client");
        Assert.Equal(ClientState.ConnectedToMaster, peer.Client.State);

        peer.Client.Disconnect();
        Assert.True(server.Process.WaitForExit(Net.Timeout), "the idle service did not stop");
        Assert.Equal(0, server.Process.ExitCode);
        Assert.Contains("No connection for 3 s: the room service stops", await server.Output);
    }
}
