using Holdem.Net.Protocol;
using Holdem.Net.Transport;

namespace Holdem.Net;

/// <summary>Tags what one connection brings in with that connection's epoch, so a replaced connection cannot reach the client.</summary>
internal sealed class ConnectionListener(RoomClient client, int epoch) : IRoomConnectionListener
{
    public void OnReceive(Delivery[] batch) => client.Enqueue(new Inbound(epoch, batch, null));

    public void OnClosed(string reason) => client.Enqueue(new Inbound(epoch, null, () => client.LoseConnection(reason)));

    public void OnSendFailed(string request, string reason) =>
        client.Enqueue(new Inbound(epoch, null, null, $"Not sent to the room service: {request} ({reason})"));

    public void OnMoved(string helloAnswer, string? secret) => client.Enqueue(new Inbound(epoch, null, () => client.Moved(helloAnswer, secret)));
}
