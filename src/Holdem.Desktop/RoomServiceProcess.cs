using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Holdem.Desktop;

/// <summary>
/// Starts the project's room service (Holdem.Server, built next to the game) as a background
/// process of its own: in a session of its own, so a terminal's interrupt or hang-up aimed at
/// the game does not reach it, with no tie to the game's console, and stopping by itself after
/// <see cref="IdleStopSeconds"/> without a connection. It outlives the game that started it.
/// </summary>
internal static class RoomServiceProcess
{
    public const int IdleStopSeconds = 300;

    public const string ServerAssembly = "Holdem.Server.dll";

    /// <summary>The log of a service started by a game, beside the profiles' state folders.</summary>
    public const string LogFileName = "room-service.log";

    /// <summary>Starts the service listening at <paramref name="address"/> (host:port) and returns its process id.</summary>
    public static int Start(string address, string logDirectory)
    {
        var server = Path.Combine(AppContext.BaseDirectory, ServerAssembly);
        if (!File.Exists(server))
        {
            throw new FileNotFoundException($"The room service is not built next to the game: {server} is missing", server);
        }
        Directory.CreateDirectory(logDirectory);
        var setsid = new[] { "/usr/bin/setsid", "/bin/setsid" }.FirstOrDefault(File.Exists);
        var start = new ProcessStartInfo(setsid ?? DotnetHost())
        {
            UseShellExecute = false,
            // Redirected and closed at once below: the service keeps nothing of the game's console.
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (setsid != null)
        {
            start.ArgumentList.Add(DotnetHost());
        }
        start.ArgumentList.Add(server);
        // A few local players need no heap per processor: the workstation collector keeps the
        // background service small on a player's machine.
        start.Environment["DOTNET_gcServer"] = "0";
        start.ArgumentList.Add($"--RoomService:Address={address}");
        start.ArgumentList.Add($"--RoomService:IdleStopSeconds={IdleStopSeconds}");
        start.ArgumentList.Add($"--RoomService:LogFile={Path.Combine(logDirectory, LogFileName)}");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The room service process did not start");
        process.StandardInput.Close();
        process.StandardOutput.Close();
        process.StandardError.Close();
        return process.Id;
    }

    /// <summary>The dotnet host that runs this game, found from the runtime's own folder (its root is three levels up).</summary>
    private static string DotnetHost()
    {
        var runtime = RuntimeEnvironment.GetRuntimeDirectory().TrimEnd(Path.DirectorySeparatorChar);
        var root = Directory.GetParent(runtime)?.Parent?.Parent?.FullName;
        var host = root == null ? null : Path.Combine(root, "dotnet");
        return host != null && File.Exists(host) ? host : "dotnet";
    }
}
