/*
 * Keeps the event of each delivery whose kind is Call and drops the rest; one lock guards the
 * list, and readers get a copy they can enumerate while sends go on.
 */
using Holdem.Net.Protocol;
using Holdem.Server.Rooms;

namespace Holdem.Net.Tests;

/// <summary>A session's sink that keeps every call delivered to it.</summary>
internal sealed class RecordingSink : IEventSink
{
    private readonly List<RoomEvent> _calls = [];

    public List<RoomEvent> Calls
    {
        get
        {
            lock (_calls)
            {
                return [.. _calls];
            }
        }
    }

    public void Send(Delivery delivery)
    {
        if (delivery.Event.Kind == RoomEventKind.Call)
        {
            lock (_calls)
            {
                _calls.Add(delivery.Event);
            }
        }
    }
}
