using Holdem.Net.Transport;

namespace Holdem.Net.Tests;

/// <summary>Real connections to the server at <paramref name="url"/>, each handed to the test as it is made.</summary>
public sealed class CapturingSignalRFactory(string url, Action<SignalRRoomConnection> made) : IRoomConnectionFactory
{
    public IRoomConnection Create()
    {
        var connection = new SignalRRoomConnection(url);
        made(connection);
        return connection;
    }
}
