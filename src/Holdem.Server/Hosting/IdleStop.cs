using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>
/// Stops the service once it has gone "RoomService:IdleStopSeconds" without a connection, so a
/// service that games start for themselves does not outlive its last player for long.
/// </summary>
public sealed class IdleStop(RoomServiceSettings settings, ConnectionCount connections, TimeProvider time, IHostApplicationLifetime lifetime, ILogger<IdleStop> logger) : BackgroundService
{
    public static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (settings.IdleStopSeconds <= 0)
        {
            return;
        }
        var limit = TimeSpan.FromSeconds(settings.IdleStopSeconds);
        using var timer = new PeriodicTimer(CheckEvery, time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                if (connections.IdleFor(time.GetUtcNow()) >= limit)
                {
                    logger.LogWarning("No connection for {Seconds} s: the room service stops", settings.IdleStopSeconds);
                    lifetime.StopApplication();
                    return;
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The service is stopping anyway.
        }
    }
}
