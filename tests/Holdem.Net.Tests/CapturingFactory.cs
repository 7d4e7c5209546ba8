using Holdem.Net.Transport;
using Holdem.Server.InProcess;

namespace Holdem.Net.Tests;

/// <summary>Hands each in-process connection it makes to the test, which can then drop it.</summary>
public sealed class CapturingFactory(IRoomConnectionFactory inner, Action<InProcessRoomConnection> made) : IRoomConnectionFactory
{
    public IRoomConnection Create()
    {
        var connection = inner.Create();
        made((InProcessRoomConnection)connection);
        return connection;
    }
}
