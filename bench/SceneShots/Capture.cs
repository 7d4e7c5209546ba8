/*
 * Takes the shots one after another, each in a separate game process that saves its own picture
 * and exits. Run owns the temporary home folder and the port, passes both to RunGame for every
 * shot, and stops at the first failure, printing that game's log. RunGame turns a shot into
 * command-line arguments and environment variables, then waits for the process to end or time out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace SceneShots;

/// <summary>
/// Runs the game once per shot, each with a fresh profile, in a display of its own (xvfb-run) unless
/// DISPLAY is set; the art cache is one folder for the whole capture, filled by the first shot.
/// </summary>
public static class Capture
{
    public static int Run(string game, string directory)
    {
        var output = Path.GetFullPath(directory);
        // The random name keeps captures running at the same time out of each other's settings and
        // cache.
        var home = Path.Combine(Path.GetTempPath(), "scene-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(output);
        try
        {
            var port = FreePort();
            foreach (var shot in Shot.All)
            {
                var file = Path.Combine(output, shot.Name + ".png");
                var (exitCode, log) = RunGame(Path.GetFullPath(game), home, shot, file, port);
                // An exit code of 0 is not enough: the picture has to be there too.
                if (exitCode != 0 || !File.Exists(file))
                {
                    Console.Error.WriteLine($"{shot.Name}: the game exited with {exitCode}\n{log}");
                    return 1;
                }
                Console.WriteLine($"{shot.Name}: {file}");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static (int ExitCode, string Log) RunGame(string game, string home, Shot shot, string file, int port)
    {
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(display ? "dotnet" : "xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!display)
        {
            // With -a xvfb-run looks for a free display number, and -s hands the screen size to
            // the X server; the command to run follows these.
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
            {
                start.ArgumentList.Add(arg);
            }
        }
        string[] args =
        [
            game, "--scene", shot.Scene, "--frames", shot.Frames.ToString(CultureInfo.InvariantCulture),
            "--seed", shot.Seed.ToString(CultureInfo.InvariantCulture), "--screenshot", file,
            "--profile", "shot-" + shot.Name, "--server", $"http://127.0.0.1:{port}",
        ];
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // These move the game's settings, state and cache under the temporary home, away from the
        // user's own.
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Cannot start the game.");
        // Both pipes are read while the game runs; if one filled up unread, the game would block
        // on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Under xvfb-run the game is a child of the started process, so the whole tree has to
            // go.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>A loopback port nothing listens on, so the game hosts a room service of its own there.</summary>
    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is known only after Start; disposing
        // the listener on return releases it for the game.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
