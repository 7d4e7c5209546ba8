namespace Holdem.Sim;

/// <summary>The figures of one online run, printed as one JSON line.</summary>
public sealed class OnlineReport
{
    public int Peers { get; init; }
    public int Hands { get; init; }
    public int Showdowns { get; init; }
    public int Foldouts { get; init; }
    public int Joins { get; init; }
    public int Leaves { get; init; }
    public int LeaderChanges { get; init; }
    public long CallsSent { get; init; }

    /// <summary>The users' calls by name, most sent first.</summary>
    public IReadOnlyDictionary<string, long> CallsByName { get; init; } = new Dictionary<string, long>();

    /// <summary>Deliveries the users received, the service's own events (deals, stages, seats) and each other's calls.</summary>
    public long DeliveriesReceived { get; init; }
    public long Frames { get; init; }
    public double GameSeconds { get; init; }
    public double WallSeconds { get; init; }
    public string Transport { get; init; } = "";
    /// <summary>Buffered calls the first user who joined the running table replayed, and the last one.</summary>
    public int JoinReplayFirst { get; init; }

    public int JoinReplayLast { get; init; }

    public int JoinReplayMax { get; init; }

    /// <summary>Longest time from a joiner's arrival at the table to holding the table, in game milliseconds.</summary>
    public double JoinSyncMsMax { get; init; }

    /// <summary>Links cut under seated users, and how many of those users were back in their seat within the window.</summary>
    public int Drops { get; init; }

    public int DropsBack { get; init; }

    public int Violations { get; init; }
    public IReadOnlyList<string> ViolationExamples { get; init; } = [];
}
