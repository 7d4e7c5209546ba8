using Holdem.Net.Transport;

namespace Holdem.Net;

/// <summary>Connections over SignalR to the room service at a base address such as http://127.0.0.1:7750.</summary>
public sealed class SignalRRoomConnectionFactory(string serverUrl) : IRoomConnectionFactory
{
    public string ServerUrl => serverUrl;

    public IRoomConnection Create() => new SignalRRoomConnection(serverUrl);
}
