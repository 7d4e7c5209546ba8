using MessagePack;

namespace Holdem.Net.Protocol;

/// <summary>
/// One event as delivered to one member. <see cref="Previous"/> is the sequence number of the
/// last event this member was sent, so the member detects a gap even though it does not see
/// the calls addressed to others or its own calls echoed back.
/// </summary>
[MessagePackObject]
public readonly record struct Delivery([property: Key(0)] long Previous, [property: Key(1)] RoomEvent Event);
