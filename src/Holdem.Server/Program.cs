using Holdem.Server.Hosting;
using Holdem.Server.Rooms;

namespace Holdem.Server;

/// <summary>The room service standalone: address and limits from appsettings.json and the command line (for example --RoomService:Address=0.0.0.0:7750).</summary>
public static class Program
{
    /// <summary>The exit code of a service that could not start: a setting, or something it needs, is wrong; the line before says which.</summary>
    public const int NotStarted = 2;

    public static async Task<int> Main(string[] args)
    {
        var configuration = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            // Secrets such as the Redis password come from the environment (RoomService__Cluster__Redis), not the command line.
            .AddEnvironmentVariables()
            .AddCommandLine(args)
            .Build();
        var settings = configuration.GetSection("RoomService").Get<RoomServiceSettings>() ?? new RoomServiceSettings();
        if (settings.LogFile is { Length: > 0 } logFile)
        {
            // Set before the host is built, so its console logger writes here too. Shared for
            // writing: services on other ports may append to the same file.
            var log = new StreamWriter(new FileStream(logFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            Console.SetOut(log);
            Console.SetError(log);
        }
        if (args.Any(a => a.Contains("Cluster:Secret", StringComparison.OrdinalIgnoreCase)))
        {
            // Every user of the machine can read a process's command line.
            ServiceLog.Write(Console.Error, "Room service not started: RoomService:Cluster:Secret goes in the environment (RoomService__Cluster__Secret), never on the command line.");
            return NotStarted;
        }
        WebApplication app;
        try
        {
            app = RoomServer.Build(settings, args);
            await ClusterNode.CheckRedisAsync(settings.Cluster).ConfigureAwait(false);
            await app.StartAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A setting the service cannot run with, a port taken or a store out of reach: say which, without a stack.
            var reason = ex.InnerException is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.AddressAlreadyInUse }
                ? $"a port it listens on is taken (RoomService:Address {settings.Address}, or the cluster's silo or gateway port): {ex.Message}"
                : ex.Message;
            ServiceLog.Write(Console.Error, $"Room service not started: {reason}");
            return NotStarted;
        }
        ServiceLog.Write(Console.Out, $"Room service listening on http://{settings.Address} (game version {settings.GameVersion})");
        if (OpenFileLimit.Shortfall(OpenFileLimit.OfThisProcess(), settings.Limits.MaxConnections) is { } shortfall)
        {
            ServiceLog.Write(Console.Out, shortfall);
        }
        if (settings.Cluster.Enabled)
        {
            ServiceLog.Write(Console.Out, $"A node of cluster '{settings.Cluster.ClusterId}' ({settings.Cluster.Mode}); clients reach its rooms at {ClusterNode.AdvertisedAddress(settings)}");
        }
        await app.WaitForShutdownAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        // 0, or what made the node leave its cluster (MembershipWatch).
        return Environment.ExitCode;
    }
}
