using Holdem.Net.Protocol;

namespace Holdem.Server.Rooms;

/// <summary>Where a session's deliveries go. Called under a room's lock, so it only queues and never waits.</summary>
public interface IEventSink
{
    void Send(Delivery delivery);
}
