namespace Holdem.Sim;

/// <summary>One table of the failover check: its members, and for a table on the killed node, its table as checkpointed at the kill and as last read, and when it resumed and finished its hand.</summary>
public sealed class FailoverTable(string name, FailoverPlayer[] players)
{
    public string Name => name;

    public FailoverPlayer[] Players => players;

    public FailoverState? AtKill { get; set; }

    public FailoverState? Last { get; set; }

    /// <summary>Seconds from the kill until a survivor listed the table.</summary>
    public double? ResumedAfter { get; set; }

    /// <summary>Seconds from the kill until the hand that ran at the kill was over on the survivor.</summary>
    public double? FinishedAfter { get; set; }

    /// <summary>Chips the table made or lost from the kill on: each checkpointed table must hold what was brought in less what was taken out, and nothing is brought in while its members are away.</summary>
    public long ChipsMadeOrLost => AtKill is not { Table: var before } || Last is not { Table: var after } ? 0
        : Math.Abs(before.ChipsBroughtIn - before.ChipsTakenOut - before.TotalChips) + Math.Abs(after.ChipsBroughtIn - after.ChipsTakenOut - after.TotalChips)
            + Math.Abs(after.ChipsBroughtIn - before.ChipsBroughtIn);

    /// <summary>Whether a card dealt before the kill came out as another after it.</summary>
    public bool CardsChanged { get; set; }

    /// <summary>Whether the hand that ran at the kill is over: a later hand, or the same one at its end. A table between hands at the kill has none to finish.</summary>
    public bool HandFinished => AtKill is { Table: var before } && Last is { Table: var after } && (!before.HandRunning || after.HandNumber > before.HandNumber || after.HandOver);
}
