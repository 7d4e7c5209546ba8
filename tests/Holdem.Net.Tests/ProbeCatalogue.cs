/*
 * Declares who may send each probe call, its target and its argument ranges, in a table looked up
 * by exact name. Peer provides the one shared instance to its engine.
 */
using Holdem.Engine;

namespace Holdem.Net.Tests;

/// <summary>The calls the test probe takes: any member may send them.</summary>
public sealed class ProbeCatalogue : IRpcCatalogue
{
    public static readonly ProbeCatalogue Instance = new();

    /// <summary>
    /// The argument lists follow the parameter order of the Probe methods, so change both together.
    /// Integers span the full int range, and the text bound 1 &lt;&lt; 20 is 1,048,576.
    /// </summary>
    private static readonly Dictionary<string, RpcDeclaration> ByName = new(StringComparer.Ordinal)
    {
        [nameof(Probe.Add_RPC)] = new(nameof(Probe.Add_RPC), RpcSender.AnyMember, RpcTarget.AllBuffered, [RpcArg.Int(int.MinValue, int.MaxValue)]),
        [nameof(Probe.SetValue)] = new(nameof(Probe.SetValue), RpcSender.AnyMember, RpcTarget.AllBuffered, [RpcArg.Int(int.MinValue, int.MaxValue)]),
        [nameof(Probe.Note_RPC)] = new(nameof(Probe.Note_RPC), RpcSender.AnyMember, RpcTarget.AllBuffered, [RpcArg.Text(1 << 20)]),
        [nameof(Probe.Mixed_RPC)] = new(nameof(Probe.Mixed_RPC), RpcSender.AnyMember, RpcTarget.All,
            [RpcArg.Int(int.MinValue, int.MaxValue), RpcArg.Bool, RpcArg.Float(float.MinValue, float.MaxValue), RpcArg.Text(1 << 20)]),
    };

    /// <summary>
    /// An undeclared name gives null rather than an exception.
    /// </summary>
    public RpcDeclaration? Find(string name) => ByName.GetValueOrDefault(name);

    public bool IsLeader(GameEngine engine, int actor) => false;
}
