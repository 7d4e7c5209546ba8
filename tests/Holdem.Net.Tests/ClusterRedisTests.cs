namespace Holdem.Net.Tests;

/// <summary>Nodes of a Redis cluster, as real processes, against a Redis server of the test's own.</summary>
public sealed class ClusterRedisTests
{
    [SkippableFact]
    public async Task A_node_whose_membership_redis_lost_stops_with_one_line_for_its_supervisor()
    {
        Skip.If(RedisProcess.Binary == null, RedisProcess.Missing);
        using var redis = RedisProcess.Start();
        using var node = StartNode(redis);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        await NodeCount.Until(http, node, nodes => nodes == 1, "the node has joined");

        Assert.Equal("+OK", redis.Command("FLUSHALL"));

        Assert.True(node.Process.WaitForExit(TimeSpan.FromSeconds(60)), "the node stopped");
        var output = await node.Output;
        Assert.True(node.Process.ExitCode == 3, $"exit code {node.Process.ExitCode}: {output}");
        Assert.Contains("The cluster's membership in Redis has lost this node", output, StringComparison.Ordinal);
    }

    public static ServerProcess StartNode(RedisProcess redis, params string[] settings) => ServerProcess.Start([
        "--RoomService:Cluster:Mode=redis",
        $"--RoomService:Cluster:Redis={redis.Connection}",
        $"--RoomService:Cluster:ClusterId=test-{redis.Port}",
        "--RoomService:Cluster:SiloAddress=127.0.0.1",
        $"--RoomService:Cluster:SiloPort={LoopbackPort.Free()}",
        .. settings]);
}
