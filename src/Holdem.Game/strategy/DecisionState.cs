using System.Collections.Immutable;

namespace Holdem.Game.Strategy;

/// <summary>
/// Everything the policy reads for one decision, in table chips.
/// </summary>
/// <param name="Board">The community cards dealt so far (0, 3, 4 or 5 card codes).</param>
/// <param name="Pot">Every chip put in this hand so far, the bets of this round included.</param>
/// <param name="ToCall">What this seat must add to match the highest bet of the round.</param>
/// <param name="CurrentBet">What this seat has already put in during this round.</param>
/// <param name="Stack">This seat's chips behind, not yet put in.</param>
/// <param name="MinRaise">The least a raise may add over the call (the last raise of the round, at least the big blind).</param>
/// <param name="ActiveOpponents">Opponents still holding cards.</param>
/// <param name="OpponentsActingAfter">Active opponents who act after this seat in this round; 0 means the seat acts last (in position).</param>
/// <param name="OpponentActions">The opponents' actions in this hand so far, oldest first.</param>
/// <param name="ShowdownPlace">This seat's place among the active seats in the table's list order; the house rule's tie-break reads it.</param>
public sealed record DecisionState(
    Street Street,
    int Hole1,
    int Hole2,
    ImmutableArray<int> Board,
    int Pot,
    int ToCall,
    int CurrentBet,
    int Stack,
    int MinRaise,
    int BigBlind,
    int ActiveOpponents,
    int OpponentsActingAfter,
    ImmutableArray<SeenAction> OpponentActions,
    int ShowdownPlace = 0);
