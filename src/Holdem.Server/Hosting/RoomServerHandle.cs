using System.Diagnostics;
using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>A running room service in this process; disposing it stops the service.</summary>
public sealed class RoomServerHandle(WebApplication app, string url) : IAsyncDisposable
{
    /// <summary>The base address, such as http://127.0.0.1:7750.</summary>
    public string Url => url;

    public RoomService Service => app.Services.GetRequiredService<RoomService>();

    public ConnectionGate Gate => app.Services.GetRequiredService<ConnectionGate>();

    /// <summary>The process's resident memory, in megabytes.</summary>
    public static double ResidentMegabytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / (1024.0 * 1024.0);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }
}
