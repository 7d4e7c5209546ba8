using Holdem.Net.Protocol;

namespace Holdem.Net;

/// <summary>
/// Something a connection's thread hands to the main thread: deliveries, the result of a
/// request, or a warning for the log, which is written whichever connection it came from.
/// </summary>
internal readonly record struct Inbound(int Epoch, Delivery[]? Batch, Action? Control, string? Warning = null);
