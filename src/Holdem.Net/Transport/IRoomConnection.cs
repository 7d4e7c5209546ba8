using Holdem.Net.Protocol;

namespace Holdem.Net.Transport;

/// <summary>
/// A client's connection to the room service: the requests of <see cref="IRoomHub"/> plus
/// start, stop and delivery. Deliveries and the closing notice go to the listener given to
/// <see cref="StartAsync"/>, on any thread; the client queues them for its main thread.
/// </summary>
public interface IRoomConnection : IRoomHub, IAsyncDisposable
{
    Task StartAsync(IRoomConnectionListener listener, CancellationToken cancellationToken);

    /// <summary>Closes the connection; the server treats it as leaving.</summary>
    Task StopAsync();

    /// <summary>
    /// Hands over deliveries that are due; the client calls it at its frame point. Transports
    /// that deliver from their own threads do nothing here.
    /// </summary>
    void DeliverDue();
}
