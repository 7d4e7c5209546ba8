namespace Holdem.Sim;

/// <summary>What the failover check prints, as one JSON line.</summary>
public sealed class FailoverReport
{
    public int Tables { get; init; }

    public int Nodes { get; init; }

    public int KilledNodeTables { get; init; }

    public int MidHandAtKill { get; init; }

    public int Resumed { get; init; }

    public int ResumedWithin10S { get; init; }

    public double ResumeP50S { get; init; }

    public double ResumeMaxS { get; init; }

    public int HandsFinished { get; init; }

    public long ChipsCreatedOrLost { get; init; }

    /// <summary>Lost tables on which a card dealt before the kill came out as another after it.</summary>
    public int CardsChanged { get; init; }

    /// <summary>Members of the killed node's tables that had seen a dealer's event beyond their room's checkpoint at the kill: a step the adopter does not have.</summary>
    public int StepsSeenNotKept { get; init; }

    /// <summary>Members of the killed node's tables.</summary>
    public int LostMembers { get; init; }

    /// <summary>Members of the killed node's tables that took their own places back through a survivor.</summary>
    public int CameBack { get; init; }

    public int OtherTables { get; init; }

    /// <summary>Events the other nodes' members saw out of the room's order, or missing, after the kill.</summary>
    public int OtherGaps { get; init; }

    public int OtherMembersDropped { get; init; }

    /// <summary>All but at most one of the killed node's tables resumed within 10 s and finished their hands, every member came back to its place, no chip was made or lost, no dealt card changed, no member had seen a step the adopter lacks, and the other tables lost nothing.</summary>
    public bool Passed => KilledNodeTables > 0 && ResumedWithin10S >= KilledNodeTables - 1 && HandsFinished >= KilledNodeTables - 1
        && CameBack == LostMembers && ChipsCreatedOrLost == 0 && CardsChanged == 0 && StepsSeenNotKept == 0 && OtherGaps == 0 && OtherMembersDropped == 0;
}
