namespace Holdem.Net.Protocol;

/// <summary>What the room service sends a client: batches of deliveries, in the room's order.</summary>
public interface IRoomHubClient
{
    Task Receive(Delivery[] batch);
}
