namespace Holdem.Table;

/// <summary>A hand's start, the seats' actions, the turn and the betting rounds.</summary>
public sealed partial class TableCore
{
    /// <summary>The seat the next hand's big blind falls to by the table's rules; 0 when the table draws it (the house rules, or before the first hand).</summary>
    public int NextBigBlindSeat => Rules.Hand.NextBigBlind(this);

    /// <summary>Seats dealt into the running hand.</summary>
    internal int InHandCount
    {
        get
        {
            var count = 0;
            foreach (var seat in _seats)
            {
                count += seat.InHand ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>The only seat left in the hand, or null.</summary>
    internal TableSeat? LastActive
    {
        get
        {
            TableSeat? last = null;
            foreach (var seat in _seats)
            {
                if (seat.Active)
                {
                    if (last != null)
                    {
                        return null;
                    }
                    last = seat;
                }
            }
            return last;
        }
    }

    /// <summary>
    /// Starts a hand whose big blind is <paramref name="seatId"/>, which the table draws or, when
    /// <see cref="NextBigBlindSeat"/> names one, must be that seat. The rules set the button and
    /// the small blinds (a blind is at most the bank), then the big blind posts and the first turn
    /// goes to the first seat below it that can act.
    /// </summary>
    public string? StartHand(int seatId)
    {
        if (!CanStartHand)
        {
            return "a hand starts only between hands with two seats holding cards and chips";
        }
        var bigBlind = SeatAt(seatId);
        if (bigBlind == null || !IsEligible(bigBlind))
        {
            return $"seat {seatId} cannot post the big blind";
        }
        var due = NextBigBlindSeat;
        if (due != 0 && due != seatId)
        {
            return $"the big blind is seat {due}'s, not seat {seatId}'s";
        }
        HandNumber++;
        HandContributions = 0;
        _departed.Clear();
        _payouts.Clear();
        Moves++;
        Actions++;
        LastEnd = HandEnd.None;
        WinnerSeat = 0;
        WinnerPaid = 0;
        PreviousBet = 0;
        foreach (var seat in _seats)
        {
            seat.InHand = IsEligible(seat);
            seat.Bet = 0;
            seat.PutIn = 0;
            seat.Call = seat.Check = seat.Fold = seat.IsWinner = false;
            seat.Strength = seat.Won = 0;
            seat.ActedAt = -1;
            seat.LastAction = SeatAction.None;
        }
        Stage = Stage.FirstRound;
        MinRaise = Rules.Hand.FirstMinRaise(Rules.BigBlind);
        Rules.Hand.PostSmallBlinds(this, bigBlind);
        PostBlind(bigBlind, Rules.BigBlind);
        BigBlindSeat = seatId;
        if (Rules.Hand.CallsFullBigBlind)
        {
            // A big blind all in for less still sets the full big blind as the bet to call.
            PreviousBet = Math.Max(PreviousBet, Rules.BigBlind);
        }
        TurnSeat = seatId;
        PassTurn(seatId, includeFrom: true);
        return null;
    }

    /// <summary>Posts a blind of <paramref name="amount"/>, or the seat's whole bank when that is less.</summary>
    internal void PostBlind(TableSeat seat, int amount) => PutIn(seat, Math.Min(amount, seat.Bank));

    /// <summary>
    /// The seat at <paramref name="seatId"/> acts on its turn. <paramref name="amount"/> is for a
    /// raise: the chips to put in now. A raise at or below the amount to call is taken as a call,
    /// and one at or above the bank as all-in. Where the rules ask for full raises, a raise that adds less
    /// than <see cref="MinRaise"/> over the call is raised to it, or all-in when the bank is short;
    /// and a seat that has acted in the round may raise again only when the raises since add up
    /// to a full raise (an all-in for less does not reopen the betting), else its raise is a call.
    /// A check with chips to call is refused.
    /// </summary>
    public ActResult Act(int seatId, SeatAction action, int amount = 0)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return ActResult.Refused($"no seat {seatId}");
        }
        if (!HandRunning || RoundComplete)
        {
            return ActResult.Refused("no betting round is open");
        }
        if (TurnSeat != seatId)
        {
            return ActResult.Refused($"the turn is seat {TurnSeat}'s, not seat {seatId}'s");
        }
        if (!seat.CanAct)
        {
            return ActResult.Refused($"seat {seatId} has no decision to make");
        }
        var toCall = ToCall(seat);
        ActResult result;
        switch (action)
        {
            case SeatAction.Fold:
                seat.Fold = true;
                result = new ActResult(SeatAction.Fold, 0, null);
                break;
            case SeatAction.Check:
                if (toCall > 0)
                {
                    return ActResult.Refused($"seat {seatId} has {toCall} to call and cannot check");
                }
                seat.Check = true;
                result = new ActResult(SeatAction.Check, 0, null);
                break;
            case SeatAction.Call:
                result = CallOrAllIn(seat, toCall);
                break;
            case SeatAction.Raise or SeatAction.AllIn:
                if (action == SeatAction.AllIn)
                {
                    amount = seat.Bank;
                }
                if (amount <= 0)
                {
                    return ActResult.Refused($"a raise of {amount} puts nothing in");
                }
                if (amount <= toCall || !MayRaise(seat))
                {
                    result = CallOrAllIn(seat, toCall);
                    break;
                }
                var money = Math.Min(amount, seat.Bank);
                if (Rules.Hand.FullRaises)
                {
                    money = Math.Max(money, MinRaisePutIn(seat));
                    // Only a full raise sets the size the next one must match; an all-in for less does not.
                    MinRaise = Math.Max(MinRaise, money - toCall);
                }
                if (seat.Bet + money > PreviousBet)
                {
                    foreach (var other in _seats)
                    {
                        other.Call = other.Check = false;
                    }
                }
                PutIn(seat, money);
                seat.Call = true;
                result = new ActResult(seat.Bank == 0 ? SeatAction.AllIn : SeatAction.Raise, money, null);
                break;
            default:
                return ActResult.Refused($"{action} is not an action");
        }
        seat.LastAction = result.Action;
        seat.ActedAt = Rules.Hand.FullRaises ? PreviousBet : -1;
        Moves++;
        Actions++;
        if (EndIfFoldedOut())
        {
            return result;
        }
        // A call or raise that completes the round keeps the turn, so the next round starts below it.
        if (action is SeatAction.Fold or SeatAction.Check || !RoundComplete)
        {
            PassTurn(seatId);
        }
        return result;
    }

    /// <summary>
    /// The betting round is complete: every active seat with chips has called, checked or is
    /// all-in, or no more than one seat can still decide and it has nothing to call.
    /// </summary>
    public bool RoundComplete
    {
        get
        {
            var deciders = 0;
            TableSeat? last = null;
            var allActed = true;
            foreach (var seat in _seats)
            {
                if (!seat.CanAct)
                {
                    continue;
                }
                deciders++;
                last = seat;
                if (!seat.Call && !seat.Check)
                {
                    allActed = false;
                }
            }
            return allActed || (deciders == 1 && ToCall(last!) == 0 && StageHasActed(last!));
        }
    }

    /// <summary>
    /// Every stage bet is the same, in-hand folded seats included: the next turn is then a check
    /// turn, else a call turn.
    /// </summary>
    public bool AllBetsEqual
    {
        get
        {
            int? first = null;
            foreach (var seat in _seats)
            {
                if (!seat.InHand)
                {
                    continue;
                }
                first ??= seat.Bet;
                if (seat.Bet != first)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Whether the seat holding the turn can act on it now.</summary>
    public bool TurnOpen => HandRunning && !RoundComplete && SeatAt(TurnSeat) is { CanAct: true };

    /// <summary>
    /// Ends a complete betting round: the stage bets go to the pot and the next stage begins, or
    /// after the fourth round the showdown pays the winner.
    /// </summary>
    public string? AdvanceStage()
    {
        if (!HandRunning || !RoundComplete)
        {
            return "the betting round is not complete";
        }
        if (CommunityCount < CommunityNeeded)
        {
            return "the community cards are not dealt";
        }
        if (Stage == Stage.FourthRound && AnyFaceDownInHand())
        {
            return "the showdown needs the cards of every seat still in";
        }
        Moves++;
        Actions++;
        CollectBets();
        if (Stage == Stage.FourthRound)
        {
            Showdown();
            return null;
        }
        Stage++;
        MinRaise = Rules.Hand.FirstMinRaise(Rules.BigBlind);
        PassTurn(Rules.Hand.LaterRoundsFrom(this), includeFrom: true);
        return null;
    }

    private bool MayRaise(TableSeat seat) => seat.ActedAt < 0 || PreviousBet - seat.ActedAt >= MinRaise;

    // A lone decider that has not acted yet this stage still gets its check turn, unless nobody
    // is left to bet against it: then the board runs out.
    private bool StageHasActed(TableSeat seat) => seat.Call || seat.Check || OthersAllIn(seat);

    private bool OthersAllIn(TableSeat seat)
    {
        foreach (var other in _seats)
        {
            if (other != seat && other.Active && other.Bank > 0)
            {
                return false;
            }
        }
        return true;
    }

    private ActResult CallOrAllIn(TableSeat seat, int toCall)
    {
        var money = Math.Min(toCall, seat.Bank);
        PutIn(seat, money);
        seat.Call = true;
        return new ActResult(seat.Bank == 0 && money > 0 ? SeatAction.AllIn : SeatAction.Call, money, null);
    }

    private void PutIn(TableSeat seat, int money)
    {
        seat.Bank -= money;
        seat.Bet += money;
        seat.PutIn += money;
        HandContributions += money;
        if (seat.Bet > PreviousBet)
        {
            PreviousBet = seat.Bet;
        }
    }

    /// <summary>Gives the turn to the first seat below <paramref name="from"/> that can act; <paramref name="from"/> itself only last when asked.</summary>
    private void PassTurn(int from, bool includeFrom = false)
    {
        var steps = includeFrom ? SeatWalk.SeatCount : SeatWalk.SeatCount - 1;
        for (var k = 1; k <= steps; k++)
        {
            var seat = SeatAt(SeatWalk.Down(from, k));
            if (seat is { CanAct: true })
            {
                TurnSeat = seat.SeatId;
                return;
            }
        }
    }

    private void CollectBets()
    {
        foreach (var seat in _seats)
        {
            Pot += seat.Bet;
            seat.Bet = 0;
            seat.Call = seat.Check = false;
            seat.ActedAt = -1;
        }
        PreviousBet = 0;
    }

    /// <summary>The hand ends when at most one seat is left in it: that seat takes the pot.</summary>
    private bool EndIfFoldedOut()
    {
        var active = 0;
        foreach (var seat in _seats)
        {
            active += seat.Active ? 1 : 0;
        }
        if (active > 1)
        {
            return false;
        }
        _shownAtFoldOut = CommunityShown;
        CollectBets();
        if (active == 1)
        {
            Rules.Hand.Pay(this, HandEnd.FoldOut);
        }
        else
        {
            Refund();
        }
        foreach (var seat in _seats)
        {
            seat.Call = seat.Check = seat.Fold = false;
        }
        Stage = Rules.FoldOutStage;
        return true;
    }
}
