using System.Collections.Concurrent;
using Holdem.Table;
using System.Text.Json;

namespace Holdem.Sim;

/// <summary>
/// The online simulator over a grid, runs in parallel: peers 2..5, delay {0, 20, 80, 200} ms,
/// jitter {0, 15, 150, 300} ms and the given seeds, each over the in-process service (with
/// --deadlines S, one that plays held turns and left leader's steps after S game seconds; with
/// --drops, seated users' links are cut now and then, shorter or longer than the seat is held). Prints
/// one JSON line with the number of runs, the failed ones and examples; exits 1 when any run failed.
/// </summary>
public static class SweepCommand
{
    private const int MaxExamples = 10;

    private static readonly int[] Peers = [2, 3, 4, 5];
    private static readonly int[] Delays = [0, 20, 80, 200];
    private static readonly int[] Jitters = [0, 15, 150, 300];

    private static readonly IntOption Hands = new("--hands", 40, 1, 1_000_000);
    private static readonly IntOption Seeds = new("--seeds", 5, 1, 10_000);
    private static readonly IntOption FirstSeed = new("--first-seed", 1);
    private static readonly IntOption Workers = new("--parallel", Environment.ProcessorCount, 1, 1024);
    private static readonly WordOption<RuleSet> Rules = SimOptions.Rules(RuleSet.House);
    private static readonly NumberOption Deadlines = SimOptions.Deadlines();
    private static readonly FlagOption Drops = SimOptions.Drops();

    public static readonly CommandLine Options = new("sweep", [Hands, Seeds, FirstSeed, Workers, Rules, Deadlines, Drops]);

    public static int Run(OptionValues options)
    {
        var hands = options.Get(Hands);
        var rules = options.Get(Rules);
        double? deadlines = options.Given(Deadlines) ? options.Get(Deadlines) : null;
        var grid = (from p in Peers from d in Delays from j in Jitters from s in Enumerable.Range(options.Get(FirstSeed), options.Get(Seeds)) select (p, d, j, s)).ToList();
        var failed = new ConcurrentBag<string>();
        var violations = 0L;
        var handsPlayed = 0L;
        var drops = options.Get(Drops);
        var cut = 0L;
        var back = 0L;
        Parallel.ForEach(grid, new ParallelOptions { MaxDegreeOfParallelism = options.Get(Workers) }, run =>
        {
            var report = OnlineCommand.Play(run.p, hands, run.s, run.d, run.j, server: null, rules, deadlines, drops);
            Interlocked.Add(ref handsPlayed, report.Hands);
            Interlocked.Add(ref cut, report.Drops);
            Interlocked.Add(ref back, report.DropsBack);
            if (report.Violations > 0)
            {
                Interlocked.Add(ref violations, report.Violations);
                failed.Add($"peers {run.p} delay {run.d} jitter {run.j} seed {run.s}: {report.Violations} violations, e.g. {report.ViolationExamples.FirstOrDefault()}");
            }
        });
        var summary = new SweepReport
        {
            Runs = grid.Count,
            FailedRuns = failed.Count,
            Hands = handsPlayed,
            Violations = violations,
            Drops = cut,
            DropsBack = back,
            Examples = failed.Take(MaxExamples).ToList(),
        };
        Console.WriteLine(JsonSerializer.Serialize(summary, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return summary.FailedRuns == 0 ? 0 : 1;
    }
}
