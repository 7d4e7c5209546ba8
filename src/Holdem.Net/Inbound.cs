using Holdem.Net.Protocol;

namespace Holdem.Net;

/// <summary>Something a connection's thread hands to the main thread: deliveries, or the result of a request.</summary>
internal readonly record struct Inbound(int Epoch, Delivery[]? Batch, Action? Control);
