using Holdem.Server.Rooms;
using Microsoft.AspNetCore.SignalR;

namespace Holdem.Server.Hosting;

/// <summary>
/// What the room hub keeps for one connection, set on the connection's features by the lifetime
/// manager as it connects: one object, where the connection's items made a concurrent dictionary
/// of their own for each connection (about a tenth of what an idle member cost beyond the relay's).
/// </summary>
internal sealed class RoomConnection(HubConnectionContext connection)
{
    public HubConnectionContext Connection => connection;

    public Session? Session { get; set; }

    public SignalREventSink? Sink { get; set; }

    /// <summary>Whether the connection is already to be closed once its last error has left.</summary>
    public bool Closing { get; set; }
}
