using Holdem.Table;
using System.Text.Json;
using Holdem.Game.Players;

namespace Holdem.Sim;

/// <summary>
/// Plays the real offline table headless, as fast as it goes: a manual clock stepped in large
/// frames, seeded randomness, a memory store, and the human seat played by a simple policy
/// through the same buttons a person presses (see <see cref="OfflineRun"/> for the checks).
/// Prints one JSON line; exits 1 when an invariant was violated.
/// </summary>
public static class OfflineCommand
{
    private static readonly IntOption Hands = new("--hands", 100, 1, 10_000_000);
    private static readonly IntOption Seed = new("--seed", 1);
    private static readonly WordOption<RuleSet> Rules = SimOptions.Rules(RuleSet.House);
    private static readonly WordOption<OpponentStrength> Opponents = new("--opponents", OpponentStrength.Casual,
        ("casual", OpponentStrength.Casual), ("strong", OpponentStrength.Strong));
    private static readonly WordOption<HumanPolicy> Policy = new("--policy", HumanPolicy.Calm,
        ("calm", HumanPolicy.Calm), ("first-frame", HumanPolicy.FirstFrame), ("all-in", HumanPolicy.AllIn));
    private static readonly NumberOption FrameSeconds = new("--frame-seconds", 0.5, 0.001, 60, "S");

    public static readonly CommandLine Options = new("offline", [Hands, Seed, Rules, Opponents, Policy, FrameSeconds]);

    public static int Run(OptionValues options)
    {
        var report = new OfflineRun(options.Get(Hands), options.Get(Seed), options.Get(FrameSeconds), options.Get(Policy), options.Get(Rules), options.Get(Opponents)).Play();
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return report.Violations == 0 ? 0 : 1;
    }
}
