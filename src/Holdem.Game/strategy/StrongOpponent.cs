using Holdem.Table;
using System.Collections.Immutable;

namespace Holdem.Game.Strategy;

/// <summary>
/// The strong computer opponent at a table: reads a seat's decision from the table core and the
/// hand's actions, asks the strong policy under the table's rule set, and answers with the
/// action and chips the core takes. One instance serves one table at a time.
/// </summary>
public sealed class StrongOpponent
{
    /// <summary>Built once per process: ranking the starting hands deals a few hundred thousand samples.</summary>
    private static readonly Lazy<StartingHandRanking> Ranking = new(() => new StartingHandRanking(new StandardShowdownRule(), 2000, 1));

    private readonly StrongPolicy _policy;

    /// <summary>The house rules' equity goes through the house rule, so it plays the hands that win there.</summary>
    public StrongOpponent(RuleSet rules, ulong seed) =>
        _policy = rules == RuleSet.Standard
            ? new StrongPolicy(new StandardShowdownRule(), Ranking.Value, StrongPolicy.Samples, seed)
            : new StrongPolicy(new HouseShowdownRule(), Ranking.Value, StrongPolicy.Samples, seed);

    /// <summary>The action for the seat at <paramref name="seatId"/>, which holds the turn, and the chips to put in with it.</summary>
    public (SeatAction Action, int Amount) Decide(TableCore table, int seatId, HandActions actions)
    {
        var seat = table.SeatAt(seatId) ?? throw new ArgumentException($"No seat {seatId}.", nameof(seatId));
        var decision = _policy.Decide(Read(table, seat, actions.Opponents(table, seatId)));
        return decision.Kind switch
        {
            ActionKind.Fold => (SeatAction.Fold, 0),
            ActionKind.Check => (SeatAction.Check, 0),
            ActionKind.Call => (SeatAction.Call, 0),
            ActionKind.Raise => (SeatAction.Raise, decision.BetTo - seat.Bet),
            _ => (SeatAction.AllIn, 0),
        };
    }

    /// <summary>The policy's view of a seat's decision at the table.</summary>
    public static DecisionState Read(TableCore table, TableSeat seat, ImmutableArray<SeenAction> opponentActions)
    {
        int active = 0, after = 0, place = 0;
        foreach (var other in table.Seats)
        {
            if (other == seat)
            {
                place = active;
            }
            if (other == seat || !other.Active)
            {
                continue;
            }
            active++;
            // Opponents who still have to act in this round act after this seat.
            if (other.CanAct && !other.Call && !other.Check)
            {
                after++;
            }
        }
        return new DecisionState(
            HandActions.StreetOf(table.Stage),
            seat.Card1,
            seat.Card2,
            [.. table.Community[..table.CommunityShown]],
            table.HandContributions,
            table.ToCall(seat),
            seat.Bet,
            seat.Bank,
            Math.Max(1, table.MinRaise),
            table.Rules.BigBlind,
            active,
            after,
            opponentActions,
            place);
    }
}
