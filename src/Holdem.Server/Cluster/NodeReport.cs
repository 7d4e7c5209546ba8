using Orleans;
using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>A node as the directory knows it: its silo, the address clients are sent to, and its load.</summary>
[GenerateSerializer, Immutable, Alias("holdem.NodeReport")]
public sealed record NodeReport(
    [property: Id(0)] SiloAddress Node,
    [property: Id(1)] string Address,
    [property: Id(2)] int Rooms,
    [property: Id(3)] int Players);
