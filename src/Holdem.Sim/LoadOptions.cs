using System.Globalization;

namespace Holdem.Sim;

/// <summary>
/// The load command's options: --rooms R --seconds S --shape table|flood [--generators K]
/// [--nodes N] [--node-cores C] [--clients game|wire] [--server URL[,URL...]] [--late-join]. With
/// --clients wire our rooms are driven by bare clients of the hub, as the relay is, so the two
/// sides differ only in the server; by default each client is a headless game.
/// </summary>
public sealed record LoadOptions(int Rooms, double Seconds, string Shape, string? Server, bool LateJoin, int Generators = 1, int Nodes = 1, int NodeCores = 0, bool WireClients = false)
{
    public const int ClientsPerRoom = 5;

    public const string Usage = "usage: load --rooms R --seconds S --shape table|flood [--generators K] [--nodes N] [--node-cores C] [--clients game|wire] [--server URL[,URL...]] [--late-join]";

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

    public static LoadOptions? Parse(string[] args)
    {
        var rooms = 10;
        var seconds = 5.0;
        var shape = "table";
        string? server = null;
        var lateJoin = false;
        var generators = 1;
        var nodes = 1;
        var nodeCores = 0;
        var clients = "game";
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--rooms" when int.TryParse(value, CultureInfo.InvariantCulture, out rooms) && rooms > 0:
                case "--seconds" when double.TryParse(value, CultureInfo.InvariantCulture, out seconds) && seconds > 0:
                case "--shape" when value is "table" or "flood" && (shape = value) != null:
                case "--server" when value != null && (server = value) != null:
                case "--generators" when int.TryParse(value, CultureInfo.InvariantCulture, out generators) && generators is > 0 and <= 64:
                case "--nodes" when int.TryParse(value, CultureInfo.InvariantCulture, out nodes) && nodes is > 0 and <= 16:
                case "--node-cores" when int.TryParse(value, CultureInfo.InvariantCulture, out nodeCores) && nodeCores > 0 && nodeCores <= Environment.ProcessorCount:
                case "--clients" when value is "game" or "wire" && (clients = value) != null:
                    i++;
                    break;
                case "--late-join":
                    lateJoin = true;
                    break;
                default:
                    return null;
            }
        }
        return new LoadOptions(rooms, seconds, shape, server, lateJoin, generators, nodes, nodeCores, clients == "wire");
    }
}
