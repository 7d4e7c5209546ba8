using Holdem.Server.Rooms;
using StackExchange.Redis;

namespace Holdem.Server.Failover;

/// <summary>
/// Rooms' checkpoints in the cluster's Redis. Each room has an owner (the node that hosts it),
/// its last checkpoint, and a place in its owner's set of rooms. Every write is a script that
/// checks the owner first, so a node that lost its room to an adopter (a node the cluster took
/// for dead) can no longer write it; and a room is claimed from a node that left by one script
/// that hands it over only while that node still owns it, so two survivors that race for a room
/// never both adopt it. Writes are sent in the rooms' order on one connection and not waited for.
/// </summary>
public sealed class RedisCheckpoints : IRoomCheckpoints
{
    private const string SaveScript = """
        local owner = redis.call('GET', KEYS[1])
        if not owner then
          redis.call('SET', KEYS[1], ARGV[1])
          redis.call('SADD', KEYS[3], ARGV[3])
        elseif owner ~= ARGV[1] then
          return 0
        end
        redis.call('SET', KEYS[2], ARGV[2])
        return 1
        """;

    private const string RemoveScript = """
        if redis.call('GET', KEYS[1]) ~= ARGV[1] then
          return 0
        end
        redis.call('DEL', KEYS[1], KEYS[2])
        redis.call('SREM', KEYS[3], ARGV[2])
        return 1
        """;

    private const string ClaimScript = """
        if redis.call('GET', KEYS[1]) ~= ARGV[1] then
          redis.call('SREM', KEYS[3], ARGV[3])
          return false
        end
        redis.call('SREM', KEYS[3], ARGV[3])
        local checkpoint = redis.call('GET', KEYS[2])
        if not checkpoint then
          redis.call('DEL', KEYS[1])
          return false
        end
        redis.call('SET', KEYS[1], ARGV[2])
        redis.call('SADD', KEYS[4], ARGV[3])
        return checkpoint
        """;

    // A member's entry goes only while it still names the room it left: the same game may have
    // joined a room on another node since, whose entry a late removal must not take.
    private const string UnseatScript = """
        if redis.call('GET', KEYS[1]) == ARGV[1] then
          redis.call('DEL', KEYS[1])
        end
        return 1
        """;

    /// <summary>
    /// How long a member's entry lasts without a change of room: long past any sitting, so that a
    /// node lost with its entries does not leave them for ever.
    /// </summary>
    public static readonly TimeSpan SeatEntryLifetime = TimeSpan.FromDays(1);

    private readonly IDatabase _db;
    private readonly string _clusterId;
    private readonly string _prefix;
    private readonly ILogger _logger;
    private int _failing;
    private int _unanswered;

    /// <param name="node">This node as the cluster's membership names it, new at every start.</param>
    public RedisCheckpoints(IConnectionMultiplexer redis, string clusterId, string node, ILogger<RedisCheckpoints> logger)
    {
        _db = redis.GetDatabase();
        _clusterId = clusterId;
        _prefix = Prefix(clusterId);
        _logger = logger;
        Node = node;
    }

    public string Node { get; }

    /// <summary>Names a room in the store; its lobby's name goes with its length, so no two rooms share a key.</summary>
    public static string RoomKey(LobbyKey lobby, string room) => $"{lobby.Type}:{lobby.Name.Length}:{lobby.Name}:{room}";

    /// <summary>
    /// The longest a room's sends wait for a checkpoint. A store that does not answer within it, or
    /// whose writes fail, is not waited for again until a write succeeds: an outage slows play once,
    /// by this much (a lost node's rooms cannot be adopted meanwhile, as the log says).
    /// </summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromMilliseconds(500);

    public Task Save(Room room, RoomCheckpoint checkpoint)
    {
        var key = RoomKey(room.Lobby, room.Name);
        var sent = _db.ScriptEvaluateAsync(SaveScript, [Owner(key), Checkpoint(key), Rooms(Node)], [Node, checkpoint.ToBytes(), key]);
        var written = sent.ContinueWith(t => Written(room.Name, t), TaskScheduler.Default);
        if (Volatile.Read(ref _failing) == 1 || Volatile.Read(ref _unanswered) == 1)
        {
            return Task.CompletedTask;
        }
        // A wait cut short is no fault of the step's: the write goes on and reports for itself.
        return written.IsCompleted ? written : written.WaitAsync(WaitLimit).ContinueWith(t =>
        {
            if (t.Exception != null)
            {
                Volatile.Write(ref _unanswered, 1);
            }
        }, TaskScheduler.Default);
    }

    public void Remove(Room room) => Remove(RoomKey(room.Lobby, room.Name), room.Name);

    /// <summary>Drops a room this node owns in the store, so that no node adopts it: one it claimed but could not take over.</summary>
    public void Remove(string roomKey, string room)
    {
        var sent = _db.ScriptEvaluateAsync(RemoveScript, [Owner(roomKey), Checkpoint(roomKey), Rooms(Node)], [Node, roomKey]);
        _ = sent.ContinueWith(t => Written(room, t), TaskScheduler.Default);
    }

