using System.Globalization;
using System.Net;
using Holdem.Table;

namespace Holdem.Sim;

/// <summary>
/// What the load command was asked for (its options are declared in <see cref="LoadCommand"/>). With
/// --clients wire our rooms are driven by bare clients of the hub, as the relay is, so the two
/// sides differ only in the server; by default each client is a headless game.
/// </summary>
public sealed record LoadOptions(int Rooms, double Seconds, string Shape, string? Server, bool LateJoin, int Generators = 0, int Nodes = 1, int NodeCores = 0, bool WireClients = false)
{
    public const int ClientsPerRoom = TableRules.TableSize;

    /// <summary>
    /// Clients one generator holds when --generators is left out: well inside a process's open-file
    /// limit (often 1,024 soft, raised by the runtime to the hard limit, 20,000 or so), and few
    /// enough that one generator's share of the traffic fits the one processor it is sized for.
    /// </summary>
    public const int ClientsPerGenerator = 5_000;

    /// <summary>
    /// Rooms whose clients share one source address: 5,000 connections, a sixth of the system's
    /// range of outgoing ports, which limits the connections from one address to one server port.
    /// </summary>
    public const int RoomsPerSource = 1_000;

    /// <summary>The generator processes: as asked, or one per <see cref="ClientsPerGenerator"/> clients; never more than the rooms.</summary>
    public int GeneratorCount => Math.Min(Rooms, Generators > 0 ? Generators : Math.Clamp((Rooms * ClientsPerRoom + ClientsPerGenerator - 1) / ClientsPerGenerator, 1, 64));

    /// <summary>The loopback address room <paramref name="room"/>'s clients connect from: 127.0.0.1 for the first rooms, then .2, .3 and so on.</summary>
    public static IPAddress SourceOf(int room) => new([127, 0, 0, (byte)(1 + room / RoomsPerSource % 254)]);

    /// <summary>With pinned nodes, the processors none of them takes, where the generators run so that they never take a node's; null otherwise.</summary>
    public string? GeneratorCores => NodeCores == 0 || Nodes * NodeCores >= Environment.ProcessorCount
        ? null
        : string.Create(CultureInfo.InvariantCulture, $"{Nodes * NodeCores}-{Environment.ProcessorCount - 1}");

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
