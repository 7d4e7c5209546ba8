using Orleans;

namespace Holdem.Server.Cluster;

/// <summary>Where a new room goes; <see cref="Node"/> is the node that keeps the name for it when that is elsewhere.</summary>
[GenerateSerializer, Immutable, Alias("holdem.Placement")]
public sealed record Placement([property: Id(0)] PlacementOutcome Outcome, [property: Id(1)] NodeReport? Node = null);
