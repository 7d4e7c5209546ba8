using Orleans;

namespace Holdem.Server.Cluster;

/// <summary>A room the directory lists, with the address of the node that hosts it.</summary>
[GenerateSerializer, Immutable, Alias("holdem.ListedRoom")]
public sealed record ListedRoom(
    [property: Id(0)] string Name,
    [property: Id(1)] string Address,
    [property: Id(2)] int Players,
    [property: Id(3)] int MaxPlayers,
    [property: Id(4)] bool Open,
    [property: Id(5)] int Stake = 1,
    [property: Id(6)] int Watchers = 0,
    [property: Id(7)] bool Private = false,
    [property: Id(8)] int AveragePot = 0);
