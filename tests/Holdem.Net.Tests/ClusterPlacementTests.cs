using System.Diagnostics;
using System.Text.Json;
using Holdem.Net.Protocol;
using Holdem.Net.Transport;
using Holdem.Server.Cluster;
using Holdem.Server.Hosting;
using Xunit.Abstractions;

namespace Holdem.Net.Tests;

/// <summary>Rooms placed across three real nodes of a localhost cluster, clients sent to them, and a node killed.</summary>
public sealed class ClusterPlacementTests(ITestOutputHelper output)
{
    private const int CallsPerPhase = 40;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private static readonly TypedLobby Lobby = new("cluster lobby", LobbyType.SqlLobby);

    [Fact]
    public async Task Rooms_go_to_the_least_loaded_nodes_clients_follow_them_and_a_killed_node_takes_only_its_rooms()
    {
        var primary = LoopbackPort.Free();
        using var a = ServerProcess.StartClusterNode(primary, primary);
        using var b = ServerProcess.StartClusterNode(LoopbackPort.Free(), primary);
        using var c = ServerProcess.StartClusterNode(LoopbackPort.Free(), primary);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(15) };
        ServerProcess[] nodes = [a, b, c];
        foreach (var node in nodes)
        {
            await NodeCount.Until(http, node, count => count == 3, "every node sees three");
        }
        // Placement weighs the nodes that have reported their load.
        await Until(async () => (await Read<ListedNode>(http, a.Url + RoomServer.NodesPath)).Length == 3, "every node has reported its load", []);

        // Every client talks to node a; each pair's creator makes a room of two and its partner joins at random.
        var pairs = new List<(Peer Creator, Peer Joiner)>();
        var joins = new Dictionary<Peer, int>();
        for (var i = 0; i < 3; i++)
        {
            var creator = Counted(new Peer(new SignalRRoomConnectionFactory(a.Url), $"Creator{i}"), joins);
            var joiner = Counted(new Peer(new SignalRRoomConnectionFactory(a.Url), $"Joiner{i}"), joins);
            Net.Connect(Lobby, creator, joiner);
            creator.Client.CreateRoom($"room {i}", new RoomOptions { MaxPlayers = 2 }, Lobby);
            Net.StepUntil(() => creator.Client.InRoom, $"room {i} is created", creator, joiner);
            joiner.Client.JoinRandomRoom();
            Net.StepUntil(() => joiner.Client.CurrentRoom?.Name == $"room {i}" && creator.Client.CurrentRoom!.PlayerCount == 2, $"Joiner{i} is in room {i}", creator, joiner);
            pairs.Add((creator, joiner));
        }
        var listed = await UntilListed(http, a, ["room 0", "room 1", "room 2"], "every room is listed", []);
        Assert.Equal(nodes.Select(n => n.Url).Order(), listed.Select(r => r.Address).Order());
        Assert.All(joins.Values, count => Assert.Equal(1, count));
        // A moved client holds the run of the node its room is on: its hands are that run's.
        Assert.All(pairs, p => Assert.Equal(p.Creator.Client.ServiceInstance, p.Joiner.Client.ServiceInstance));
        Assert.Equal(3, pairs.Select(p => p.Creator.Client.ServiceInstance).Distinct().Count());
        var home = pairs.Single(p => listed.Single(r => r.Name == p.Creator.Client.CurrentRoom!.Name).Address == a.Url).Creator.Client.ServiceInstance;

        // A node other than the membership's keeper goes, with its room; the other rooms keep playing throughout.
        var lost = listed.First(r => r.Address != a.Url);
        var victim = nodes.Single(n => n.Url == lost.Address);
        var gone = pairs.Single(p => p.Creator.Client.CurrentRoom!.Name == lost.Name);
        var survivors = pairs.Where(p => p != gone).ToList();
        var everyone = survivors.SelectMany(p => new[] { p.Creator, p.Joiner }).ToArray();
        Send(everyone, 0);
        victim.Process.Kill();
        var clock = Stopwatch.StartNew();
        Send(everyone, 1);
        var kept = survivors.Select(p => p.Creator.Client.CurrentRoom!.Name).Order().ToArray();
        Assert.All(await UntilListed(http, a, kept, "the directory lists the other nodes' rooms only", everyone), r => Assert.NotEqual(victim.Url, r.Address));
        output.WriteLine($"The directory listed the other nodes' rooms only after {clock.Elapsed.TotalSeconds:F1} s");
        var survivor = nodes.Single(n => n != a && n != victim);
        string[] live = [.. new[] { a.Url, survivor.Url }.Order(StringComparer.Ordinal)];
        await Until(async () => (await Read<ListedNode>(http, a.Url + RoomServer.NodesPath)).Select(n => n.Address).SequenceEqual(live), "the node table holds the two live nodes", everyone);
        Send(everyone, 2);

        foreach (var (creator, joiner) in survivors)
        {
            Net.StepUntil(() => Heard(creator, joiner).Count == 3 * CallsPerPhase && Heard(joiner, creator).Count == 3 * CallsPerPhase, "every call arrives", everyone);
            Assert.Equal(Expected(joiner), Heard(creator, joiner));
            Assert.Equal(Expected(creator), Heard(joiner, creator));
        }
        Assert.All(everyone, p => Assert.Equal(0, p.Client.GapsDetected));
        Assert.All(everyone, p => Assert.Empty(p.Failures));
        Net.StepUntil(() => gone.Creator.Client.State == ClientState.NotConnected && gone.Joiner.Client.State == ClientState.NotConnected, "the killed node's room is lost to its members", gone.Creator, gone.Joiner);

