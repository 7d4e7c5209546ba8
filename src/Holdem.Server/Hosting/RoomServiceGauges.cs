/*
 * Registers callbacks on the shared meter once, in the constructor, and keeps no figures itself:
 * each collection runs the callbacks again on the live directory, connection count and cluster.
 */
using Holdem.Server.Rooms;

namespace Holdem.Server.Hosting;

/// <summary>The service's levels, read each time the figures are collected: connections, rooms, players, buffered calls and bytes, nodes.</summary>
public sealed class RoomServiceGauges
{
    public RoomServiceGauges(RoomMetrics metrics, ILobbyDirectory directory, ConnectionCount connections, IServiceProvider services)
    {
        var meter = metrics.Meter;
        meter.CreateObservableGauge("holdem.connections", () => connections.Open, "{connection}", "Open client connections");
        meter.CreateObservableGauge("holdem.rooms", () => directory.RoomCount, "{room}", "Rooms listed");
        meter.CreateObservableGauge("holdem.players", () => directory.Rooms.Sum(r => r.PlayerCount), "{player}", "Players in rooms");
        // Buffered takes each room's lock in turn, so a collection can wait on a busy room. The
        // bytes gauge reads separately, so the two totals may differ by calls logged in between.
        meter.CreateObservableGauge("holdem.buffered.calls", () => directory.Rooms.Sum(r => (long)r.Buffered.Calls), "{call}", "Buffered calls held for late joiners");
        meter.CreateObservableGauge("holdem.buffered.bytes", () => directory.Rooms.Sum(r => r.Buffered.Bytes), "By", "Estimated size of the buffered calls");
        meter.CreateObservableGauge("holdem.cluster.nodes", () => ClusterNode.ActiveNodes(services), "{node}", "Active nodes of the service's cluster, as this node sees them");
    }
}
