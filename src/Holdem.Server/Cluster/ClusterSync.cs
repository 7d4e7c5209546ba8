using System.Threading.Channels;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;
using Holdem.Table;
using Orleans;
using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>
/// Tells the cluster's directory about this node: its load to the node table and its rooms to
/// their lobbies, every second and at once after a room opens, closes or changes hands. One loop
/// sends it all, so the directory never hears an older list after a newer one. The lists are
/// whole, so a directory that was lost with its node is refilled by the next round.
/// </summary>
public sealed class ClusterSync(ILobbyDirectory directory, ILocalSiloDetails silo, IGrainFactory grains, RoomServiceSettings settings, ILogger<ClusterSync> logger) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    private readonly Channel<bool> _changes = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite });
    private readonly string _address = ClusterNode.AdvertisedAddress(settings);
    private HashSet<LobbyKey> _synced = [];
    private bool _failing;
    private TaskCompletionSource _nextRound = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public SiloAddress Node => silo.SiloAddress;

    /// <summary>This node as the directory should know it now.</summary>
    public NodeReport Self()
    {
        int rooms = 0, players = 0;
        foreach (var room in directory.Rooms)
        {
            rooms++;
            players += room.PlayerCount;
        }
        return new NodeReport(Node, _address, rooms, players);
    }

    /// <summary>A room opened, closed or gained or lost a member: tell the directory without waiting for the round.</summary>
    public void Changed() => _changes.Writer.TryWrite(true);

    /// <summary>As <see cref="Changed"/>, and completes once a round that began after the change has ended, whether the directory took it or not.</summary>
    public Task ChangedAsync()
    {
        var round = Volatile.Read(ref _nextRound).Task;
        Changed();
        return round;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            var round = Interlocked.Exchange(ref _nextRound, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
            _changes.Reader.TryRead(out _);
            await SyncAsync().ConfigureAwait(false);
            round.TrySetResult();
            try
            {
                await _changes.Reader.WaitToReadAsync(stoppingToken).AsTask().WaitAsync(Interval, stoppingToken).ConfigureAwait(false);
            }
            catch (TimeoutException)
            {
                // The round is due.
            }
        }
    }

    private async Task SyncAsync()
    {
        try
        {
            var self = Self();
            var byLobby = directory.Rooms
                .GroupBy(r => r.Lobby)
                .ToDictionary(g => g.Key, g => g.Select(r => new HostedRoom(r.Name, r.PlayerCount, r.MaxPlayers, r.IsOpen, r.Table?.Stake ?? TableStake.Default.Level, r.WatcherCount, r.InviteCode, r.AveragePot)).ToArray());
            // Side by side: a grain that was on a lost node holds up only its own part of the round.
            var lobbies = _synced.Union(byLobby.Keys).Select(lobby =>
                grains.GetGrain<ILobbyGrain>(ClusterPlacement.LobbyGrainKey(lobby)).Sync(self, byLobby.GetValueOrDefault(lobby, [])));
            await Task.WhenAll(lobbies.Append(grains.GetGrain<INodeTableGrain>(0).Report(self))).ConfigureAwait(false);
            _synced = [.. byLobby.Keys];
            if (_failing)
            {
                _failing = false;
                logger.LogWarning("The cluster's directory has this node's rooms again");
            }
        }
        catch (Exception ex) when (ex is not (OperationCanceledException or OutOfMemoryException))
        {
            if (!_failing)
            {
                _failing = true;
                logger.LogWarning("The cluster's directory did not take this node's rooms: {Reason}; trying every {Seconds} s", ex.Message, Interval.TotalSeconds);
            }
        }
    }
}
