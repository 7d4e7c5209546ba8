/*
 * Describes one live object in a JoinSnapshot; its keys fix the encoded array's order.
 */
using MessagePack;

namespace Holdem.Net.Protocol;

[MessagePackObject]
public sealed record ObjectInfo(
    [property: Key(0)] int ViewId,
    [property: Key(1)] int Owner,
    [property: Key(2)] string Template,
    [property: Key(3)] float X,
    [property: Key(4)] float Y);
