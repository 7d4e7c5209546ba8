namespace Holdem.Sim;

/// <summary>What a sweep prints: how many runs, how many failed, and some of the failures.</summary>
public sealed class SweepReport
{
    public int Runs { get; init; }
    public int FailedRuns { get; init; }
    public long Hands { get; init; }
    public long Violations { get; init; }

    /// <summary>Links cut under seated users over every run, and how many of those users were back in their seat within the window.</summary>
    public long Drops { get; init; }

    public long DropsBack { get; init; }
    public IReadOnlyList<string> Examples { get; init; } = [];
}
