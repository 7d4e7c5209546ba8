using MessagePack;

namespace Holdem.Net.Protocol;

/// <summary>
/// What a hold'em table is opened with beside its lobby's rules: the level of its stake and
/// whether it is private. A private table is never listed; the service gives it an invite code,
/// which its members see, and others join it only by that code.
/// </summary>
[MessagePackObject]
public sealed record TableProperties([property: Key(0)] int Stake, [property: Key(1)] bool Private);
