/*
 * Picks a simulator command by the first argument and returns that command's result as the process
 * exit code.
 */
namespace Holdem.Sim;

/// <summary>Headless simulator and load generator: runs real scenes and real clients with no window.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Commands = new(StringComparer.Ordinal)
    {
        ["offline"] = OfflineCommand.Run,
        ["load"] = LoadCommand.Run,
        ["online"] = OnlineCommand.Run,
        ["sweep"] = SweepCommand.Run,
        ["attack"] = AttackCommand.Run,
        [LoadGenerator.Command] = LoadGenerator.Run,
        ["duel"] = DuelCommand.Run,
    };

    public static int Main(string[] args)
    {
        // The length test comes first so that args[0] is not read from an empty array; names match
        // case-sensitively, so "Sweep" gets the usage line and exit code 2.
        if (args.Length == 0 || !Commands.TryGetValue(args[0], out var command))
        {
            Console.Error.WriteLine($"usage: Holdem.Sim <{string.Join('|', Commands.Keys)}> [options]");
            return 2;
        }
        // The command name is cut off because commands such as the sweep read name and value pairs
        // from index 0.
        return command(args[1..]);
    }
}
