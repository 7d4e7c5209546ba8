using Holdem.Net.Protocol;
using Holdem.Server.Rooms;

namespace Holdem.Server.Failover;

/// <summary>The sink of a member of an adopted room that has not come back yet: what the room sends it meanwhile is in the snapshot it gets when it does.</summary>
internal sealed class HeldSink : IEventSink
{
    public static readonly HeldSink Instance = new();

    public void Send(Delivery delivery)
    {
    }
}
