using Holdem.Net.Transport;

namespace Holdem.Net;

/// <summary>
/// Connections over SignalR to the room service at one base address such as
/// http://127.0.0.1:7750, or at any of several (a cluster's nodes). Each connect first awaits
/// <c>beforeConnect</c>, when given (the game makes sure a local service runs); its failure fails
/// the connect with its message. On a cluster the connection follows each room to the node that
/// hosts it, and the next connect starts there. A connect whose address does not answer moves the
/// next one on to the next address, round the list, so a game whose node is gone finds the others
/// at the pace its reconnects keep.
/// </summary>
public sealed class SignalRRoomConnectionFactory : IRoomConnectionFactory
{
    private readonly string[] _serverUrls;
    private readonly Func<Task>? _beforeConnect;
    private volatile string? _node;
    private int _home;

    public SignalRRoomConnectionFactory(string serverUrl, Func<Task>? beforeConnect = null)
        : this([serverUrl], beforeConnect)
    {
    }

    public SignalRRoomConnectionFactory(IReadOnlyList<string> serverUrls, Func<Task>? beforeConnect = null)
    {
        if (serverUrls.Count == 0)
        {
            throw new ArgumentException("A room service needs an address.", nameof(serverUrls));
        }
        _serverUrls = [.. serverUrls];
        _beforeConnect = beforeConnect;
    }

    /// <summary>The address the next connect starts from.</summary>
    public string ServerUrl => _serverUrls[Volatile.Read(ref _home)];

    public IRoomConnection Create()
    {
        var home = Volatile.Read(ref _home);
        return new NodeFollowingConnection(new SignalRRoomConnection(_serverUrls[home], _beforeConnect), node => new SignalRRoomConnection(node), _node, node => _node = node,
            () => Interlocked.CompareExchange(ref _home, (home + 1) % _serverUrls.Length, home));
    }
}
