using Orleans;

namespace Holdem.Server.Cluster;

/// <summary>A room as its node reports it to its lobby's directory.</summary>
[GenerateSerializer, Immutable, Alias("holdem.HostedRoom")]
public sealed record HostedRoom(
    [property: Id(0)] string Name,
    [property: Id(1)] int Players,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] bool Open);
