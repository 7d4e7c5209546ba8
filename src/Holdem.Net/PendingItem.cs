using Holdem.Net.Protocol;

namespace Holdem.Net;

/// <summary>One delivery or request result waiting for its turn on the main thread.</summary>
internal readonly record struct PendingItem(Delivery Delivery, Action? Control);
