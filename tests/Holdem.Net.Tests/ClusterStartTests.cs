/*
 * Checks how a node chooses the address it gives to others, and how it ends when it cannot start.
 * The address choice is called directly; the other tests start a server process that is bound to
 * fail and pass it to Ended, which waits for the exit, insists on code 2 and returns the output as
 * lines to check.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Holdem.Server.Cluster;

namespace Holdem.Net.Tests;

/// <summary>A node that cannot start says why in one stamped line and exits with 2, and says it listens only once it does.</summary>
public sealed partial class ClusterStartTests
{
    /// <summary>
    /// The expected text serves two purposes: if it parses as an IP address it is the result,
    /// otherwise it is part of the exception's message. A setting wins even over an outside
    /// address; without one, loopback and fe80::1 are passed over, so the second case gives
    /// 172.16.0.9.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "127.0.0.1", "10.0.0.5", "192.0.2.1" }, "10.0.0.5")]
    [InlineData("", new[] { "::1", "fe80::1", "172.16.0.9" }, "172.16.0.9")]
    [InlineData("127.0.0.1", new[] { "10.0.0.5" }, "127.0.0.1")]
    [InlineData("", new[] { "127.0.0.1", "::1" }, "set RoomService:Cluster:SiloAddress")]
    [InlineData("node1", new[] { "10.0.0.5" }, "it must be an IP address")]
    public void A_node_gives_the_others_its_silo_address_setting_or_its_first_outside_address(string setting, string[] host, string expected)
    {
        var addresses = host.Select(IPAddress.Parse);
        if (IPAddress.TryParse(expected, out var address))
        {
            Assert.Equal(address, SiloAddressChoice.Choose(setting, addresses));
        }
        else
        {
            Assert.Contains(expected, Assert.Throws<InvalidOperationException>(() => SiloAddressChoice.Choose(setting, addresses)).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_node_whose_redis_does_not_answer_says_so_in_one_line()
    {
        // Nothing is started on this port, so connecting fails; the 500 ms time-out keeps the
        // attempt short.
        var redis = LoopbackPort.Free();
        using var node = ServerProcess.Start(
            "--RoomService:Cluster:Mode=redis",
            $"--RoomService:Cluster:Redis=127.0.0.1:{redis},connectTimeout=500",
            "--RoomService:Cluster:SiloAddress=127.0.0.1",
            $"--RoomService:Cluster:SiloPort={LoopbackPort.Free()}");

        var lines = await Ended(node);

        var line = Assert.Single(lines);
        Assert.Matches(Stamped(), line);
        Assert.Contains($"Room service not started: the Redis server at 127.0.0.1:{redis} did not take this node", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_node_whose_silo_port_is_taken_ends_with_one_line_and_never_said_it_listens()
    {
        // Port 0 lets the system choose, and the listener stays open throughout, so the node
        // cannot bind the port.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        using var node = ServerProcess.StartClusterNode(port, port);

        var lines = await Ended(node);

        Assert.DoesNotContain(lines, l => l.Contains("listening", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.Matches(Stamped(), l));
        Assert.Contains("Room service not started: a port it listens on is taken", lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Blank lines are dropped and ends trimmed, so Windows line endings do not disturb the checks.
    /// </summary>
    private static async Task<string[]> Ended(ServerProcess node)
    {
        Assert.True(node.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the node ended");
        var output = await node.Output;
        Assert.True(node.Process.ExitCode == 2, $"exit code {node.Process.ExitCode}: {output}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>A log line's time, then its text; the host's lines wrap a stack into one line.</summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z ")]
    private static partial Regex Stamped();
}
