namespace Holdem.Sim;

/// <summary>Headless simulator and load generator: runs real scenes and real clients with no window.</summary>
public static class Program
{
    private static readonly (CommandLine Line, Func<OptionValues, int> Run)[] Commands =
    [
        (OfflineCommand.Options, OfflineCommand.Run),
        (LoadCommand.Options, LoadCommand.Run),
        (OnlineCommand.Options, OnlineCommand.Run),
        (SweepCommand.Options, SweepCommand.Run),
        (AttackCommand.Options, AttackCommand.Run),
        (LoadPart.Options, LoadGenerator.Run),
        (DuelCommand.Options, DuelCommand.Run),
        (FailoverCommand.Options, FailoverCommand.Run),
    ];

    public static int Main(string[] args) => Run(args, Console.Error);

    /// <summary>Runs the command <paramref name="args"/> name; a command line it cannot run is answered by one line on <paramref name="error"/> and exit code 2.</summary>
    public static int Run(string[] args, TextWriter error)
    {
        var command = args.Length == 0 ? default : Commands.FirstOrDefault(c => c.Line.Command == args[0]);
        if (command.Line == null)
        {
            var names = string.Join('|', Commands.Select(c => c.Line.Command));
            error.WriteLine(args.Length == 0 ? $"usage: Holdem.Sim <{names}> [options]" : $"unknown command \"{args[0]}\"; usage: Holdem.Sim <{names}> [options]");
            return 2;
        }
        if (!command.Line.TryParse(args[1..], out var options, out var refused))
        {
            error.WriteLine(refused);
            return 2;
        }
        return command.Run(options);
    }
}
