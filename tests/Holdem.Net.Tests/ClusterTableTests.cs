/*
 * Starts two server processes as one cluster and drives four peers against them in a single
 * scenario. Its steps build on each other: the nodes must see one another and report their load
 * before tables are opened, and both tables must be listed before anyone joins from the other
 * node. Cluster state is read over HTTP through Listed and Read, and Until repeats such a read
 * while stepping the peers it is given. Client state is awaited with Net.StepUntil instead, which
 * steps the peers without polling a node.
 */
using System.Diagnostics;
using System.Text.Json;
using Holdem.Net.Protocol;
using Holdem.Server.Cluster;
using Holdem.Server.Hosting;

namespace Holdem.Net.Tests;

/// <summary>Tables of two real nodes of a localhost cluster: each node lists both nodes' public tables, and a join by a line or by a code follows the table to its node.</summary>
public sealed class ClusterTableTests
{
    /// <summary>
    /// Bounds one wait in Until, not the whole test.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private static readonly TypedLobby House = new("holdemLobby", LobbyType.SqlLobby);

    [Fact]
    public async Task A_listed_table_and_a_private_one_are_joined_through_either_node()
    {
        // Node a is given its own port as the primary's, node b a free port and the same primary,
        // which is what puts them in one cluster.
        var primary = LoopbackPort.Free();
        using var a = ServerProcess.StartClusterNode(primary, primary);
        using var b = ServerProcess.StartClusterNode(LoopbackPort.Free(), primary);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
        await NodeCount.Until(http, a, count => count == 2, "a sees two nodes");
        await NodeCount.Until(http, b, count => count == 2, "b sees two nodes");
        // Seeing two nodes is not enough: the choice of node for Ben's table depends on load, so
        // both reports must be in before a table is opened.
        await Until(async () => (await Read<ListedNode>(http, a.Url + RoomServer.NodesPath)).Length == 2, "both nodes have reported their load", []);

        // Both open their tables at node b: the first stays there, the second goes to the emptier node a.
        var bea = new Peer(new SignalRRoomConnectionFactory(b.Url), "Bea");
        var ben = new Peer(new SignalRRoomConnectionFactory(b.Url), "Ben");
        Net.Connect(House, bea, ben);
        bea.Client.CreateTable("Bea's secret", new TableProperties(2, true), House);
        Net.StepUntil(() => bea.Client.InRoom, "Bea opens her private table", bea);
        // Ben creates his table only once node a's directory shows Bea's; otherwise the placement
        // and the order of the two listings would depend on timing.
        await Until(async () => (await Listed(http, a)).Any(r => r.Name == "Bea's secret"), "Bea's table is in the directory", [bea]);
        ben.Client.CreateTable("Ben's table", new TableProperties(3, false), House);
        Net.StepUntil(() => ben.Client.InRoom, "Ben opens his table", bea, ben);
        var listed = await UntilListed(http, a, ["Bea's secret", "Ben's table"], [bea, ben]);
        // The directory read by nodes carries private tables with their flag set, while the list a
        // client gets must leave them out, as Dan's does below.
        Assert.Equal((b.Url, true), listed.Where(r => r.Name == "Bea's secret").Select(r => (r.Address, r.Private)).Single());
        Assert.Equal((a.Url, false, 3), listed.Where(r => r.Name == "Ben's table").Select(r => (r.Address, r.Private, r.Stake)).Single());

        // Dan at node b sees Ben's table of node a, not Bea's, and follows his line to node a.
        var dan = new Peer(new SignalRRoomConnectionFactory(b.Url), "Dan");
        Net.Connect(House, dan);
        IReadOnlyList<ListedTable>? tables = null;
        dan.Client.OnTablesListed += (_, t) => tables = t;
        dan.Client.ListTables(House);
        Net.StepUntil(() => tables != null, "Dan's list arrives", bea, ben, dan);
        // The one expected line proves two things: the private table is absent, and the final 3 is
        // the stake Ben chose on another node.
        Assert.Equal([new ListedTable("Ben's table", 1, 5, 0, 3)], tables);
        dan.Client.JoinTable(House, "Ben's table", watch: true);
        Net.StepUntil(() => dan.Client.InRoom, "Dan watches Ben's table", bea, ben, dan);
        Assert.True(dan.Client.CurrentRoom!.JoinedToWatch);
        // Dan connected to node b, so sharing Ben's service instance shows that the join moved him
        // to node a.
        Assert.Equal(ben.Client.ServiceInstance, dan.Client.ServiceInstance);

        // Cid at node a types Bea's code and is taken to node b.
        var cid = new Peer(new SignalRRoomConnectionFactory(a.Url), "Cid");
        Net.Connect(House, cid);
        // The code is lowered first, so the lookup has to work whatever the letter case typed.
        cid.Client.JoinByCode(bea.Client.CurrentRoom!.InviteCode.ToLowerInvariant(), watch: false);
        Net.StepUntil(() => cid.Client.InRoom, "Cid joins Bea's table by its code", bea, ben, dan, cid);
        Assert.Equal(("Bea's secret", bea.Client.ServiceInstance), (cid.Client.CurrentRoom!.Name, cid.Client.ServiceInstance));
        Net.StepUntil(() => bea.Client.CurrentRoom!.PlayerCount == 2, "Bea sees Cid", bea, ben, dan, cid);
    }

    private static Task<ListedRoom[]> Listed(HttpClient http, ServerProcess node) =>
        Read<ListedRoom>(http, $"{node.Url}{RoomServer.DirectoryPath}?lobby={Uri.EscapeDataString(House.Name)}&type={(int)House.Type}");

    /// <summary>
    /// Waits for exactly these names in this order, so an extra table or a swapped pair keeps it
    /// waiting. The lambda assigns each reading to the local, so the array returned is the one that
    /// met the condition.
    /// </summary>
    private static async Task<ListedRoom[]> UntilListed(HttpClient http, ServerProcess node, string[] rooms, Peer[] peers)
    {
        var listed = Array.Empty<ListedRoom>();
        await Until(async () => (listed = await Listed(http, node)).Select(r => r.Name).SequenceEqual(rooms), "the directory lists " + string.Join(", ", rooms), peers);
        return listed;
    }

    private static async Task<T[]> Read<T>(HttpClient http, string url)
    {
        using var response = await http.GetAsync(url);
        // A failed status counts as an empty list, so a node that is not ready yet makes the
        // caller poll again instead of ending the test.
        if (!response.IsSuccessStatusCode)
        {
            return [];
        }
        return JsonSerializer.Deserialize<T[]>(await response.Content.ReadAsStringAsync(), new JsonSerializerOptions(JsonSerializerDefaults.Web))!;
    }

    /// <summary>
    /// Checks the condition before the time limit, so a condition that turns true late still
    /// passes.
    /// </summary>
    private static async Task Until(Func<Task<bool>> condition, string what, Peer[] peers)
    {
        var clock = Stopwatch.StartNew();
        while (!await condition())
        {
            if (clock.Elapsed > Bound)
            {
                Assert.Fail($"Timed out waiting until {what}");
            }
            // Polls a node about every 250 ms (25 rounds of 10 ms) but steps the peers in every
            // round, so their games keep running during the wait.
            for (var i = 0; i < 25; i++)
            {
                foreach (var peer in peers)
                {
                    peer.Game.Step();
                }
                await Task.Delay(10);
            }
        }
    }
}
