using System.Net;
using Holdem.Engine.Logging;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;

namespace Holdem.Desktop;

/// <summary>
/// Where the game's room client connects: the address of <c>--server</c> (by default, or with
/// <c>auto</c>, http://127.0.0.1:7750). When nothing answers at a loopback address, the game hosts the
/// service there itself, so a fresh machine plays at once and a second game joins the first one's service.
/// </summary>
internal sealed class RoomServiceConnection : IDisposable
{
    private readonly RoomServerHandle? _embedded;

    private RoomServiceConnection(string url, RoomServerHandle? embedded)
    {
        Url = url;
        _embedded = embedded;
    }

    public string Url { get; }

    public static async Task<RoomServiceConnection> OpenAsync(string? server, Log log)
    {
        var url = server is null or "auto" ? "http://" + RoomServiceSettings.DefaultAddress : server.TrimEnd('/');
        var uri = new Uri(url);
        if (!IsLoopback(uri))
        {
            log.Info($"Using the room service at {url}");
            return new RoomServiceConnection(url, null);
        }
        try
        {
            var embedded = await EmbeddedRoomService.EnsureRunningAsync($"{uri.Host}:{uri.Port}").ConfigureAwait(false);
            log.Info(embedded == null ? $"Using the room service at {url}" : $"Hosting the room service at {url}");
            return new RoomServiceConnection(url, embedded);
        }
        catch (IOException e)
        {
            // The address is taken by something that is not a room service: the client's connect will say so.
            log.Warning($"Cannot host the room service at {url}: {e.Message}");
            return new RoomServiceConnection(url, null);
        }
    }

    /// <summary>Stops the service this game hosted, if it hosted one; other games using it reconnect to their own.</summary>
    public void Dispose() => _embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var address) && IPAddress.IsLoopback(address));
}
