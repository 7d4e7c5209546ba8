using System.Diagnostics;
using System.Text.RegularExpressions;
using Holdem.Server.Hosting;

namespace Holdem.Net.Tests;

/// <summary>Nodes of one machine forming an Orleans cluster (localhost clustering), as real processes.</summary>
public sealed partial class ClusterTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Nodes_join_one_cluster_and_a_node_killed_leaves_its_membership_while_the_others_serve()
    {
        var primary = ServerProcess.FreePort();
        using var first = Node(primary, primary);
        using var second = Node(ServerProcess.FreePort(), primary);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };

        await Until(http, first, nodes => nodes == 2, "the first node sees both");
        await Until(http, second, nodes => nodes == 2, "the second node sees both");

        second.Process.Kill();
        await Until(http, first, nodes => nodes == 1, "the first node sees the killed node go");

        var peer = new Peer(new SignalRRoomConnectionFactory(first.Url), "Ann");
        Net.IntoRoom("after a node loss", peer);
        Assert.True(peer.Client.InRoom);
    }

    private static ServerProcess Node(int siloPort, int primaryPort) => ServerProcess.Start(
        "--RoomService:Cluster:Mode=localhost",
        $"--RoomService:Cluster:ClusterId=test-{primaryPort}",
        $"--RoomService:Cluster:SiloPort={siloPort}",
        $"--RoomService:Cluster:GatewayPort={ServerProcess.FreePort()}",
        $"--RoomService:Cluster:PrimaryPort={primaryPort}");

    /// <summary>Reads the node's "holdem_cluster_nodes" figure until it satisfies <paramref name="condition"/>.</summary>
    private static async Task Until(HttpClient http, ServerProcess node, Func<int, bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        var last = "no answer";
        while (clock.Elapsed < Bound)
        {
            if (node.Process.HasExited)
            {
                Assert.Fail($"The node ended while waiting until {what}: {await node.Output}");
            }
            try
            {
                var match = NodesLine().Match(await http.GetStringAsync(node.Url + RoomServer.MetricsPath));
                last = match.Success ? match.Groups[1].Value : "no node count";
                if (match.Success && condition(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)))
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(250);
        }
        Assert.Fail($"Timed out waiting until {what}; last node count: {last}");
    }

    [GeneratedRegex(@"^holdem_cluster_nodes\{[^}]*\} (\d+)", RegexOptions.Multiline)]
    private static partial Regex NodesLine();
}
