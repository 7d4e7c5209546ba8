using MessagePack;

namespace Holdem.Server.Failover;

/// <summary>A member of a checkpointed room: who it was, so that it can come back to its place.</summary>
[MessagePackObject]
public sealed record CheckpointMember(
    [property: Key(0)] int Actor,
    [property: Key(1)] string NickName,
    [property: Key(2)] string UserId,
    // The hash of the identity the member's game presented; empty when it presented none, and then no one can take its place.
    [property: Key(3)] string Identity,
    [property: Key(4)] bool Watching);
