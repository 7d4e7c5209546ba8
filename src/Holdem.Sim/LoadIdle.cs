using System.Globalization;

namespace Holdem.Sim;

/// <summary>
/// `load --shape idle`: what a member who sends nothing costs the service in memory, beside a
/// member of the bare relay. Each side gets a node of its own, fresh, so neither inherits the
/// other's heap: its resident memory is read once the node has settled, then again once every
/// client is seated (ours in full rooms) and has stayed idle a while, pings going both ways;
/// the difference over the clients is one connection's share. Each side is measured twice, in
/// the order ours, relay, relay, ours, and the two averaged.
/// </summary>
public static class LoadIdle
{
    /// <summary>How long a node is left before each reading: its start, or the seating, has finished allocating and the collector has run.</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The nodes run the workstation collector, whose young generation is a few megabytes, so
    /// what it has yet to collect is small beside what the connections hold: the server
    /// collector's budget, on each of its heaps, left the garbage of seating thousands of clients
    /// in the reading, a tenth of it or more and different each run.
    /// </summary>
    private static readonly Dictionary<string, string> SmallCollections = new() { ["DOTNET_gcServer"] = "0" };

    public static async Task<int> RunAsync(LoadOptions options, LoadTarget ours)
    {
        // Ours, relay, relay, ours: the machine's drift, which other work on it makes, falls on both alike.
        var (oursFirst, oursMb) = await MeasureAsync(options, ours).ConfigureAwait(false);
        var (relayFirst, relayMb) = await MeasureAsync(options, LoadTarget.Relay).ConfigureAwait(false);
        var (relaySecond, _) = await MeasureAsync(options, LoadTarget.Relay).ConfigureAwait(false);
        var (oursSecond, _) = await MeasureAsync(options, ours).ConfigureAwait(false);
        var oursKb = (oursFirst + oursSecond) / 2;
        var relayKb = (relayFirst + relaySecond) / 2;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"shape\":\"idle\",\"tables\":{options.Rooms},\"clients\":{options.Rooms * LoadOptions.ClientsPerRoom},\"generators\":{options.GeneratorCount},\"client\":\"{(options.WireClients ? "wire" : "game")}\","
            + $"\"kb_per_connection\":{oursKb:F1},\"baseline_kb_per_connection\":{relayKb:F1},\"memory_ratio\":{oursKb / Math.Max(1e-9, relayKb):F2},"
            + $"\"kb_per_connection_runs\":[{oursFirst:F1},{oursSecond:F1}],\"baseline_kb_per_connection_runs\":[{relayFirst:F1},{relaySecond:F1}],"
            + $"\"server_rss_mb\":[{oursMb.Before:F1},{oursMb.After:F1}],\"baseline_server_rss_mb\":[{relayMb.Before:F1},{relayMb.After:F1}]}}"));
        return 0;
    }

    private static async Task<(double KbPerConnection, (double Before, double After) Mb)> MeasureAsync(LoadOptions options, LoadTarget target)
    {
        using var node = await LoadServerProcess.StartAsync(options.CoresOf(0), environment: SmallCollections).ConfigureAwait(false);
        await Task.Delay(Settle).ConfigureAwait(false);
        var before = await LoadServerProcess.ResidentMegabytesAsync(node.Url).ConfigureAwait(false);
        var generators = options.GeneratorCount;
        var parts = Enumerable.Range(0, generators).Select(g => new LoadPart(
            target, [node.Url], options.Rooms * g / generators, options.Rooms * (g + 1) / generators, options.Shape, options.Seconds, 1,
            Path.Combine(Path.GetTempPath(), $"holdem-load-{Environment.ProcessId}-idle-{target}-{g}.bin"))).ToArray();
        var processes = parts.Select(p => LoadGeneratorProcess.Start(p, options.GeneratorCores)).ToArray();
        try
        {
            await Task.WhenAll(processes.Select(p => p.ReadyAsync())).ConfigureAwait(false);
            await Task.Delay(Settle).ConfigureAwait(false);
            var after = await LoadServerProcess.ResidentMegabytesAsync(node.Url).ConfigureAwait(false);
            foreach (var process in processes)
            {
                process.Go();
            }
            await Task.WhenAll(processes.Select(p => p.ResultAsync())).ConfigureAwait(false);
            return ((after - before) * 1024 / (options.Rooms * LoadOptions.ClientsPerRoom), (before, after));
        }
        finally
        {
            foreach (var process in processes)
            {
                process.Dispose();
            }
        }
    }
}
