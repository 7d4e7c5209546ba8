using Holdem.Engine;
using Holdem.Net;

namespace Holdem.Sim;

/// <summary>
/// The load benchmark's calls: any member sends them, with three integers. A table's plays are not kept,
/// as a game's own actions are not; accumulating kept calls are the flood's and the late joiner's.
/// </summary>
internal sealed class LoadCatalogue : IRpcCatalogue
{
    public static readonly LoadCatalogue Instance = new();

    private static readonly RpcArg[] Three = [RpcArg.Int(int.MinValue, int.MaxValue), RpcArg.Int(int.MinValue, int.MaxValue), RpcArg.Int(int.MinValue, int.MaxValue)];

    private static readonly Dictionary<string, RpcDeclaration> ByName = new(StringComparer.Ordinal)
    {
        [nameof(LoadProbe.Timer_RPC)] = new(nameof(LoadProbe.Timer_RPC), RpcSender.AnyMember, RpcTarget.AllBuffered, Three, Supersedes: true),
        [nameof(LoadProbe.Action_RPC)] = new(nameof(LoadProbe.Action_RPC), RpcSender.AnyMember, RpcTarget.AllBuffered, Three),
        [nameof(LoadProbe.Play_RPC)] = new(nameof(LoadProbe.Play_RPC), RpcSender.AnyMember, RpcTarget.All, Three),
        [nameof(LoadProbe.Set_RPC)] = new(nameof(LoadProbe.Set_RPC), RpcSender.AnyMember, RpcTarget.AllBuffered, Three, Supersedes: true),
    };

    public RpcDeclaration? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The declaration of one of the benchmark's own calls.</summary>
    public static RpcDeclaration Of(string name) => ByName[name];

    public bool IsLeader(GameEngine engine, int actor) => false;
}
