using Holdem.Table;
using System.Globalization;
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
    public static int Run(string[] args)
    {
        var hands = 100;
        var seed = 1;
        var frameSeconds = 0.5;
        var policy = HumanPolicy.Calm;
        var rules = RuleSet.House;
        var opponents = OpponentStrength.Casual;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--hands":
                    hands = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--seed":
                    seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--policy":
                    if (!TryParsePolicy(args[i + 1], out policy))
                    {
                        Console.Error.WriteLine($"unknown policy {args[i + 1]}; one of calm, first-frame, all-in");
                        return 2;
                    }
                    break;
                case "--rules":
                    if (!Enum.TryParse(args[i + 1], ignoreCase: true, out rules) || !Enum.IsDefined(rules) || char.IsDigit(args[i + 1][0]))
                    {
                        Console.Error.WriteLine($"unknown rules {args[i + 1]}; one of standard, house");
                        return 2;
                    }
                    break;
                case "--opponents":
                    if (!Enum.TryParse(args[i + 1], ignoreCase: true, out opponents) || !Enum.IsDefined(opponents) || char.IsDigit(args[i + 1][0]))
                    {
                        Console.Error.WriteLine($"unknown opponents {args[i + 1]}; one of casual, strong");
                        return 2;
                    }
                    break;
                case "--frame-seconds":
                    frameSeconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; usage: offline [--hands N] [--seed S] [--rules standard|house] [--opponents casual|strong] [--policy calm|first-frame|all-in] [--frame-seconds F]");
                    return 2;
            }
        }
        var report = new OfflineRun(hands, seed, frameSeconds, policy, rules, opponents).Play();
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return report.Violations == 0 ? 0 : 1;
    }

    private static bool TryParsePolicy(string text, out HumanPolicy policy)
    {
        policy = text switch
        {
            "calm" => HumanPolicy.Calm,
            "first-frame" => HumanPolicy.FirstFrame,
            "all-in" => HumanPolicy.AllIn,
            _ => (HumanPolicy)(-1),
        };
        return Enum.IsDefined(policy);
    }
}
