using Orleans;
using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>
/// Carries a lobby's <see cref="LobbyRooms"/>; Orleans runs one call at a time, so a claim and its
/// placement are one step. A lobby with rooms hears from their nodes every second; one without,
/// as any name a client asks about, goes from memory after two idle minutes, its reservations
/// having run out by then.
/// </summary>
[CollectionAgeLimit(Minutes = 2)]
public sealed class LobbyGrain(IClusterMembershipService membership, TimeProvider time) : Grain, ILobbyGrain
{
    private readonly LobbyRooms _rooms = new();

    public async Task<Placement> Claim(string room, NodeReport asker)
    {
        Drop();
        if (_rooms.Decided(room, asker.Node) is { } decided)
        {
            return new Placement(decided);
        }
        var node = await GrainFactory.GetGrain<INodeTableGrain>(0).Pick(asker);
        _rooms.Reserve(room, node, time.GetUtcNow());
        return node.Node.Equals(asker.Node) ? new Placement(PlacementOutcome.Here) : new Placement(PlacementOutcome.Elsewhere, node);
    }

    public Task Unreserve(string room, SiloAddress node)
    {
        _rooms.Unreserve(room, node);
        return Task.CompletedTask;
    }

    public Task Sync(NodeReport node, HostedRoom[] rooms)
    {
        Drop();
        _rooms.Sync(node, rooms);
        return Task.CompletedTask;
    }

    public Task<ListedRoom?> FindOpen(SiloAddress except)
    {
        Drop();
        return Task.FromResult(_rooms.FindOpen(except, Random.Shared));
    }

    public Task<ListedRoom?> Find(string name)
    {
        Drop();
        return Task.FromResult(_rooms.Find(name));
    }

    public Task<ListedRoom?> FindByCode(string inviteCode)
    {
        Drop();
        return Task.FromResult(_rooms.FindByCode(inviteCode));
    }

    public Task<ListedRoom[]> List()
    {
        Drop();
        return Task.FromResult(_rooms.List());
    }

    private void Drop() => _rooms.Drop(Liveness.Lost(membership), time.GetUtcNow());
}
