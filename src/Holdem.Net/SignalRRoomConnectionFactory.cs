using Holdem.Net.Transport;

namespace Holdem.Net;

/// <summary>
/// Connections over SignalR to the room service at a base address such as http://127.0.0.1:7750.
/// Each connect first awaits <paramref name="beforeConnect"/>, when given (the game makes sure a
/// local service runs); its failure fails the connect with its message. On a cluster the
/// connection follows each room to the node that hosts it, and the next connect starts there.
/// </summary>
public sealed class SignalRRoomConnectionFactory(string serverUrl, Func<Task>? beforeConnect = null) : IRoomConnectionFactory
{
    private volatile string? _node;

    public string ServerUrl => serverUrl;

    public IRoomConnection Create() =>
        new NodeFollowingConnection(new SignalRRoomConnection(serverUrl, beforeConnect), node => new SignalRRoomConnection(node), _node, node => _node = node);
}
