using Holdem.Net.Protocol;

namespace Holdem.Server.Rooms;

/// <summary>Where a session's deliveries go. Called under a room's lock, so it only queues and never waits.</summary>
public interface IEventSink
{
    void Send(Delivery delivery);

    /// <summary>As <see cref="Send(Delivery)"/>, for a delivery of a call the service received at <paramref name="receivedAt"/> (a <see cref="System.Diagnostics.Stopwatch"/> timestamp; 0 for none), for the delivery latency.</summary>
    void Send(Delivery delivery, long receivedAt) => Send(delivery);
}
