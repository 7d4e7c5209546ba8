using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>Whether the membership has given a node up: its rooms went with it.</summary>
public static class Liveness
{
    public static Func<SiloAddress, bool> Lost(IClusterMembershipService membership)
    {
        var snapshot = membership.CurrentSnapshot;
        return node => snapshot.GetSiloStatus(node) is SiloStatus.Dead or SiloStatus.ShuttingDown or SiloStatus.Stopping;
    }
}
