namespace Holdem.Game.Strategy;

/// <summary>
/// The hand-range model: every opponent starts on any two cards, and each of its actions in the
/// hand keeps only the stronger part of what it held before. Aggression narrows most, a call
/// less, a check not at all; after the flop a raise over another raise of the same round
/// narrows more. The shares are mild: many seats at these tables bet and call whatever they
/// hold, and tighter shares folded too much against them.
/// </summary>
public static class OpponentRanges
{
    /// <summary>A range never narrows below the best few pairs, so a stubborn opponent still holds some hands.</summary>
    public const double Narrowest = 0.02;

    /// <summary>
    /// One range per active opponent: those seen in the actions (folded ones left out) in the order
    /// first seen, then any two cards for active opponents who have not acted yet.
    /// </summary>
    public static double[] Read(DecisionState state)
    {
        var seats = new List<int>();
        var ranges = new List<double>();
        var folded = new HashSet<int>();
        var lastStreet = (Street)(-1);
        var raisesThisStreet = 0;
        foreach (var action in state.OpponentActions)
        {
            if (action.Street != lastStreet)
            {
                lastStreet = action.Street;
                raisesThisStreet = 0;
            }
            var at = seats.IndexOf(action.Seat);
            if (at < 0)
            {
                seats.Add(action.Seat);
                ranges.Add(1.0);
                at = seats.Count - 1;
            }
            if (action.Kind == ActionKind.Fold)
            {
                folded.Add(action.Seat);
                continue;
            }
            ranges[at] = Math.Max(Narrowest, ranges[at] * Keep(action.Street, action.Kind, raisesThisStreet));
            if (action.Kind is ActionKind.Raise or ActionKind.AllIn)
            {
                raisesThisStreet++;
            }
        }
        var active = new List<double>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (!folded.Contains(seats[i]))
            {
                active.Add(ranges[i]);
            }
        }
        if (active.Count > state.ActiveOpponents)
        {
            throw new ArgumentException($"{active.Count} opponents acted without folding, but only {state.ActiveOpponents} are active.", nameof(state));
        }
        while (active.Count < state.ActiveOpponents)
        {
            active.Add(1.0);
        }
        return [.. active];
    }

    /// <summary>The share of its range an opponent keeps by one action.</summary>
    private static double Keep(Street street, ActionKind kind, int raisesBefore) => (street, kind) switch
    {
        (_, ActionKind.Check) => 1.0,
        (Street.Preflop, ActionKind.Call) => 0.7,
        (Street.Preflop, ActionKind.Raise) => 0.5,
        (Street.Preflop, ActionKind.AllIn) => 0.4,
        (_, ActionKind.Call) => 0.9,
        (_, ActionKind.Raise) => raisesBefore == 0 ? 0.75 : 0.6,
        (_, ActionKind.AllIn) => 0.6,
        _ => 1.0,
    };
}
