namespace Holdem.Table.Calls;

/// <summary>
/// The steps that move an online hand along: the big blind that starts it, each stage, the
/// reset after it. The table's leader proposes them; the room service proposes the same one when
/// the leader has let the table stand too long, so a leader that stopped playing cannot hold it up.
/// </summary>
public static class TableLeader
{
    /// <summary>The step the table is due now, from <paramref name="sender"/>, or null when it waits on a seat or has too few to play.</summary>
    /// <param name="pick">A uniform pick from 0 to n − 1, for the house rules' drawn big blind.</param>
    public static TableCall? Due(TableCore core, int sender, Func<int, int> pick)
    {
        if (core.Stage == Stage.Idle)
        {
            if (!core.CanStartHand)
            {
                return null;
            }
            return new TableCall(TableCallKind.Raise, TableCallNames.Raise, 0, sender, core.SeatAt(OpeningSeat(core, pick))!.Actor, [core.Rules.BigBlind]);
        }
        if (core.HandRunning && core.RoundComplete)
        {
            return Phrase(sender, (int)core.Stage + 1);
        }
        return core.HandOver ? Phrase(sender, 0) : null;
    }

    /// <summary>The big blind of a hand starting now, at either table: the seat the rules name, else one the table draws among the seats it deals in.</summary>
    /// <param name="pick">A uniform pick from 0 to n − 1.</param>
    public static int OpeningSeat(TableCore core, Func<int, int> pick) =>
        core.NextBigBlindSeat != 0 ? core.NextBigBlindSeat : core.EligibleSeat(pick(core.EligibleCount));

    private static TableCall Phrase(int sender, int stage) => new(TableCallKind.Phrase, TableCallNames.SetPhrase, 0, sender, 0, [stage]);
}