        // Its members connect again: their node is gone, so they are back at the address they were given.
        gone.Creator.Client.ConnectToMaster("1.0");
        Net.StepUntil(() => gone.Creator.Client.State == ClientState.ConnectedToMaster, "the lost room's creator is at a master again", gone.Creator);
        Assert.Equal(home, gone.Creator.Client.ServiceInstance);

        // Leaving goes back to the master where the client is, and a new room is placed from there.
        var back = survivors[0].Creator;
        var connected = 0;
        back.Client.OnConnectedToMaster += () => connected++;
        back.Client.LeaveRoom();
        Net.StepUntil(() => connected == 1 && back.Client.State == ClientState.ConnectedToMaster, "the leaver is at a master again", back);
        back.Client.CreateRoom("room again", new RoomOptions { MaxPlayers = 2 }, Lobby);
        Net.StepUntil(() => back.Client.CurrentRoom?.Name == "room again", "the leaver is in a new room", back);
        Assert.Equal(2, joins[back]);

        // The answer itself, as a client that does not follow sees it: the node for the room, with its code.
        // Placement weighs the loads the nodes last reported, and for 5 s each room it placed: in a
        // quick run the survivor's first room still weighs on it, and a report of a from before the
        // new room then tied a with it. So the ask waits until the reports are the loads now: a holds
        // the pair's room and the new one, the survivor its pair's room.
        string Load(ListedNode n) => $"{n.Address} {n.Rooms} {n.Players}";
        string[] now = [.. new[] { $"{a.Url} 2 2", $"{survivor.Url} 1 2" }.Order(StringComparer.Ordinal)];
        await Until(async () => (await Read<ListedNode>(http, a.Url + RoomServer.NodesPath)).Select(Load).SequenceEqual(now), "the node table holds the loads now", everyone);
        await using var bare = new SignalRRoomConnection(a.Url);
        await bare.StartAsync(new RecordingListener(), CancellationToken.None);
        await bare.Hello("1.0", "Bare", "");
        var placed = await bare.CreateRoom("held", Lobby.Name, (int)Lobby.Type, 2, false);
        Assert.Equal((ErrorCode.HostedElsewhere, survivor.Url), (placed.Code, placed.Address));
    }

    private static Peer Counted(Peer peer, Dictionary<Peer, int> joins)
    {
        joins[peer] = 0;
        peer.Client.OnJoinedRoom += () => joins[peer]++;
        return peer;
    }

    /// <summary>Each peer sends one phase of numbered calls to its room.</summary>
    private static void Send(Peer[] peers, int phase)
    {
        foreach (var peer in peers)
        {
            for (var i = 0; i < CallsPerPhase; i++)
            {
                peer.TableView.Rpc(nameof(Probe.Note_RPC), RpcTarget.AllBuffered, $"{peer.Client.NickName} {phase * CallsPerPhase + i}");
            }
        }
    }

    private static List<string> Expected(Peer sender) =>
        Enumerable.Range(0, 3 * CallsPerPhase).Select(i => $"{sender.Client.LocalActorNumber}:Note_RPC {sender.Client.NickName} {i}").ToList();

    /// <summary>The calls <paramref name="receiver"/> ran from <paramref name="sender"/>, in the order it ran them.</summary>
    private static List<string> Heard(Peer receiver, Peer sender) =>
        receiver.TableProbe.log.Where(entry => entry.StartsWith($"{sender.Client.LocalActorNumber}:", StringComparison.Ordinal)).ToList();

    /// <summary>A directory answer of the node; empty while its directory does not answer (a look-up still waiting on the killed node).</summary>
    private static async Task<T[]> Read<T>(HttpClient http, string url)
    {
        using var response = await http.GetAsync(url);
        if (!response.IsSuccessStatusCode)
        {
            return [];
        }
        return JsonSerializer.Deserialize<T[]>(await response.Content.ReadAsStringAsync(), new JsonSerializerOptions(JsonSerializerDefaults.Web))!;
    }

    /// <summary>Reads the node's listing of the lobby until it names exactly <paramref name="rooms"/>.</summary>
    private static async Task<ListedRoom[]> UntilListed(HttpClient http, ServerProcess node, string[] rooms, string what, Peer[] peers)
    {
        var listed = Array.Empty<ListedRoom>();
        await Until(async () =>
        {
            listed = await Read<ListedRoom>(http, $"{node.Url}{RoomServer.DirectoryPath}?lobby={Uri.EscapeDataString(Lobby.Name)}&type={(int)Lobby.Type}");
            return listed.Select(r => r.Name).SequenceEqual(rooms);
        }, what, peers);
        return listed;
    }

    /// <summary>Polls <paramref name="condition"/>, stepping <paramref name="peers"/> meanwhile so their rooms keep running.</summary>
    private static async Task Until(Func<Task<bool>> condition, string what, Peer[] peers)
    {
        var clock = Stopwatch.StartNew();
        while (!await condition())
        {
            if (clock.Elapsed > Bound)
            {
                Assert.Fail($"Timed out waiting until {what}");
            }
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
