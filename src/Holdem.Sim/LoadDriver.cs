using System.Diagnostics;

namespace Holdem.Sim;

/// <summary>
/// Drives benchmark clients from worker threads for a number of seconds, each worker being the
/// main thread of its clients (it sends and steps their games), then waits for the deliveries to drain.
/// </summary>
public static class LoadDriver
{
    public static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(10);

    /// <summary>The first part of a run, whose latencies are not counted: 3 s, or a third of a shorter run, which would otherwise count none.</summary>
    public static TimeSpan WarmUpOf(double seconds) => TimeSpan.FromSeconds(Math.Min(3, seconds / 3));

    /// <summary>The outcome: calls delivered while sending, delivered in all, and expected.</summary>
    public readonly record struct Outcome(long DeliveredInWindow, long Delivered, long Expected, double Seconds);

    /// <summary>The worker threads of one of <paramref name="generators"/> generator processes, so that together they leave the machine's cores to the servers.</summary>
    public static int WorkersFor(int generators) => Math.Clamp(Environment.ProcessorCount / 3 / generators + 1, 1, 6);

    public static Outcome Run(IReadOnlyList<ILoadSender> clients, string shape, double seconds, int workers, Action<int>? step)
    {
        var rooms = clients.Count / LoadOptions.ClientsPerRoom;
        for (var i = 0; i < clients.Count; i++)
        {
            var room = i / LoadOptions.ClientsPerRoom;
            clients[i].NextBurst = LoadShape.FirstSendAt(shape, room, rooms, i % LoadOptions.ClientsPerRoom);
        }
        LoadStats.MeasureFromMicros = LoadProbe.NowMicros() + (int)(WarmUpOf(seconds).TotalMilliseconds * 1000);
        var clock = Stopwatch.StartNew();
        var sending = true;
        var running = true;
        var threads = new Thread[workers];
        for (var w = 0; w < workers; w++)
        {
            var worker = w;
            threads[w] = new Thread(() =>
            {
                while (Volatile.Read(ref running))
                {
                    var started = clock.Elapsed.TotalSeconds;
                    for (var i = worker; i < clients.Count; i += workers)
                    {
                        if (Volatile.Read(ref sending))
                        {
                            var client = clients[i];
                            var watcher = clients[i - client.Member + (client.Member + 1) % LoadOptions.ClientsPerRoom];
                            LoadShape.Tick(client, shape, started, watcher.Stats);
                            client.Flush();
                        }
                        step?.Invoke(i);
                    }
                    // A pass each millisecond is as often as any shape's calls fall due. Passing again at
                    // once instead kept every worker busy for nothing, and the processors it took were
                    // the ones the generators' receives and the servers had to wait for.
                    Thread.Sleep(1);
                }
            }) { IsBackground = true };
            threads[w].Start();
        }
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        Volatile.Write(ref sending, false);
        var inWindow = Delivered(clients);
        var elapsed = clock.Elapsed.TotalSeconds;
        // Let every worker finish the pass it was in, so the sent counts are final.
        Thread.Sleep(100);
        var expected = clients.Sum(c => c.Sent) * (LoadOptions.ClientsPerRoom - 1);
        var drain = Stopwatch.StartNew();
        while (Delivered(clients) < expected && drain.Elapsed < DrainLimit)
        {
            Thread.Sleep(10);
        }
        Volatile.Write(ref running, false);
        foreach (var thread in threads)
        {
            thread.Join();
        }
        return new Outcome(inWindow, Delivered(clients), expected, elapsed);
    }

    private static long Delivered(IReadOnlyList<ILoadSender> clients)
    {
        long total = 0;
        foreach (var client in clients)
        {
            foreach (var count in client.Stats.ReceivedFrom)
            {
                total += count;
            }
        }
        return total;
    }
}
