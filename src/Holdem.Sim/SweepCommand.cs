/*
 * Turns the options into a list of simulated games, one for each mix of peers, delay, jitter and
 * seed, and plays them in parallel through OnlineCommand.Play. Each run adds its hands to a shared
 * total, and a run with violations also adds to the violation total and leaves one line of text.
 * Once the parallel loop has ended, these become a SweepReport, printed as JSON, and the exit
 * code.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Holdem.Sim;

/// <summary>
/// The online simulator over a grid, runs in parallel: peers 2..5, delay {0, 20, 80, 200} ms,
/// jitter {0, 15, 150, 300} ms and the given seeds, each over the in-process service (with
/// --deadlines S, one that plays held turns and left leader's steps after S game seconds). Prints
/// one JSON line with the number of runs, the failed ones and examples; exits 1 when any run failed.
/// </summary>
public static class SweepCommand
{
    private const string Usage = "usage: sweep [--hands N] [--seeds S] [--first-seed S] [--parallel N] [--rules standard|house] [--deadlines S]";
    private const int MaxExamples = 10;

    private static readonly int[] Peers = [2, 3, 4, 5];
    private static readonly int[] Delays = [0, 20, 80, 200];
    private static readonly int[] Jitters = [0, 15, 150, 300];

    public static int Run(string[] args)
    {
        var hands = 40;
        var seeds = 5;
        var firstSeed = 1;
        var parallel = Environment.ProcessorCount;
        var standard = false;
        double? deadlines = null;
        // Options are read as name and value pairs, so i moves by two. The two options whose
        // values need not be whole numbers are handled before the int.Parse below, which would
        // throw on "house" or "2.5".
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--rules")
            {
                standard = args[i + 1] == "standard";
                continue;
            }
            if (args[i] == "--deadlines")
            {
                deadlines = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                continue;
            }
            var value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--hands":
                    hands = value;
                    break;
                case "--seeds":
                    seeds = value;
                    break;
                case "--first-seed":
                    firstSeed = value;
                    break;
                case "--parallel":
                    parallel = value;
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; {Usage}");
                    return 2;
            }
        }
        // With the defaults this gives 4 peer counts × 4 delays × 4 jitters × 5 seeds (1 to 5) =
        // 320 runs.
        var grid = (from p in Peers from d in Delays from j in Jitters from s in Enumerable.Range(firstSeed, seeds) select (p, d, j, s)).ToList();
        var failed = new ConcurrentBag<string>();
        var violations = 0L;
        var handsPlayed = 0L;
        Parallel.ForEach(grid, new ParallelOptions { MaxDegreeOfParallelism = parallel }, run =>
        {
            // Runs overlap on several threads, so anything shared here must be updated through
            // Interlocked or a concurrent collection.
            var report = OnlineCommand.Play(run.p, hands, run.s, run.d, run.j, server: null, standard, deadlines);
            Interlocked.Add(ref handsPlayed, report.Hands);
            if (report.Violations > 0)
            {
                Interlocked.Add(ref violations, report.Violations);
                // One entry per failed run, however many violations it had, so the bag's count is
                // the number of failed runs.
                failed.Add($"peers {run.p} delay {run.d} jitter {run.j} seed {run.s}: {report.Violations} violations, e.g. {report.ViolationExamples.FirstOrDefault()}");
            }
        });
        var summary = new SweepReport
        {
            Runs = grid.Count,
            FailedRuns = failed.Count,
            Hands = handsPlayed,
            Violations = violations,
            Examples = failed.Take(MaxExamples).ToList(),
        };
        Console.WriteLine(JsonSerializer.Serialize(summary, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        // Exit code 1 means a rule was broken in play, while 2 is kept for a bad command line.
        return summary.FailedRuns == 0 ? 0 : 1;
    }
}
