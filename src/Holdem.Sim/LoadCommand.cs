using System.Globalization;
using System.Text;

namespace Holdem.Sim;

/// <summary>
/// `load --rooms R --seconds S --shape table|timer|flood|idle [--generators K] [--nodes N] [--node-cores C] [--clients game|wire] [--server URL[,URL...]]`:
/// R rooms of 5 real clients over loopback, spread over K generator processes, against N
/// service processes (room r on node r mod N, each pinned to C processors when asked); then the same traffic from the same processes
/// through the bare SignalR relay on the same nodes, as the ceiling. Each side first runs 5 s unmeasured, so that
/// both are measured on compiled code, and is then measured for S seconds in two halves, in the order
/// ours, relay, relay, ours, so that neither side gains from going second. Beside delivered calls and
/// latency it reports each side's server CPU seconds per million delivered calls, in total and
/// per node, and its generators' (the clients' share of each call). Prints one JSON line and exits non-zero when calls were lost or reordered.
/// `--late-join` runs the late-join benchmark instead.
/// </summary>
public static class LoadCommand
{
    /// <summary>How long each side's unmeasured first run lasts.</summary>
    private const double WarmUpSeconds = 5;

    private static readonly IntOption Rooms = new("--rooms", 10, 1, 100_000);
    private static readonly NumberOption Seconds = new("--seconds", 5, 0.1, 86_400, "S");
    private static readonly WordOption<string> Shape = LoadPart.ShapeOption();
    /// <summary>Left out, one generator per <see cref="LoadOptions.ClientsPerGenerator"/> clients.</summary>
    private static readonly IntOption Generators = new("--generators", 0, 1, 64);
    private static readonly IntOption Nodes = new("--nodes", 1, 1, 16);

    /// <summary>Left out, the nodes run unpinned.</summary>
    private static readonly IntOption NodeCores = new("--node-cores", 0, 1, Environment.ProcessorCount);
    private static readonly WordOption<bool> Clients = new("--clients", false, ("game", false), ("wire", true));
    /// <summary>A running service, or a cluster's nodes comma-separated; the relay side still runs --nodes nodes of its own.</summary>
    private static readonly TextOption Server = new("--server", "URL[,URL...]", "the URLs of a running service's nodes");
    private static readonly FlagOption LateJoin = new("--late-join");

    public static readonly CommandLine Options = new("load", [Rooms, Seconds, Shape, Generators, Nodes, NodeCores, Clients, Server, LateJoin]);

    public static int Run(OptionValues options) => RunAsync(new LoadOptions(options.Get(Rooms), options.Get(Seconds), options.Get(Shape), options.Get(Server),
        options.Get(LateJoin), options.Get(Generators), options.Get(Nodes), options.Get(NodeCores), options.Get(Clients))).GetAwaiter().GetResult();

