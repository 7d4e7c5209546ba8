using System.Diagnostics;

namespace Holdem.Desktop.Tests;

/// <summary>Runs the built desktop executable as its own process, with a bounded wait.</summary>
public static class DesktopProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The desktop game's assembly, built next to this test assembly.</summary>
    public static string AssemblyPath => typeof(DesktopOptions).Assembly.Location;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>
    /// Runs the game with <paramref name="args"/>; under a virtual display when <paramref name="window"/> is set and there is no display.
    /// <paramref name="environment"/> sets variables for the game, or removes those given as null.
    /// </summary>
    public static (int ExitCode, string Output) Run(IEnumerable<string> args, string homeDirectory, bool window, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Start(args, homeDirectory, window, environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop game did not exit within {Timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }

    /// <summary>Starts the game as <see cref="Run"/> does and leaves it running; its output is redirected.</summary>
    public static Process Start(IEnumerable<string> args, string homeDirectory, bool window, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var useXvfb = window && !HasDisplay;
        var start = new ProcessStartInfo(useXvfb ? XvfbRun ?? "xvfb-run" : dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = homeDirectory,
        };
        if (useXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x720x24");
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(AssemblyPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(homeDirectory, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(homeDirectory, "state");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(homeDirectory, "cache");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        return Process.Start(start) ?? throw new InvalidOperationException("Cannot start the desktop game.");
    }

    /// <summary>
    /// The game itself among what <see cref="Start"/> started: that very process when a display
    /// was there to use, else the game that xvfb-run runs, the other process with
    /// <paramref name="marker"/> (one of the game's arguments) on its command line.
    /// </summary>
    public static int GameId(Process started, string marker) =>
        Path.GetFileName(started.StartInfo.FileName) == "xvfb-run" ? WithArgument(marker).Single(id => id != started.Id) : started.Id;

    /// <summary>The ids of the running processes whose command line holds <paramref name="marker"/> as one argument.</summary>
    public static List<int> WithArgument(string marker)
    {
        var found = new List<int>();
        foreach (var directory in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(directory), out var id))
            {
                continue;
            }
            try
            {
                if (File.ReadAllText(Path.Combine(directory, "cmdline")).Split('\0').Contains(marker))
                {
                    found.Add(id);
                }
            }
            catch (IOException)
            {
                // The process ended while the list was read.
            }
            catch (UnauthorizedAccessException)
            {
                // Not one of ours.
            }
        }
        return found;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var directory in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(directory, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
