using Orleans;
using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>
/// A node speaks to the directory's grains for itself only: a call from a node (its hosted client)
/// that names a node, as a sync of rooms, a load report, a claim or a give-back does, must name the
/// node that sent it, so no node can list, drop or reserve rooms as another. Calls between the
/// grains themselves pass.
/// </summary>
public sealed class NodeClaimFilter(ILogger<NodeClaimFilter> logger) : IIncomingGrainCallFilter
{
    /// <summary>How Orleans names the client a node's own code calls grains through: this prefix, then the node's silo address.</summary>
    public const string HostedClientPrefix = "hosted-";

    public Task Invoke(IIncomingGrainCallContext context)
    {
        if (context.Grain is not (ILobbyGrain or INodeTableGrain) || context.SourceId is not { } source)
        {
            return context.Invoke();
        }
        var arguments = new object?[context.Request.GetArgumentCount()];
        for (var i = 0; i < arguments.Length; i++)
        {
            arguments[i] = context.Request.GetArgument(i);
        }
        if (OtherNode(source.Key.ToString(), arguments) is { } named)
        {
            logger.LogWarning("Refused {Method} from {Sender}: it named the node at {Named}", context.MethodName, source, named);
            throw new InvalidOperationException($"A node speaks to the directory for itself only; {context.MethodName} named another node.");
        }
        return context.Invoke();
    }

    /// <summary>The node a call from <paramref name="sourceKey"/> names that is not its sender; null when it names none or only its sender, or comes from no node.</summary>
    public static string? OtherNode(string sourceKey, IEnumerable<object?> arguments)
    {
        if (!sourceKey.StartsWith(HostedClientPrefix, StringComparison.Ordinal))
        {
            return null;
        }
        var sender = sourceKey[HostedClientPrefix.Length..];
        foreach (var argument in arguments)
        {
            var named = argument switch
            {
                NodeReport report => report.Node.ToParsableString(),
                SiloAddress node => node.ToParsableString(),
                _ => null,
            };
            if (named != null && named != sender)
            {
                return named;
            }
        }
        return null;
    }
}
