using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>Gives the rooms the service's clock once a second, for what tables do on time.</summary>
public sealed class TableClock(RoomService service, TimeProvider time) : BackgroundService
{
    public static readonly TimeSpan TickEvery = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var start = time.GetTimestamp();
        using var timer = new PeriodicTimer(TickEvery, time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                service.Tick(time.GetElapsedTime(start));
            }
        }
        catch (OperationCanceledException)
        {
            // The service is stopping anyway.
        }
    }
}
