using Holdem.Server.Cluster;
using Holdem.Server.Hosting;

namespace Holdem.Net.Tests;

/// <summary>Nodes of a Redis cluster, as real processes, against a Redis server of the test's own.</summary>
[Collection(StartingProcesses.Name)]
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

    [SkippableFact]
    public async Task A_killed_nodes_room_is_adopted_by_the_survivor_from_its_checkpoint_with_its_members_places_held()
    {
        Skip.If(RedisProcess.Binary == null, RedisProcess.Missing);
        using var redis = RedisProcess.Start();
        // Two nodes only: which of several survivors adopts a room, once, is the store's claim's (RedisCheckpointTests).
        using var first = StartNode(redis);
        using var second = StartNode(redis);
        var nodes = new[] { first, second };
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        foreach (var node in nodes)
        {
            await NodeCount.Until(http, node, n => n == 2, "both nodes see both");
        }
        var peers = new[] { new Peer(new SignalRRoomConnectionFactory(first.Url), "Ann"), new Peer(new SignalRRoomConnectionFactory(first.Url), "Ben") };
        Net.IntoRoom("kept", peers);
        var directory = $"{RoomServer.DirectoryPath}?lobby={Uri.EscapeDataString("kept lobby")}&type={(int)LobbyType.SqlLobby}";
        var host = (await Listed(http, first.Url + directory)).Single(r => r.Name == "kept").Address;
        var killed = nodes.Single(n => n.Url == host);

        killed.Process.Kill();

        var survivor = nodes.Single(n => n != killed);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        ListedRoom[] listed = [];
        while (!(listed.Length == 1 && listed[0].Name == "kept" && listed[0].Address == survivor.Url) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            await Task.Delay(250);
            listed = await Listed(http, survivor.Url + directory);
        }
        Assert.True(listed.Length == 1 && listed[0].Address == survivor.Url, $"the room is listed on the survivor: {string.Join(", ", listed.Select(r => $"{r.Name}@{r.Address}"))}");
        Assert.Equal(2, listed[0].Players);
        survivor.Process.Kill();
        Assert.Contains("Adopted room kept of lobby kept lobby at sequence", await survivor.Output, StringComparison.Ordinal);
    }

    private static async Task<ListedRoom[]> Listed(HttpClient http, string url)
    {
        using var response = await http.GetAsync(url);
        return response.IsSuccessStatusCode
            ? System.Text.Json.JsonSerializer.Deserialize<ListedRoom[]>(await response.Content.ReadAsStringAsync(), new System.Text.Json.JsonSerializerOptions(System.Text.Json.JsonSerializerDefaults.Web))!
            : [];
    }

    public static ServerProcess StartNode(RedisProcess redis, params string[] settings) => ServerProcess.Start([
        "--RoomService:Cluster:Mode=redis",
        $"--RoomService:Cluster:Redis={redis.Connection}",
        $"--RoomService:Cluster:ClusterId=test-{redis.Port}",
        "--RoomService:Cluster:SiloAddress=127.0.0.1",
        $"--RoomService:Cluster:SiloPort={LoopbackPort.Free()}",
        .. settings]);
}
