/*
 * Runs the exhaustive seat check when its command is the sole argument; otherwise
 * BenchmarkDotNet's switcher interprets the arguments.
 */
using BenchmarkDotNet.Running;

namespace Holdem.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [HouseSeatCheck.Command])
        {
            return HouseSeatCheck.Run();
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
