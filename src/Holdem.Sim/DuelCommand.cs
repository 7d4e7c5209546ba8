using Holdem.Table;
using System.Text.Json;

namespace Holdem.Sim;

/// <summary>
/// Plays two computer players heads-up on the table core (see <see cref="DuelRun"/>) and prints
/// one JSON line: hands played, A's big blinds won per 100 hands with its 95% interval, and the
/// 99th percentile of A's decision times.
/// </summary>
public static class DuelCommand
{
    private static readonly WordOption<RuleSet> Rules = SimOptions.Rules(RuleSet.Standard);
    private static readonly WordOption<string> A = Kind("--a", "strong");
    private static readonly WordOption<string> B = Kind("--b", "casual");
    private static readonly IntOption Hands = new("--hands", 20_000, 2, 100_000_000);
    private static readonly IntOption Seed = new("--seed", 1);
    private static readonly IntOption Threads = new("--threads", 4, 1, 256);

    public static readonly CommandLine Options = new("duel", [Rules, A, B, Hands, Seed, Threads]);

    public static int Run(OptionValues options)
    {
        var report = new DuelRun(options.Get(Rules), options.Get(A), options.Get(B), options.Get(Hands), options.Get(Seed), options.Get(Threads)).Play();
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return 0;
    }

    private static WordOption<string> Kind(string name, string defaultKind) => new(name, defaultKind, [.. DuelPlayer.Kinds.Select(k => (k, k))]);
}
