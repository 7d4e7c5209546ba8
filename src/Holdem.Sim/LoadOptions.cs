using Holdem.Table;
using System.Globalization;

namespace Holdem.Sim;

/// <summary>
/// What the load command was asked for (its options are declared in <see cref="LoadCommand"/>). With
/// --clients wire our rooms are driven by bare clients of the hub, as the relay is, so the two
/// sides differ only in the server; by default each client is a headless game.
/// </summary>
public sealed record LoadOptions(int Rooms, double Seconds, string Shape, string? Server, bool LateJoin, int Generators = 1, int Nodes = 1, int NodeCores = 0, bool WireClients = false)
{
    public const int ClientsPerRoom = TableRules.TableSize;

    /// <summary>The processors node <paramref name="node"/> is pinned to with --node-cores: the C after the previous node's; null unpinned.</summary>
    public string? CoresOf(int node)
    {
        if (NodeCores == 0)
        {
            return null;
        }
        var first = node * NodeCores % Environment.ProcessorCount;
        return string.Create(CultureInfo.InvariantCulture, $"{first}-{Math.Min(first + NodeCores, Environment.ProcessorCount) - 1}");
    }
}
