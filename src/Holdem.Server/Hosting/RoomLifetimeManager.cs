using Microsoft.AspNetCore.SignalR;

namespace Holdem.Server.Hosting;

/// <summary>
/// SignalR's own lifetime manager for the room hub, which also leaves each connection's context
/// in the connection's items, where the hub finds it to write deliveries straight to the
/// connection (<see cref="DeliveryWriter"/>). SignalR connects the manager before the hub.
/// </summary>
internal sealed class RoomLifetimeManager(ILogger<DefaultHubLifetimeManager<RoomHub>> logger) : DefaultHubLifetimeManager<RoomHub>(logger)
{
    public const string ConnectionKey = "connection";

    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        connection.Items[ConnectionKey] = connection;
        return base.OnConnectedAsync(connection);
    }

    public override Task OnDisconnectedAsync(HubConnectionContext connection)
    {
        connection.Items.Remove(ConnectionKey);
        return base.OnDisconnectedAsync(connection);
    }
}
