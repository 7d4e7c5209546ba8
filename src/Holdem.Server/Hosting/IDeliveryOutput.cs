using Holdem.Net.Protocol;

namespace Holdem.Server.Hosting;

/// <summary>Where a connection's deliveries are written. The deliveries are read before the write returns, so the caller may reuse what held them; the caller writes again only once the last write has finished.</summary>
internal interface IDeliveryOutput
{
    ValueTask Write(ReadOnlySpan<Delivery> deliveries);
}
