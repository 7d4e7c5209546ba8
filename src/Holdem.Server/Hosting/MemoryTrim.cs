using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>
/// Hands memory back to the system after a burst: the runtime keeps the heap it grew to while
/// rooms filled their logs, and an idle service never collects, so once rooms have let go of
/// "RoomService:TrimAfterFreedMegabytes" the service runs one compacting collection that
/// releases what it can. At most one a check, and only after such a release, so a steady
/// service never pays for it.
/// </summary>
public sealed class MemoryTrim(RoomServiceSettings settings, RoomService service, TimeProvider time, ILogger<MemoryTrim> logger) : BackgroundService
{
    public static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(5);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (settings.TrimAfterFreedMegabytes <= 0)
        {
            return;
        }
        var threshold = (long)(settings.TrimAfterFreedMegabytes * 1024 * 1024);
        long freed = 0;
        using var timer = new PeriodicTimer(CheckEvery, time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                freed += service.TakeFreedBytes();
                if (freed < threshold)
                {
                    continue;
                }
                var before = Environment.WorkingSet;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                logger.LogInformation("Rooms let go of {Freed} MB of buffered calls: memory {Before} MB -> {After} MB",
                    freed / (1024 * 1024), before / (1024 * 1024), Environment.WorkingSet / (1024 * 1024));
                freed = 0;
            }
        }
        catch (OperationCanceledException)
        {
            // The service is stopping anyway.
        }
    }
}
