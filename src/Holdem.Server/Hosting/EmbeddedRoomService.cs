using System.Net.Sockets;
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>The room service inside the game's own process, so a fresh machine plays without a separate server.</summary>
public static class EmbeddedRoomService
{
    /// <summary>
    /// Starts the service at <paramref name="address"/> (host:port, default 127.0.0.1:7750) unless
    /// something already answers there. Returns the handle of the service it started, or null
    /// when another one (a standalone server, a second game) already serves that address.
    /// </summary>
    public static async Task<RoomServerHandle?> EnsureRunningAsync(string address = RoomServiceSettings.DefaultAddress, CancellationToken cancellationToken = default)
    {
        if (await AnswersAsync(address, cancellationToken).ConfigureAwait(false))
        {
            return null;
        }
        try
        {
            return await RoomServer.StartAsync(new RoomServiceSettings { Address = address }, cancellationToken).ConfigureAwait(false);
        }
        catch (IOException)
        {
            // Another process may have taken the address between the probe and the bind; use that one.
            if (await AnswersAsync(address, cancellationToken).ConfigureAwait(false))
            {
                return null;
            }
            throw;
        }
    }

    private static async Task<bool> AnswersAsync(string address, CancellationToken cancellationToken)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        try
        {
            using var response = await http.GetAsync("http://" + address + RoomProtocol.HealthPath, cancellationToken).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or SocketException)
        {
            return false;
        }
    }
}