    public void Seated(string identityHash, Room room)
    {
        if (identityHash.Length > 0)
        {
            var sent = _db.StringSetAsync(Seat(identityHash), RoomKey(room.Lobby, room.Name), SeatEntryLifetime);
            _ = sent.ContinueWith(t => Written(room.Name, t), TaskScheduler.Default);
        }
    }

    public void Unseated(string identityHash, Room room)
    {
        if (identityHash.Length > 0)
        {
            var sent = _db.ScriptEvaluateAsync(UnseatScript, [Seat(identityHash)], [RoomKey(room.Lobby, room.Name)]);
            _ = sent.ContinueWith(t => Written(room.Name, t), TaskScheduler.Default);
        }
    }

    /// <summary>Whether a room the store still holds has a member of the identity <paramref name="identityHash"/>.</summary>
    public async Task<bool> SeatedAsync(string identityHash)
    {
        var room = await _db.StringGetAsync(Seat(identityHash)).ConfigureAwait(false);
        return !room.IsNull && await _db.KeyExistsAsync(Owner(room.ToString())).ConfigureAwait(false);
    }

    /// <summary>The rooms <paramref name="node"/> owns in the store.</summary>
    public async Task<string[]> RoomsOfAsync(string node) =>
        [.. (await _db.SetMembersAsync(Rooms(node)).ConfigureAwait(false)).Select(v => v.ToString())];

    /// <summary>
    /// Makes this node the owner of the room <paramref name="node"/> owned, and returns its last
    /// checkpoint; null when another node claimed it first, the room closed, or its checkpoint is
    /// unreadable. Either way the room leaves <paramref name="node"/>'s set.
    /// </summary>
    public async Task<RoomCheckpoint?> ClaimAsync(string roomKey, string node)
    {
        var result = await _db.ScriptEvaluateAsync(ClaimScript, [Owner(roomKey), Checkpoint(roomKey), Rooms(node), Rooms(Node)], [node, Node, roomKey]).ConfigureAwait(false);
        if (result.IsNull)
        {
            return null;
        }
        var checkpoint = RoomCheckpoint.FromBytes((byte[])result!);
        if (checkpoint == null)
        {
            _logger.LogError("The checkpoint of room {Room} cannot be read; the room is not adopted", roomKey);
            Remove(roomKey, roomKey);
        }
        return checkpoint;
    }

    /// <summary>
    /// Tells every node, for <paramref name="wait"/>, that the member whose game presents the
    /// identity <paramref name="identityHash"/> has its place in an adopted room on the node
    /// reached at <paramref name="address"/>, so a game that reaches another node is sent there.
    /// </summary>
    public void HoldPlace(string identityHash, string address, TimeSpan wait)
    {
        var sent = _db.StringSetAsync(Place(identityHash), address, wait);
        _ = sent.ContinueWith(t => _logger.LogWarning("A member's adopted place was not written to Redis ({Reason}); its game finds it only on this node", t.Exception?.InnerException?.Message ?? "cancelled"),
            CancellationToken.None, TaskContinuationOptions.NotOnRanToCompletion, TaskScheduler.Default);
    }

    /// <summary>The address of the node holding an adopted place for the identity, or null.</summary>
    public async Task<string?> PlaceOfAsync(string identityHash) => await _db.StringGetAsync(Place(identityHash)).ConfigureAwait(false);

    private void Written(string room, Task<bool> write) => Written(room, write.IsCompletedSuccessfully, true, write.Exception);

    private void Written(string room, Task<RedisResult> write) => Written(room, write.IsCompletedSuccessfully, write.IsCompletedSuccessfully && (int)write.Result != 0, write.Exception);

    private void Written(string room, bool completed, bool owned, AggregateException? failure)
    {
        if (completed)
        {
            if (!owned)
            {
                _logger.LogWarning("Room {Room} is owned by another node in the cluster's store (adopted while this node was taken for lost); its checkpoint was not written", room);
            }
            Volatile.Write(ref _unanswered, 0);
            if (Interlocked.Exchange(ref _failing, 0) == 1)
            {
                _logger.LogWarning("Rooms' checkpoints are written to Redis again");
            }
            return;
        }
        if (Interlocked.Exchange(ref _failing, 1) == 0)
        {
            _logger.LogError("A room's checkpoint was not written to Redis ({Reason}); until they are, a lost node's rooms cannot be adopted as they stand", failure?.InnerException?.Message ?? "cancelled");
        }
    }

    private RedisKey Owner(string key) => _prefix + "owner:" + key;

    private RedisKey Place(string identityHash) => _prefix + "place:" + identityHash;

    private RedisKey Seat(string identityHash) => _prefix + "member:" + identityHash;

    /// <summary>Where the cluster's store keeps the last checkpoint of the room its key names, for the operator's checks.</summary>
    public static string CheckpointKey(string clusterId, string roomKey) => Prefix(clusterId) + "checkpoint:" + roomKey;

    private static string Prefix(string clusterId) => $"holdem:{clusterId}:";

    private RedisKey Checkpoint(string key) => CheckpointKey(_clusterId, key);

    private RedisKey Rooms(string node) => _prefix + "rooms:" + node;
}
