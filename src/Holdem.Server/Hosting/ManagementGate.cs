using Holdem.Net.Protocol;
using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>
/// With a management address: the operator's endpoints answer only there, and the players' (the
/// room hub) only at the service's address; health answers at both. A client of the rooms then
/// never reaches the directory, the node list or the figures.
/// </summary>
internal sealed class ManagementGate(RequestDelegate next, int managementPort)
{
    private static readonly string[] ManagementPaths = [RoomServer.DirectoryPath, RoomServer.NodesPath, RoomServer.StatsPath, RoomServer.MetricsPath];

    /// <summary>The management address's port, or null when the operator's endpoints share the service's address.</summary>
    public static int? Port(RoomServiceSettings settings)
    {
        if (settings.ManagementAddress.Length == 0)
        {
            return null;
        }
        if (!Uri.TryCreate("http://" + settings.ManagementAddress, UriKind.Absolute, out var uri) || uri.Port == 0 || settings.ManagementAddress.Contains('/', StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"RoomService:ManagementAddress is '{settings.ManagementAddress}'; it must be a host and a port of its own, such as 127.0.0.1:9750.");
        }
        return uri.Port;
    }

    public Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path;
        var atManagement = context.Connection.LocalPort == managementPort;
        var forManagement = Array.Exists(ManagementPaths, p => path.Equals(p, StringComparison.OrdinalIgnoreCase));
        if (atManagement != forManagement && !path.Equals(RoomProtocol.HealthPath, StringComparison.OrdinalIgnoreCase))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        return next(context);
    }
}
