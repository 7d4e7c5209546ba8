using Holdem.Net.Protocol;

namespace Holdem.Net.Transport;

/// <summary>Receives what a connection brings in; may be called on any thread.</summary>
public interface IRoomConnectionListener
{
    void OnReceive(Delivery[] batch);

    /// <summary>The connection ended without being asked to; <paramref name="reason"/> says why.</summary>
    void OnClosed(string reason);

    /// <summary>A request sent without waiting for it (<paramref name="request"/>, such as "Call Raise_RPC") did not reach the service.</summary>
    void OnSendFailed(string request, string reason);

    /// <summary>
    /// The connection moved to the cluster's node that hosts the client's room, which said hello
    /// with <paramref name="helloAnswer"/> and, when it made the client a new identity, its
    /// <paramref name="secret"/>; what follows comes from that node.
    /// </summary>
    void OnMoved(string helloAnswer, string? secret)
    {
    }
}
