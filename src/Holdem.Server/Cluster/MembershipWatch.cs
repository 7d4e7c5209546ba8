using Orleans;
using Holdem.Server.Hosting;
using Orleans.Clustering.Redis;
using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>
/// On a Redis cluster's node: looks every few seconds for this node in the membership table, and
/// stops the node when the table has lost it (Redis restarted without its data, or flushed). The
/// membership never writes a live node back, so such a node would miss the next node's death and a
/// restarted node would form a cluster of its own; stopped, its supervisor starts it again into the
/// membership as it is now. A Redis that does not answer stops nothing: the membership's own checks
/// ride that out.
/// </summary>
public sealed class MembershipWatch(IMembershipTable table, ILocalSiloDetails silo, IHostApplicationLifetime lifetime, ILogger<MembershipWatch> logger) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(2);

    /// <summary>The exit code of a node that left the cluster because the membership had lost it.</summary>
    public const int LostExitCode = 3;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // The node is in the table once it has started.
        var started = new TaskCompletionSource();
        using (lifetime.ApplicationStarted.Register(started.SetResult))
        {
            await started.Task.WaitAsync(stoppingToken).ConfigureAwait(false);
        }
        using var timer = new PeriodicTimer(Interval);
        while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
        {
            bool listed;
            try
            {
                var data = await table.ReadAllAsync(stoppingToken).ConfigureAwait(false);
                listed = data.Members.Any(m => m.Item1.SiloAddress.Equals(silo.SiloAddress));
            }
            catch (RedisClusteringException)
            {
                // The table itself is gone.
                listed = false;
            }
            catch (Exception ex) when (ex is not (OperationCanceledException or OutOfMemoryException))
            {
                continue;
            }
            if (!listed)
            {
                logger.LogCritical("The cluster's membership in Redis has lost this node (Redis restarted without its data?); the node stops with exit code {Code}, for its supervisor to start it again", LostExitCode);
                Environment.ExitCode = LostExitCode;
                lifetime.StopApplication();
                // The silo's stop waits on the lost table well past the host's stop timeout: the node ends regardless.
                _ = Task.Delay(ClusterNode.StopTimeout, CancellationToken.None).ContinueWith(_ => Environment.Exit(LostExitCode), TaskScheduler.Default);
                return;
            }
        }
    }
}
