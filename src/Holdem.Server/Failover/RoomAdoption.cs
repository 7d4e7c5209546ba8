using Holdem.Server.Cluster;
using Holdem.Server.Rooms;
using Orleans.Runtime;
using StackExchange.Redis;

namespace Holdem.Server.Failover;

/// <summary>
/// On a Redis cluster's node: takes over the rooms of every node the membership has declared
/// dead, from their checkpoints. Each survivor claims first the lost rooms that fall to it (a
/// stable hash of the room over the live nodes), so the rooms spread over the survivors; a
/// room its survivor has not claimed within <see cref="PreferredFor"/> is claimed by whichever
/// survivor comes first. The store's claim hands each room to one survivor only.
/// </summary>
/// <remarks>
/// Each adopted member's place is named in the store by its identity's hash, with this node's
/// address, for as long as the room waits for it: a game that comes back through another node
/// is sent here.
/// </remarks>
public sealed class RoomAdoption(IClusterMembershipService membership, RedisCheckpoints store, RoomService service, ClusterSync sync, IHostApplicationLifetime lifetime, ILogger<RoomAdoption> logger) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(250);

    /// <summary>How long the survivor a lost room falls to has it to itself.</summary>
    public static readonly TimeSpan PreferredFor = TimeSpan.FromSeconds(2);

    // Lost nodes whose rooms have all been adopted, and when this node first saw each lost node.
    private readonly HashSet<SiloAddress> _done = [];
    private readonly Dictionary<SiloAddress, long> _seen = [];
    private bool _failing;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // This node's rooms are adopted when it stops as when it is lost: their seats wait there.
        using var stopping = lifetime.ApplicationStopping.Register(service.HandOver);
        var started = new TaskCompletionSource();
        using (lifetime.ApplicationStarted.Register(started.SetResult))
        {
            await started.Task.WaitAsync(stoppingToken).ConfigureAwait(false);
        }
        using var timer = new PeriodicTimer(Interval);
        while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
        {
            try
            {
                await AdoptLostAsync().ConfigureAwait(false);
                if (_failing)
                {
                    _failing = false;
                    logger.LogWarning("Lost nodes' rooms can be adopted again");
                }
            }
            catch (Exception ex) when (ex is RedisException or TimeoutException)
            {
                if (!_failing)
                {
                    _failing = true;
                    logger.LogError("Lost nodes' rooms cannot be adopted: Redis did not answer ({Reason}); trying every {Seconds} s", ex.Message, Interval.TotalSeconds);
                }
            }
        }
    }

    private async Task AdoptLostAsync()
    {
        var snapshot = membership.CurrentSnapshot;
        var live = snapshot.Members.Values.Where(m => m.Status == SiloStatus.Active).Select(m => m.SiloAddress.ToParsableString()).Order(StringComparer.Ordinal).ToArray();
        foreach (var lost in snapshot.Members.Values.Where(m => m.Status == SiloStatus.Dead && !_done.Contains(m.SiloAddress)).Select(m => m.SiloAddress))
        {
            var now = Environment.TickCount64;
            var since = _seen.TryAdd(lost, now) ? now : _seen[lost];
            var rooms = await store.RoomsOfAsync(lost.ToParsableString()).ConfigureAwait(false);
            if (rooms.Length == 0)
            {
                _done.Add(lost);
                _seen.Remove(lost);
                continue;
            }
            var anyone = now - since >= (long)PreferredFor.TotalMilliseconds;
            foreach (var key in rooms.Where(k => anyone || FallsTo(k, live) == store.Node))
            {
                if (await store.ClaimAsync(key, lost.ToParsableString()).ConfigureAwait(false) is not { } checkpoint)
                {
                    continue;
                }
                if (service.Adopt(checkpoint) == null)
                {
                    // Lost for good: left in the store, it would be adopted again, stale, once this node is lost.
                    store.Remove(key, checkpoint.Name);
                    continue;
                }
                var address = sync.Self().Address;
                foreach (var member in checkpoint.Members.Where(m => m.Identity.Length > 0))
                {
                    store.HoldPlace(member.Identity, address, service.AdoptedWait);
                }
                sync.Changed();
            }
        }
    }

    /// <summary>The live node a lost room falls to first: the same on every node that sees the same live nodes.</summary>
    public static string? FallsTo(string roomKey, string[] live)
    {
        if (live.Length == 0)
        {
            return null;
        }
        // FNV-1a: string hashes differ from one process to the next.
        var hash = 2166136261u;
        foreach (var c in roomKey)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return live[hash % (uint)live.Length];
    }
}
