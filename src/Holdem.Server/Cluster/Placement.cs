using Orleans;

namespace Holdem.Server.Cluster;

/// <summary>Where a new room goes; <see cref="Address"/> names the node when it is elsewhere.</summary>
[GenerateSerializer, Immutable, Alias("holdem.Placement")]
public sealed record Placement([property: Id(0)] PlacementOutcome Outcome, [property: Id(1)] string Address);
