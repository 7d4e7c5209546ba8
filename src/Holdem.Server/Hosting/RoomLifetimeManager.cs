using Microsoft.AspNetCore.SignalR;

namespace Holdem.Server.Hosting;

/// <summary>
/// SignalR's own lifetime manager for the room hub, which also leaves each connection's context
/// in the connection's features as a <see cref="RoomConnection"/>, where the hub finds it to
/// write deliveries straight to the connection (<see cref="DeliveryWriter"/>) and keeps its
/// session. SignalR connects the manager before the hub.
/// </summary>
internal sealed class RoomLifetimeManager(ILogger<DefaultHubLifetimeManager<RoomHub>> logger) : DefaultHubLifetimeManager<RoomHub>(logger)
{
    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        connection.Features.Set(new RoomConnection(connection));
        return base.OnConnectedAsync(connection);
    }
}