    private static async Task<int> RunAsync(LoadOptions options)
    {
        if (options.Shape == "idle")
        {
            // Each side on a fresh node of its own.
            return await LoadIdle.RunAsync(options, options.WireClients ? LoadTarget.Wire : LoadTarget.Rooms).ConfigureAwait(false);
        }
        var nodes = new List<LoadServerProcess>();
        try
        {
            for (var n = 0; n < options.Nodes; n++)
            {
                nodes.Add(await LoadServerProcess.StartAsync(options.CoresOf(n)).ConfigureAwait(false));
            }
            var urls = nodes.Select(n => n.Url).ToArray();
            // A running service or cluster: its nodes' addresses, room r on the (r mod count)-th.
            var oursUrls = options.Server?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? urls;
            if (options.LateJoin)
            {
                return LoadLateJoin.Run(oursUrls[0]);
            }
            var oursTarget = options.WireClients ? LoadTarget.Wire : LoadTarget.Rooms;
            // Both sides run once unmeasured first, so neither is measured on code its process has yet to compile.
            var warmUp = options with { Seconds = WarmUpSeconds };
            var warm = await RunPartsAsync(warmUp, oursTarget, oursUrls, []).ConfigureAwait(false);
            await RunPartsAsync(warmUp, LoadTarget.Relay, urls, []).ConfigureAwait(false);
            // Each side is measured in two halves, ours, relay, relay, ours: whichever side ran second
            // had the better tail, on processes the first had warmed and in whatever the machine did meanwhile.
            var half = options with { Seconds = options.Seconds / 2 };
            // The first run after the warm-ups had the worst tail, whichever side it was, so one more
            // unmeasured half of the relay's goes before ours is measured.
            await RunPartsAsync(half, LoadTarget.Relay, urls, []).ConfigureAwait(false);
            var oursMeasured = options.Server != null ? [] : nodes;
            var oursFirst = await RunPartsAsync(half, oursTarget, oursUrls, oursMeasured).ConfigureAwait(false);
            var relayFirst = await RunPartsAsync(half, LoadTarget.Relay, urls, nodes).ConfigureAwait(false);
            var relaySecond = await RunPartsAsync(half, LoadTarget.Relay, urls, nodes).ConfigureAwait(false);
            var oursSecond = await RunPartsAsync(half, oursTarget, oursUrls, oursMeasured).ConfigureAwait(false);
            var ours = LoadSummary.Combine(oursFirst, oursSecond);
            var relay = LoadSummary.Combine(relayFirst, relaySecond);
            // Each half's p99 as well, so that a reader sees how far the machine moved during the run.
            var halves = new[] { oursFirst.Percentiles().P99, oursSecond.Percentiles().P99 };
            var relayHalves = new[] { relayFirst.Percentiles().P99, relaySecond.Percentiles().P99 };
            var rss = await Task.WhenAll(urls.Select(LoadServerProcess.ResidentMegabytesAsync)).ConfigureAwait(false);
            // Calls lost or out of order while warming up count as much as later ones.
            var warmFaults = warm.Lost + warm.Violations + warm.Gaps;
            Console.WriteLine(Report(options, ours, relay, halves, relayHalves, rss, warmFaults));
            return ours.Lost == 0 && ours.Violations == 0 && ours.Gaps == 0 && warmFaults == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var node in nodes)
            {
                node.Dispose();
            }
        }
    }

    /// <summary>One side's run: every generator seats its rooms, then all start at once; the nodes' CPU is read around the traffic.</summary>
    private static async Task<LoadSummary> RunPartsAsync(LoadOptions options, LoadTarget target, string[] urls, IReadOnlyList<LoadServerProcess> measured)
    {
        var generators = options.GeneratorCount;
        var workers = LoadDriver.WorkersFor(generators);
        var parts = Enumerable.Range(0, generators).Select(g => new LoadPart(
            target, urls, options.Rooms * g / generators, options.Rooms * (g + 1) / generators, options.Shape, options.Seconds, workers,
            Path.Combine(Path.GetTempPath(), $"holdem-load-{Environment.ProcessId}-{target}-{g}.bin"))).ToArray();
        var processes = parts.Select(p => LoadGeneratorProcess.Start(p, options.GeneratorCores)).ToArray();
        try
        {
            await Task.WhenAll(processes.Select(p => p.ReadyAsync())).ConfigureAwait(false);
            var cpuBefore = measured.Select(n => n.CpuSeconds).ToArray();
            foreach (var process in processes)
            {
                process.Go();
            }
            var results = await Task.WhenAll(processes.Select(p => p.ResultAsync())).ConfigureAwait(false);
            var cpu = measured.Select((n, i) => n.CpuSeconds - cpuBefore[i]).ToArray();
            return new LoadSummary([.. results.Select(r => r.Result)], [.. results.SelectMany(r => r.LatenciesMs)], cpu);
        }
        finally
        {
            foreach (var process in processes)
            {
                process.Dispose();
            }
        }
    }

    private static string Report(LoadOptions options, LoadSummary ours, LoadSummary relay, double[] halves, double[] relayHalves, double[] rss, long warmFaults)
    {
        var (p50, p99, p999) = ours.Percentiles();
        var (relayP50, relayP99, relayP999) = relay.Percentiles();
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture,
            $"{{\"rooms\":{options.Rooms},\"tables\":{options.Rooms},\"shape\":\"{options.Shape}\",\"seconds\":{options.Seconds},\"clients\":{options.Rooms * LoadOptions.ClientsPerRoom},"
            + $"\"generators\":{options.GeneratorCount},\"nodes\":{options.Nodes},\"client\":\"{(options.WireClients ? "wire" : "game")}\","
            + $"\"delivered_per_s\":{ours.DeliveredPerSecond:F0},\"baseline_delivered_per_s\":{relay.DeliveredPerSecond:F0},\"ratio\":{ours.DeliveredPerSecond / Math.Max(1, relay.DeliveredPerSecond):F2},"
            + $"\"p50_ms\":{p50:F2},\"p99_ms\":{p99:F2},\"p999_ms\":{p999:F2},\"baseline_p50_ms\":{relayP50:F2},\"baseline_p99_ms\":{relayP99:F2},\"baseline_p999_ms\":{relayP999:F2},"
            + $"\"p99_ratio\":{p99 / Math.Max(1e-9, relayP99):F2},"
            + $"\"p99_halves_ms\":[{halves[0]:F2},{halves[1]:F2}],\"baseline_p99_halves_ms\":[{relayHalves[0]:F2},{relayHalves[1]:F2}],"
            + $"\"client_cpu_s_per_million\":{ours.ClientCpuPerMillion():F2},\"baseline_client_cpu_s_per_million\":{relay.ClientCpuPerMillion():F2},");
        if (ours.Cpu.Length > 0)
        {
            json.Append(CultureInfo.InvariantCulture,
                $"\"cpu_s_per_million\":{ours.CpuPerMillion():F2},\"baseline_cpu_s_per_million\":{relay.CpuPerMillion():F2},\"cpu_ratio\":{ours.CpuPerMillion() / Math.Max(1e-9, relay.CpuPerMillion()):F2},"
                + $"\"cpu_ms_per_table_s\":{ours.CpuMsPerTableSecond(options.Rooms):F3},\"baseline_cpu_ms_per_table_s\":{relay.CpuMsPerTableSecond(options.Rooms):F3},");
        }
        if (options.Nodes > 1 && ours.Cpu.Length > 0)
        {
            json.Append("\"per_node\":[");
            for (var n = 0; n < options.Nodes; n++)
            {
                json.Append(CultureInfo.InvariantCulture,
                    $"{(n > 0 ? "," : "")}{{\"delivered_per_s\":{ours.NodeDeliveredPerSecond(n):F0},\"cpu_s_per_million\":{ours.CpuPerMillion(n):F2},\"server_rss_mb\":{rss[n]:F1}}}");
            }
            json.Append("],");
        }
        json.Append(CultureInfo.InvariantCulture,
            $"\"ordering_violations\":{ours.Violations},\"gaps\":{ours.Gaps},\"lost\":{ours.Lost},\"warm_up_faults\":{warmFaults},\"server_rss_mb\":{rss.Sum():F1}}}");
        return json.ToString();
    }
}
