/*
 * Holds the nodes' loads in memory, filled by their reports; a pick or a listing first drops nodes
 * the membership has given up.
 */
using Orleans;
using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>Carries the cluster's <see cref="NodeLoads"/>.</summary>
public sealed class NodeTableGrain(IClusterMembershipService membership, TimeProvider time) : Grain, INodeTableGrain
{
    private readonly NodeLoads _loads = new();

    public Task Report(NodeReport node)
    {
        _loads.Report(node);
        return Task.CompletedTask;
    }

    public Task<NodeReport> Pick(NodeReport asker)
    {
        _loads.Drop(Liveness.Lost(membership));
        // An asker that has not reported yet is added first, so even an empty table yields a node.
        return Task.FromResult(_loads.Pick(asker, time.GetUtcNow()));
    }

    public Task<ListedNode[]> List()
    {
        _loads.Drop(Liveness.Lost(membership));
        return Task.FromResult(_loads.List());
    }
}
