/*
 * Checks, against a Redis server started for each test, how surviving nodes take over a lost
 * node's rooms. Stores that share one connection but bear different node names play the nodes.
 * Rooms write their checkpoints through the store of "lost", then other stores claim those rooms
 * by key, and the raw owner and checkpoint keys show who holds what. Both tests are skipped where
 * no redis-server binary is found.
 */
using Holdem.Server.Failover;
using Holdem.Server.Rooms;
using Microsoft.Extensions.Logging.Abstractions;
using StackExchange.Redis;

namespace Holdem.Net.Tests;

public sealed class RedisCheckpointTests
{
    private const int Rooms = 40;
    private static readonly LobbyKey Lobby = new("chat", 1);

    [SkippableFact]
    public async Task Two_survivors_racing_for_a_lost_nodes_rooms_adopt_each_exactly_once_and_the_lost_node_writes_them_no_more()
    {
        Skip.If(RedisProcess.Binary == null, RedisProcess.Missing);
        using var redis = RedisProcess.Start();
        await using var connection = await ConnectionMultiplexer.ConnectAsync(redis.Connection);
        var lost = Store(connection, "lost");
        var rooms = new List<Room>();
        Session? last = null;
        for (var i = 0; i < Rooms; i++)
        {
            var room = new Room($"room {i}", Lobby, 4, false, new RoomLimits(), (_, _) => { }, new RoomMetrics(), new Random(i).Next, checkpoints: lost);
            // Each room gets one member, and after the loop this holds the member of the last
            // room, whose leaving closes that room.
            last = Member($"n{i}");
            room.Join(last);
            rooms.Add(room);
        }
        // A closed room is not adopted.
        Assert.True(rooms[^1].Leave(last!));
        // The joins and the leave give nothing to await for their Redis writes, so the index is
        // polled until it lists 39 of the 40 rooms.
        await WaitForAsync(async () => (await lost.RoomsOfAsync("lost")).Length == Rooms - 1);

        var (left, right) = (Store(connection, "left"), Store(connection, "right"));
        var keys = await lost.RoomsOfAsync("lost");
        // Both survivors claim each key at the same time: 78 claims for 39 rooms, of which half
        // must come back null.
        var claims = await Task.WhenAll(keys.SelectMany(k => new[] { Claim(left, k), Claim(right, k) }));

        var adopted = claims.Where(c => c.Checkpoint != null).ToArray();
        Assert.Equal(Rooms - 1, adopted.Length);
        // The count alone would also pass if one room were adopted twice and another not at all;
        // distinct names rule that out.
        Assert.Equal(Rooms - 1, adopted.Select(c => c.Checkpoint!.Name).Distinct().Count());
        Assert.Empty(await lost.RoomsOfAsync("lost"));
        Assert.Equal(Rooms - 1, (await left.RoomsOfAsync("left")).Length + (await right.RoomsOfAsync("right")).Length);
        foreach (var (store, checkpoint) in adopted)
        {
            Assert.Equal(store.Node, await OwnerAsync(connection, RedisCheckpoints.RoomKey(Lobby, checkpoint!.Name)));
            // The adopted state must match, byte for byte, what the room object still in memory
            // would write now.
            Assert.Equal(rooms.Single(r => r.Name == checkpoint.Name).TakeCheckpoint().ToBytes(), checkpoint.ToBytes());
        }

        // The lost node, were it still running, cannot overwrite what its adopters now own.
        var first = rooms[0];
        // In memory the room now has two members, and its store still bears the name "lost", which
        // no longer owns the key.
        first.Join(Member("late"));
        var key = RedisCheckpoints.RoomKey(Lobby, first.Name);
        var owner = adopted.Single(c => c.Checkpoint!.Name == first.Name).Store;
        Assert.Equal(owner.Node, await OwnerAsync(connection, key));
        // A write the store refused leaves nothing to wait for: a ping after it on the same connection answers after it.
        await connection.GetDatabase().PingAsync();
        var stored = RoomCheckpoint.FromBytes((byte[])(await connection.GetDatabase().StringGetAsync("holdem:test:checkpoint:" + key))!)!;
        // One member means the checkpoint from before the late join is still there; an accepted
        // write would have left two.
        Assert.Single(stored.Members);
    }

    private static async Task<string?> OwnerAsync(IConnectionMultiplexer connection, string key) => await connection.GetDatabase().StringGetAsync("holdem:test:owner:" + key);

    /// <summary>
    /// Greeted is set directly because these sessions join rooms without a service to say hello to.
    /// </summary>
    private static Session Member(string name) => new(name, new RecordingSink(), new TokenBucket(9, 9), new TokenBucket(9, 9), new TokenBucket(9, 9)) { Greeted = true, NickName = name };

    [SkippableFact]
    public async Task A_claimed_room_whose_checkpoint_cannot_be_read_is_dropped_not_left_for_the_next_loss()
    {
        Skip.If(RedisProcess.Binary == null, RedisProcess.Missing);
        using var redis = RedisProcess.Start();
        await using var connection = await ConnectionMultiplexer.ConnectAsync(redis.Connection);
        var db = connection.GetDatabase();
        const string Key = "1:4:chat:torn";
        // The claim needs the room to look like one of the lost node's: an owner entry, a
        // checkpoint and a place in that node's set of rooms.
        await db.StringSetAsync("holdem:test:owner:" + Key, "lost");
        await db.StringSetAsync(RedisCheckpoints.CheckpointKey("test", Key), new byte[] { 0xc1, 2, 3 });
        await db.SetAddAsync("holdem:test:rooms:lost", Key);
        var survivor = Store(connection, "survivor");

        Assert.Null(await survivor.ClaimAsync(Key, "lost"));

        // Redis answers one connection's commands in order, so clean-up sent without waiting has
        // been carried out once this ping returns.
        await db.PingAsync();
        Assert.False(await db.KeyExistsAsync(RedisCheckpoints.CheckpointKey("test", Key)));
        Assert.Null(await OwnerAsync(connection, Key));
        Assert.Empty(await survivor.RoomsOfAsync("survivor"));
        Assert.Empty(await survivor.RoomsOfAsync("lost"));
    }

    private static RedisCheckpoints Store(IConnectionMultiplexer connection, string node) => new(connection, "test", node, NullLogger<RedisCheckpoints>.Instance);

    /// <summary>
    /// Pairs the result with the store that asked, so the winner of each room is known; a null
    /// checkpoint marks a claim that got nothing.
    /// </summary>
    private static async Task<(RedisCheckpoints Store, RoomCheckpoint? Checkpoint)> Claim(RedisCheckpoints store, string key) => (store, await store.ClaimAsync(key, "lost"));

    private static async Task WaitForAsync(Func<Task<bool>> done)
    {
        // Up to 200 tries with 10 ms between them, so about two seconds plus the checks' own time;
        // a last check then fails the test if the condition still does not hold.
        for (var i = 0; i < 200 && !await done(); i++)
        {
            await Task.Delay(10);
        }
        Assert.True(await done());
    }
}
