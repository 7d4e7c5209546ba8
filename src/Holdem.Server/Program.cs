using Holdem.Server.Hosting;
using Holdem.Server.Rooms;

namespace Holdem.Server;

/// <summary>The room service standalone: address and limits from appsettings.json and the command line (for example --RoomService:Address=0.0.0.0:7750).</summary>
public static class Program
{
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
        WebApplication app;
        try
        {
            app = RoomServer.Build(settings, args);
        }
        catch (InvalidOperationException ex)
        {
            // A setting the service cannot run with: say which, without a stack.
            Console.Error.WriteLine($"Room service not started: {ex.Message}");
            return 2;
        }
        Console.WriteLine($"Room service listening on http://{settings.Address} (game version {settings.GameVersion})");
        if (settings.Cluster.Enabled)
        {
            Console.WriteLine($"A node of cluster '{settings.Cluster.ClusterId}' ({settings.Cluster.Mode}); clients reach its rooms at {ClusterNode.AdvertisedAddress(settings)}");
        }
        await app.RunAsync().ConfigureAwait(false);
        return 0;
    }
}
