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
            .AddCommandLine(args)
            .Build();
        var settings = configuration.GetSection("RoomService").Get<RoomServiceSettings>() ?? new RoomServiceSettings();
        var app = RoomServer.Build(settings, args);
        Console.WriteLine($"Room service listening on http://{settings.Address} (game version {settings.GameVersion})");
        await app.RunAsync().ConfigureAwait(false);
        return 0;
    }
}
