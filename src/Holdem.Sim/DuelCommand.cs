using Holdem.Table;
using System.Globalization;
using System.Text.Json;

namespace Holdem.Sim;

/// <summary>
/// Plays two computer players heads-up on the table core (see <see cref="DuelRun"/>) and prints
/// one JSON line: hands played, A's big blinds won per 100 hands with its 95% interval, and the
/// 99th percentile of A's decision times.
/// </summary>
public static class DuelCommand
{
    private const string Usage = "usage: duel [--rules standard|house] [--a KIND] [--b KIND] [--hands N] [--seed S] [--threads T]; kinds: " + DuelPlayer.Kinds;

    public static int Run(string[] args)
    {
        var rules = RuleSet.Standard;
        string a = "strong", b = "casual";
        var hands = 20_000;
        var seed = 1;
        var threads = 4;
        for (var i = 0; i < args.Length; i += 2)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var known = (args[i], value) switch
            {
                ("--rules", "standard") => Set(ref rules, RuleSet.Standard),
                ("--rules", "house") => Set(ref rules, RuleSet.House),
                ("--a", { } kind) when DuelPlayer.IsKind(kind) => Set(ref a, kind),
                ("--b", { } kind) when DuelPlayer.IsKind(kind) => Set(ref b, kind),
                ("--hands", { } n) when int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count >= 2 => Set(ref hands, count),
                ("--seed", { } n) when int.TryParse(n, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) => Set(ref seed, s),
                ("--threads", { } n) when int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t >= 1 => Set(ref threads, t),
                _ => false,
            };
            if (!known)
            {
                Console.Error.WriteLine($"bad option {args[i]} {value}; {Usage}");
                return 2;
            }
        }
        var report = new DuelRun(rules, a, b, hands, seed, threads).Play();
        Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower }));
        return 0;
    }

    private static bool Set<T>(ref T field, T value)
    {
        field = value;
        return true;
    }
}
