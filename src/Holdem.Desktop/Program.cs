/*
 * Turns the command line into an exit code: 2 with the error and usage on stderr, 0 for help,
 * otherwise what the host returns.
 */
namespace Holdem.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptionsParser.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptionsParser.Usage);
            return 0;
        }
        return DesktopHost.Run(options);
    }
}
