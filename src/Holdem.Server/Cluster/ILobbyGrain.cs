using Orleans;
using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>
/// One lobby's directory across the cluster, keyed by <see cref="ClusterPlacement.LobbyGrainKey"/>:
/// its rooms, the node hosting each, their player counts and whether they are open. Nodes refill
/// it every second with their own rooms, so a directory lost with its node comes back at once.
/// </summary>
[Alias("holdem.ILobbyGrain")]
public interface ILobbyGrain : IGrainWithStringKey
{
    /// <summary>Reserves the name for a while on the least loaded node, or answers that the name is taken or already reserved for the asker.</summary>
    [Alias("Claim")]
    Task<Placement> Claim(string room, NodeReport asker);

    /// <summary>Drops a reservation that <paramref name="node"/> will not use; a listed room stays.</summary>
    [Alias("Unreserve")]
    Task Unreserve(string room, SiloAddress node);

    /// <summary>Replaces what the lobby lists of <paramref name="node"/>'s rooms with <paramref name="rooms"/>.</summary>
    [Alias("Sync")]
    Task Sync(NodeReport node, HostedRoom[] rooms);

    /// <summary>An open room, chosen at random, on a live node other than <paramref name="except"/>; null when there is none.</summary>
    [Alias("FindOpen")]
    Task<ListedRoom?> FindOpen(SiloAddress except);

    /// <summary>The public room of that name on a live node, or null.</summary>
    [Alias("Find")]
    Task<ListedRoom?> Find(string name);

    /// <summary>The private table of that invite code on a live node, or null.</summary>
    [Alias("FindByCode")]
    Task<ListedRoom?> FindByCode(string inviteCode);

    /// <summary>The rooms listed on live nodes.</summary>
    [Alias("List")]
    Task<ListedRoom[]> List();
}
