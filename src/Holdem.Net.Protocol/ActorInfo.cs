/*
 * Describes one room member in a JoinSnapshot, encoded by key position.
 */
using MessagePack;

namespace Holdem.Net.Protocol;

[MessagePackObject]
public sealed record ActorInfo(
    [property: Key(0)] int Number,
    [property: Key(1)] string NickName,
    [property: Key(2)] string? UserId);
