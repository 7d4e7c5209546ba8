using System.Globalization;
using System.Text.Json;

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
                case "--frame-seconds":
                    frameSeconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; usage: offline [--hands N] [--seed S] [--frame-seconds F]");
                    return 2;
            }
        }
        var report = new OfflineRun(hands, seed, frameSeconds).Play();
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return report.Violations == 0 ? 0 : 1;
    }
}
