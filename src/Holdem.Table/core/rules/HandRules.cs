namespace Holdem.Table;

/// <summary>
/// What a rule set decides for the table core: who posts the blinds and holds the button, how a
/// raise is sized, where each later round's turn is counted from, what a hand is worth and how
/// the pot is paid. The core asks its rule set and holds no rule that differs between them.
/// </summary>
public abstract class HandRules
{
    public abstract RuleSet Set { get; }

    /// <summary>The name the table shows for its rules.</summary>
    public abstract string Label { get; }

    /// <summary>The seat the next hand's big blind falls to by the rules, or 0 when the table draws it.</summary>
    internal abstract int NextBigBlind(TableCore core);

    /// <summary>
    /// Sets the button and posts the small blinds of a hand whose big blind is
    /// <paramref name="bigBlind"/>; the seats of the hand are marked in hand, and the
    /// button and blinds of the last hand are still set.
    /// </summary>
    internal abstract void PostSmallBlinds(TableCore core, TableSeat bigBlind);

    /// <summary>Whether a big blind all in for less still leaves the full big blind to call.</summary>
    internal abstract bool CallsFullBigBlind { get; }

    /// <summary>Whether a raise must add a full raise, and a seat that has acted may raise again only after one.</summary>
    internal abstract bool FullRaises { get; }

    /// <summary>The least a raise adds over the call at the start of a betting round.</summary>
    internal abstract int FirstMinRaise(int bigBlind);

    /// <summary>The seat that the first turn of each round after the first is counted down from.</summary>
    internal abstract int LaterRoundsFrom(TableCore core);

    /// <summary>Values a seat still in for the showdown: its combination, hole-card values and strength.</summary>
    internal abstract void Value(TableSeat seat, ReadOnlySpan<int> community);

    /// <summary>Pays the collected pot at the end of a hand that a seat still in wins.</summary>
    internal abstract void Pay(TableCore core, HandEnd end);

    /// <summary>The hand a seat holding <paramref name="hole1"/> and <paramref name="hole2"/> makes with the board laid so far, as the player reads it.</summary>
    public abstract string HandNameOf(int hole1, int hole2, ReadOnlySpan<int> board);
}
