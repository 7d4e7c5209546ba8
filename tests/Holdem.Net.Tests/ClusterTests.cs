/*
 * Runs server nodes as separate processes and judges them from outside, by the node count they
 * answer over HTTP, by whether a client can still enter a room, and by exit code and output.
 */
namespace Holdem.Net.Tests;

/// <summary>Nodes of one machine forming an Orleans cluster (localhost clustering), as real processes.</summary>
public sealed class ClusterTests
{
    [Fact]
    public async Task Nodes_join_one_cluster_and_a_node_killed_leaves_its_membership_while_the_others_serve()
    {
        var primary = LoopbackPort.Free();
        using var first = ServerProcess.StartClusterNode(primary, primary);
        using var second = ServerProcess.StartClusterNode(LoopbackPort.Free(), primary);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };

        // Both nodes must see two before the kill. Otherwise a count of one could simply mean that
        // the second node had not joined yet, and the later wait would prove nothing.
        await NodeCount.Until(http, first, nodes => nodes == 2, "the first node sees both");
        await NodeCount.Until(http, second, nodes => nodes == 2, "the second node sees both");

        second.Process.Kill();
        await NodeCount.Until(http, first, nodes => nodes == 1, "the first node sees the killed node go");

        var peer = new Peer(new SignalRRoomConnectionFactory(first.Url), "Ann");
        Net.IntoRoom("after a node loss", peer);
        Assert.True(peer.Client.InRoom);
    }

    [Fact]
    public async Task A_node_listening_everywhere_without_an_advertised_address_says_so_and_does_not_start()
    {
        using var node = ServerProcess.Start("--RoomService:Address=0.0.0.0:0", "--RoomService:Cluster:Mode=localhost");

        // The node has to end by itself; its exit code can be read only after that.
        Assert.True(node.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the node ended");
        Assert.Equal(2, node.Process.ExitCode);
        Assert.Contains("set RoomService:Cluster:Advertise", await node.Output, StringComparison.Ordinal);
    }
}
