using Orleans;

namespace Holdem.Server.Cluster;

/// <summary>The cluster's nodes with their loads (one grain, key 0): where new rooms are placed.</summary>
[Alias("holdem.INodeTableGrain")]
public interface INodeTableGrain : IGrainWithIntegerKey
{
    [Alias("Report")]
    Task Report(NodeReport node);

    /// <summary>The least loaded live node, the asker among them, counted as one room and one player busier for a while.</summary>
    [Alias("Pick")]
    Task<NodeReport> Pick(NodeReport asker);

    /// <summary>The live nodes that have reported, in address order.</summary>
    [Alias("List")]
    Task<ListedNode[]> List();
}
