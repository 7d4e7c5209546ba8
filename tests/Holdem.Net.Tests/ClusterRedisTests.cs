/*
 * Starts one to three room servers as separate processes against a Redis server owned by the test,
 * then takes away a node, its membership or the store, and checks what clients and surviving nodes
 * see. Each test first waits until its nodes count one another, since a room placed earlier would
 * meet a cluster still forming. Tests that kill a room's host find it by asking the lobby
 * directory for the room's address and matching that to a process's Url. Process output is read
 * only after the process has exited or been killed.
 */
using Holdem.Server.Cluster;
using Holdem.Net.Protocol;
using Holdem.Server.Hosting;
using Holdem.Table.Calls;

namespace Holdem.Net.Tests;

/// <summary>Nodes of a Redis cluster, as real processes, against a Redis server of the test's own.</summary>
[Collection(StartingProcesses.Name)]
public sealed class ClusterRedisTests
{
    /// <summary>
    /// FLUSHALL empties Redis under a node that is otherwise healthy, so the lost membership is the
    /// only reason it has to stop. Exit code 3 sets this apart from the start failures in
    /// ClusterStartTests, which end with 2.
    /// </summary>
    [SkippableFact]
    public async Task A_node_whose_membership_redis_lost_stops_with_one_line_for_its_supervisor()
    {
        Skip.If(RedisProcess.Binary == null, RedisProcess.Missing);
        // Locals declared with using are disposed in reverse order, so the node goes before the
        // Redis server it depends on.
        using var redis = RedisProcess.Start();
        using var node = StartNode(redis);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        await NodeCount.Until(http, node, nodes => nodes == 1, "the node has joined");

        // The raw reply is checked so that the wait below cannot begin with the data still in
        // place.
        Assert.Equal("+OK", redis.Command("FLUSHALL"));

        // Sixty seconds is only the upper bound; WaitForExit returns as soon as the process ends.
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
        // Both players enter through the first node, but the room may be placed on either, which
        // is why its host is looked up below.
        var peers = new[] { new Peer(new SignalRRoomConnectionFactory(first.Url), "Ann"), new Peer(new SignalRRoomConnectionFactory(first.Url), "Ben") };
        Net.IntoRoom("kept", peers);
        // The lobby name has a space, so it is escaped to kept%20lobby, and the type travels as
        // the enum's number. The name must match the lobby in which Net.IntoRoom puts the room, or
        // the list comes back without it.
        var directory = $"{RoomServer.DirectoryPath}?lobby={Uri.EscapeDataString("kept lobby")}&type={(int)LobbyType.SqlLobby}";
        var host = (await Listed(http, first.Url + directory)).Single(r => r.Name == "kept").Address;
        var killed = nodes.Single(n => n.Url == host);

        // Kill ends the process without running its shutdown code, so the node cannot hand its
        // room over; the survivor has only the checkpoint to go by.
        killed.Process.Kill();

        var survivor = nodes.Single(n => n != killed);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        ListedRoom[] listed = [];
        // The list starts empty, so at least one 250 ms pause comes first. An entry that still
        // names the dead node's address does not end the wait. On time-out the loop simply stops,
        // and the assertion below fails with the last list in its message.
        while (!(listed.Length == 1 && listed[0].Name == "kept" && listed[0].Address == survivor.Url) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            await Task.Delay(250);
            listed = await Listed(http, survivor.Url + directory);
        }
        Assert.True(listed.Length == 1 && listed[0].Address == survivor.Url, $"the room is listed on the survivor: {string.Join(", ", listed.Select(r => $"{r.Name}@{r.Address}"))}");
        // Neither player is stepped after the kill, so nothing in the test brings them back: the
        // two counted are the places held for them.
        Assert.Equal(2, listed[0].Players);
        survivor.Process.Kill();
        Assert.Contains("Adopted room kept of lobby kept lobby at sequence", await survivor.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three nodes are needed: one to die, one to adopt the table, and one that does not host it,
    /// through which the member comes back.
    /// </summary>
    [SkippableFact]
    public async Task A_member_of_an_adopted_table_coming_back_through_another_node_with_its_secret_gets_its_seat_cards_and_hand_and_no_other_game_does()
    {
        Skip.If(RedisProcess.Binary == null, RedisProcess.Missing);
        using var redis = RedisProcess.Start();
        using var first = StartNode(redis);
        using var second = StartNode(redis);
        using var third = StartNode(redis);
        var nodes = new[] { first, second, third };
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        foreach (var node in nodes)
        {
            await NodeCount.Until(http, node, n => n == 3, "every node sees all three");
        }
        await using var ann = new WireMember(first.Url);
        await using var ben = new WireMember(second.Url);
        Assert.True((await ann.HelloAsync("Ann", "")).IsOk);
        Assert.True((await ben.HelloAsync("Ben", "")).IsOk);
        await ann.SitAsync("back", 1);
        await ben.SitAsync(null, 2);
        await WireMember.Until(() => ann.HoleCards != null && ben.HoleCards != null, "the first hand is dealt");
        // Kept from before the kill, to compare with what the new connection is sent.
        var cards = ann.HoleCards!;
        var directory = $"{RoomServer.DirectoryPath}?lobby={Uri.EscapeDataString(TableLobbies.HouseLobbyName)}&type={(int)LobbyType.SqlLobby}";
        var host = (await Listed(http, first.Url + directory)).Single(r => r.Name == "back").Address;
        var killed = nodes.Single(n => n.Url == host);

        killed.Process.Kill();

        var survivors = nodes.Where(n => n != killed).ToArray();
        string? adopter = null;
        // The condition is a synchronous delegate, so the request is blocked on rather than
        // awaited. An unlisted table gives null and the dead host's address may linger; both count
        // as not yet. The captured adopter is then one of the two survivors, which leaves exactly
        // one for the Single below.
        await WireMember.Until(() =>
        {
            adopter = Listed(http, survivors[0].Url + directory).GetAwaiter().GetResult().SingleOrDefault(r => r.Name == "back")?.Address;
            return adopter != null && adopter != host;
        }, "a survivor lists the table");
        var through = survivors.Single(n => n.Url != adopter);

        // A game presenting another secret, or none, is given nothing, on either survivor.
        foreach (var (node, secret) in new[] { (through, Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32))), (through, ""), (survivors.Single(n => n.Url == adopter), ann.Secret[..^1] + (ann.Secret[^1] == '0' ? "1" : "0")) })
        {
            // These attempts must come before Ann's own return: once she has taken her place back,
            // NotInRoom would prove nothing about the secret. The third secret is hers with only
            // its last character changed, 0 to 1 and anything else to 0, so it has the right
            // length and always differs. It is tried on the adopter itself, where the table lives.
            await using var mallory = new WireMember(node.Url);
            // The greeting succeeds whatever secret is presented; it is Rejoin that refuses.
            Assert.True((await mallory.HelloAsync("Mallory", secret)).IsOk);
            Assert.Equal(ErrorCode.NotInRoom, (await mallory.Connection.Rejoin(false)).Code);
        }

        await using var annBack = new WireMember(through.Url);
        Assert.True((await annBack.HelloAsync("Ann", ann.Secret)).IsOk);
        var back = await annBack.Connection.Rejoin(false);

        Assert.True(back.IsOk, back.Message);
        // A successful Rejoin does not mean that the table and cards have arrived, so they are
        // waited for before being compared.
        await WireMember.Until(() => annBack.Table != null && annBack.HoleCards != null, "the table and the cards are sent again");
        Assert.Equal(ann.Actor, annBack.Actor);
        Assert.Equal("back", annBack.Joined!.RoomName);
        Assert.Equal(cards, annBack.HoleCards);
        var table = annBack.Table!;
        // Still hand 1: the cards are equal because the same hand goes on, not because a new one
        // was dealt.
        Assert.Equal(1, table.HandNumber);
        Assert.Equal(ann.Actor, table.SeatAt(1)!.Actor);
        // Coming back issues a new secret, and the old one is spent, as the next attempt shows.
        Assert.NotEqual(ann.Secret, annBack.Secret);

        // Her place is taken back once: the same secret again finds nothing anywhere.
        await using var again = new WireMember(through.Url);
        Assert.True((await again.HelloAsync("Ann", ann.Secret)).IsOk);
        Assert.Equal(ErrorCode.NotInRoom, (await again.Connection.Rejoin(false)).Code);
        foreach (var node in survivors)
        {
            node.Process.Kill();
        }
        // Either survivor may have adopted the table, so their outputs are searched together.
        Assert.Contains("Adopted room back of lobby", string.Concat(await Task.WhenAll(survivors.Select(n => n.Output))), StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_game_that_reconnects_before_its_lost_node_is_declared_dead_is_told_to_wait_and_gets_its_place_once_the_room_is_adopted()
    {
        Skip.If(RedisProcess.Binary == null, RedisProcess.Missing);
        using var redis = RedisProcess.Start();
        using var first = StartNode(redis);
        using var second = StartNode(redis);
        using var third = StartNode(redis);
        var nodes = new[] { first, second, third };
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        foreach (var node in nodes)
        {
            await NodeCount.Until(http, node, n => n == 3, "every node sees all three");
        }
        var lobby = new TypedLobby("moving lobby", LobbyType.SqlLobby);
        var ben = new Peer(new SignalRRoomConnectionFactory(first.Url), "Ben");
        Net.Connect(lobby, ben);
        ben.Client.CreateRoom("moving", new RoomOptions { MaxPlayers = 5 }, lobby);
        Net.StepUntil(() => ben.Client.InRoom, "the room is created", ben);
        var directory = $"{RoomServer.DirectoryPath}?lobby={Uri.EscapeDataString(lobby.Name)}&type={(int)LobbyType.SqlLobby}";
        var host = (await Listed(http, first.Url + directory)).Single(r => r.Name == "moving").Address;
        var killed = nodes.Single(n => n.Url == host);
        // Ann's game knows a node that survives, and follows the room to the one that will not.
        var ann = new Peer(new SignalRRoomConnectionFactory(nodes.First(n => n != killed).Url), "Ann");
        Net.Connect(lobby, ann);
        ann.Client.JoinRandomRoom();
        // A count of two shows that the random join found Ben's room. Both clients are passed in
        // so that both are stepped while waiting.
        Net.StepUntil(() => ann.Client.InRoom && ann.Client.CurrentRoom!.PlayerCount == 2, "Ann sits with Ben", ann, ben);
        var actor = ann.Client.LocalActorNumber;

        killed.Process.Kill();
        // The client must have noticed the loss before it is told to connect again.
        Net.StepUntil(() => ann.Client.State == ClientState.NotConnected, "Ann's game sees its connection go", ann);
        // It reconnects at once, as the game's first attempt does: long before the cluster takes the node for dead.
        ann.Client.ConnectToMaster("1.0");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Three things end the wait: the seat regained, a connection to the master without a room,
        // or 25 seconds. The second stops the loop early, and the assertion on Rejoined then fails
        // with the last log messages.
        while (!(ann.Client.State == ClientState.Joined && ann.Client.Rejoined) && ann.Client.State != ClientState.ConnectedToMaster && clock.Elapsed < TimeSpan.FromSeconds(25))
        {
            // Frames in real time, so the game's clock keeps pace with the cluster's.
            ann.Game.Step(1, 0.02);
            // 20 ms of sleep matches the 0.02 s given to the step, so 25 seconds allow at most
            // about 1250 rounds.
            Thread.Sleep(20);
        }

        // Proves that the waiting path was taken; without this the test would also pass if the
        // room had been adopted before the client asked.
        Assert.Contains(ann.Game.LogCapture.Messages, m => m.StartsWith("The seat's table is moving; asking again", StringComparison.Ordinal));
        Assert.True(ann.Client.Rejoined, string.Join(" | ", ann.Game.LogCapture.Messages.TakeLast(6)));
        Assert.Equal(ClientState.Joined, ann.Client.State);
        Assert.Equal(actor, ann.Client.LocalActorNumber);
        Assert.Equal("moving", ann.Client.CurrentRoom!.Name);
        var survivors = nodes.Where(n => n != killed).ToArray();
        foreach (var node in survivors)
        {
            node.Process.Kill();
        }
        // Told to wait, or sent on, she was refused nothing: no survivor logs a refusal of her.
        Assert.DoesNotContain("No seat is held for this game", string.Concat(await Task.WhenAll(survivors.Select(n => n.Output))), StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task A_table_plays_on_when_the_clusters_redis_is_gone_mid_hand_though_its_checkpoints_are_not_written()
    {
        Skip.If(RedisProcess.Binary == null, RedisProcess.Missing);
        using var redis = RedisProcess.Start();
        using var node = StartNode(redis);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        await NodeCount.Until(http, node, n => n == 1, "the node is up");
        await using var ann = new WireMember(node.Url);
        await using var ben = new WireMember(node.Url);
        Assert.True((await ann.HelloAsync("Ann", "")).IsOk);
        Assert.True((await ben.HelloAsync("Ben", "")).IsOk);
        await ann.SitAsync("storeless", 1);
        await ben.SitAsync(null, 2);
        await WireMember.Until(() => ann.HoleCards != null && ben.HoleCards != null, "the first hand is dealt");

        // Stops Redis in mid-hand. The using declaration disposes it again at the end of the test,
        // so RedisProcess.Dispose has to bear a second call.
        redis.Dispose();

        // Whoever's turn it is folds: what the table sends does not wait on a store that is gone,
        // and the next hand is dealt.
        foreach (var member in new[] { ann, ben })
        {
            // The view id is the first after the start of the actor's own block: actor 2 calls on
            // 2 * ViewIdsPerActor + 1. The result is not checked, because both players fold
            // without the test knowing whose turn it is.
            await member.Connection.Call(member.Actor * RoomProtocol.ViewIdsPerActor + 1, TableCallNames.Fold, (byte)WireTarget.AllOrdered, 0, false, []);
        }
        // At least two, not exactly two, so the wait still ends if another hand has been dealt by
        // the time it looks.
        await WireMember.Until(() => ann.HandsDealt >= 2, "the next hand is dealt");
        node.Process.Kill();
        // Shows that a checkpoint was tried and failed while play went on, so the hand above
        // really ran without the store.
        Assert.Contains("was not written to Redis", await node.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// An answer with an error status becomes an empty list, which the polling callers read as not
    /// listed yet; a failed connection or a time-out still throws. The web defaults match JSON
    /// names to properties regardless of case.
    /// </summary>
    private static async Task<ListedRoom[]> Listed(HttpClient http, string url)
    {
        using var response = await http.GetAsync(url);
        return response.IsSuccessStatusCode
            ? System.Text.Json.JsonSerializer.Deserialize<ListedRoom[]>(await response.Content.ReadAsStringAsync(), new System.Text.Json.JsonSerializerOptions(System.Text.Json.JsonSerializerDefaults.Web))!
            : [];
    }

    /// <summary>
    /// The cluster id comes from the Redis port, so nodes given the same server form one cluster:
    /// port 6400 gives test-6400. Each call picks its own silo port, which lets several nodes share
    /// 127.0.0.1. Extra settings go last on the command line.
    /// </summary>
    public static ServerProcess StartNode(RedisProcess redis, params string[] settings) => ServerProcess.Start([
        "--RoomService:Cluster:Mode=redis",
        $"--RoomService:Cluster:Redis={redis.Connection}",
        $"--RoomService:Cluster:ClusterId=test-{redis.Port}",
        "--RoomService:Cluster:SiloAddress=127.0.0.1",
        $"--RoomService:Cluster:SiloPort={LoopbackPort.Free()}",
        .. settings]);
}
