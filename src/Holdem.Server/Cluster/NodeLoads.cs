using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>
/// The nodes' loads as they last reported them, and the rule that places a new room: the node
/// with the fewest players, then the fewest rooms, then the asking node, so ties move no one. A
/// node just chosen counts one room and one player more until its reports have caught up, so a
/// burst of new rooms spreads.
/// </summary>
public sealed class NodeLoads
{
    /// <summary>How long a placement weighs on its node beside the node's own reports.</summary>
    public static readonly TimeSpan PlacedWeight = TimeSpan.FromSeconds(5);

    private readonly Dictionary<SiloAddress, NodeReport> _nodes = [];
    private readonly Dictionary<SiloAddress, List<DateTimeOffset>> _placed = [];

    public void Report(NodeReport node) => _nodes[node.Node] = node;

    public void Drop(Func<SiloAddress, bool> lost)
    {
        foreach (var node in _nodes.Keys.Where(lost).ToList())
        {
            _nodes.Remove(node);
            _placed.Remove(node);
        }
    }

    public NodeReport Pick(NodeReport asker, DateTimeOffset now)
    {
        _nodes.TryAdd(asker.Node, asker);
        foreach (var placed in _placed.Values)
        {
            placed.RemoveAll(until => until <= now);
        }
        var best = _nodes.Values
            .OrderBy(n => n.Players + Placed(n))
            .ThenBy(n => n.Rooms + Placed(n))
            .ThenBy(n => n.Node.Equals(asker.Node) ? 0 : 1)
            .ThenBy(n => n.Node.ToString(), StringComparer.Ordinal)
            .First();
        if (!_placed.TryGetValue(best.Node, out var times))
        {
            times = [];
            _placed[best.Node] = times;
        }
        times.Add(now + PlacedWeight);
        return best;
    }

    public ListedNode[] List() =>
        _nodes.Values.OrderBy(n => n.Address, StringComparer.Ordinal).Select(n => new ListedNode(n.Address, n.Rooms, n.Players)).ToArray();

    private int Placed(NodeReport node) => _placed.TryGetValue(node.Node, out var times) ? times.Count : 0;
}
