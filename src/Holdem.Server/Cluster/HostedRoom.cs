using Orleans;

namespace Holdem.Server.Cluster;

/// <summary>
/// A room as its node reports it to its lobby's directory: with a hold'em table's stake, its
/// watchers, its average pot, and a private table's invite code, which only the directory's
/// look-up by code reads.
/// </summary>
[GenerateSerializer, Immutable, Alias("holdem.HostedRoom")]
public sealed record HostedRoom(
    [property: Id(0)] string Name,
    [property: Id(1)] int Players,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] bool Open,
    [property: Id(4)] int Stake = 1,
    [property: Id(5)] int Watchers = 0,
    [property: Id(6)] string InviteCode = "",
    [property: Id(7)] int AveragePot = 0)
{
    /// <summary>Whether a random join may take it: open, public and at the default stake.</summary>
    public bool OpenToRandomJoin => Open && InviteCode.Length == 0 && Stake == Holdem.Table.TableStake.Default.Level;
}
