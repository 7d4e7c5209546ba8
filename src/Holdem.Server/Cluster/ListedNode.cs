using Orleans;

namespace Holdem.Server.Cluster;

/// <summary>A live node as the directory last heard from it: where clients reach it and its load.</summary>
[GenerateSerializer, Immutable, Alias("holdem.ListedNode")]
public sealed record ListedNode(
    [property: Id(0)] string Address,
    [property: Id(1)] int Rooms,
    [property: Id(2)] int Players);
