using System.Numerics;
using Holdem.Table.Cards;

namespace Holdem.Table;

/// <summary>
/// The rules of one hold'em table and the state they act on, with no engine and no network:
/// seats in list order, the stage, the pot, the turn, the blinds, the deck and the community
/// cards. Every change goes through an operation that checks it first; a refused operation
/// changes nothing. Both tables run this: the offline table calls it directly, and every peer
/// of an online table applies the room's calls to its own copy in the room's order.
/// </summary>
public sealed class TableCore
{
    private readonly List<TableSeat> _seats = [];
    private readonly bool[] _dealt = new bool[CardCode.DeckSize + 1];
    private readonly int[] _community = new int[5];
    private int _undealt = CardCode.DeckSize;
    private int _shownAtFoldOut;

    public TableCore(TableRules rules) => Rules = rules;

    public TableRules Rules { get; }

    /// <summary>The seats in list order: the order they sat down in.</summary>
    public IReadOnlyList<TableSeat> Seats => _seats;

    public Stage Stage { get; private set; }

    /// <summary>Whether a hand is being played: stages 1 to 4.</summary>
    public bool HandRunning => Stage is >= Stage.FirstRound and <= Stage.FourthRound;

    /// <summary>Whether the last hand has ended and waits for the reset.</summary>
    public bool HandOver => Stage is Stage.Showdown or Stage.FoldOut;

    public int Pot { get; private set; }

    /// <summary>The highest stage bet, which every seat must match.</summary>
    public int PreviousBet { get; private set; }

    /// <summary>The seat that holds, or last held, the turn.</summary>
    public int TurnSeat { get; private set; }

    public int BigBlindSeat { get; private set; }

    public int SmallBlindSeat { get; private set; }

    /// <summary>The standard rules' button: the seat a hand's blinds and turns are counted from; 0 before the first hand and under the house rules.</summary>
    public int ButtonSeat { get; private set; }

    /// <summary>The least a raise adds over the call: under the standard rules the last full raise of the round, at least the big blind; 1 under the house rules.</summary>
    public int MinRaise { get; private set; }

    /// <summary>Hands started at this table; a hand's cards belong to its number.</summary>
    public int HandNumber { get; private set; }

    public HandEnd LastEnd { get; private set; }

    /// <summary>The seat paid at the end of the last hand, or 0.</summary>
    public int WinnerSeat { get; private set; }

    /// <summary>What the last hand's winner was paid.</summary>
    public int WinnerPaid { get; private set; }

    /// <summary>The hand's community cards, 0 until dealt and again after the reset.</summary>
    public ReadOnlySpan<int> Community => _community;

    public bool CommunityDealt => _community[0] != 0;

    /// <summary>Community cards laid so far, shown or not.</summary>
    public int CommunityCount
    {
        get
        {
            var count = 0;
            while (count < _community.Length && _community[count] != 0)
            {
                count++;
            }
            return count;
        }
    }

    /// <summary>How many community cards are shown: by the stage while a hand runs; after a fold-out, as many as when it came.</summary>
    public int CommunityShown => Stage switch
    {
        Stage.SecondRound => 3,
        Stage.ThirdRound => 4,
        Stage.FourthRound => 5,
        Stage.Showdown or Stage.FoldOut => LastEnd == HandEnd.Showdown ? 5 : _shownAtFoldOut,
        _ => 0,
    };

    /// <summary>Changes applied so far: a view redraws the turn and the seats when it moves.</summary>
    public int Moves { get; private set; }

    /// <summary>Hand starts, actions and stage changes so far: each one is a new turn, even for the same seat.</summary>
    public int Actions { get; private set; }

    /// <summary>The leader online: the lowest actor number seated; 0 at an empty table.</summary>
    public int LeaderActor
    {
        get
        {
            var leader = 0;
            foreach (var seat in _seats)
            {
                if (leader == 0 || seat.Actor < leader)
                {
                    leader = seat.Actor;
                }
            }
            return leader;
        }
    }

    /// <summary>Chips brought to the table by seats sitting down, and taken away by seats leaving.</summary>
    public long ChipsBroughtIn { get; private set; }

    public long ChipsTakenOut { get; private set; }

    /// <summary>Chips put in during the current hand by every seat, those that left included: what its winner is paid.</summary>
    public int HandContributions { get; private set; }

    /// <summary>Every chip at the table: banks, stage bets and the pot. Only sitting down and leaving change it.</summary>
    public long TotalChips
    {
        get
        {
            long total = Pot;
            foreach (var seat in _seats)
            {
                total += seat.Bank + seat.Bet;
            }
            return total;
        }
    }

    public TableSeat? SeatAt(int seatId)
    {
        foreach (var seat in _seats)
        {
            if (seat.SeatId == seatId)
            {
                return seat;
            }
        }
        return null;
    }

    public TableSeat? SeatOf(int actor)
    {
        foreach (var seat in _seats)
        {
            if (seat.Actor == actor)
            {
                return seat;
            }
        }
        return null;
    }

    /// <summary>The chips <paramref name="seat"/> must put in to match the highest stage bet.</summary>
    public int ToCall(TableSeat seat) => Math.Max(0, PreviousBet - seat.Bet);

    /// <summary>The fewest chips <paramref name="seat"/> puts in now for a raise: the call and a minimum raise, at most its bank.</summary>
    public int MinRaisePutIn(TableSeat seat) => Math.Min(seat.Bank, ToCall(seat) + MinRaise);

    /// <summary>What a seat whose turn ran out does: checks when it has nothing to call, else folds.</summary>
    public SeatAction TimedOutAction(TableSeat seat) => ToCall(seat) > 0 ? SeatAction.Fold : SeatAction.Check;

    /// <summary>Seats an owner with <paramref name="bank"/> chips; it plays from the next hand on.</summary>
    public string? Sit(int seatId, int actor, int bank)
    {
        if (seatId is < 1 or > SeatWalk.SeatCount)
        {
            return $"seat {seatId} is not a seat";
        }
        if (SeatAt(seatId) != null)
        {
            return $"seat {seatId} is taken";
        }
        if (SeatOf(actor) != null)
        {
            return $"actor {actor} is seated already";
        }
        if (bank < 0)
        {
            return $"a bank of {bank} is below 0";
        }
        _seats.Add(new TableSeat(seatId, actor, bank));
        ChipsBroughtIn += bank;
        Moves++;
        return null;
    }

    /// <summary>
    /// Takes a seat off the table with its bank; a stage bet it had out stays in the pot. A hand
    /// goes on without it as if it had folded.
    /// </summary>
    public TableSeat? Leave(int seatId)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return null;
        }
        Moves++;
        Pot += seat.Bet;
        seat.Bet = 0;
        var heldTurn = HandRunning && TurnSeat == seatId;
        _seats.Remove(seat);
        ChipsTakenOut += seat.Bank;
        if (seat.HasCards && !seat.InHand)
        {
            // Cards dealt for a hand that has not started go back to the deck.
            Return(seat.Card1);
            Return(seat.Card2);
        }
        if (HandRunning)
        {
            if (!EndIfFoldedOut() && heldTurn && !RoundComplete)
            {
                PassTurn(seatId);
            }
        }
        return seat;
    }

    /// <summary>
    /// Gives a seat its two hole cards for the next hand, while no hand runs. Cards 0 and 0 deal
    /// them face down: the seat is dealt in, and only its owner and the dealer know the cards.
    /// </summary>
    public string? DealHole(int seatId, int card1, int card2)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return $"no seat {seatId}";
        }
        if (Stage != Stage.Idle)
        {
            return "hole cards are dealt only between hands";
        }
        if (seat.HasCards)
        {
            return $"seat {seatId} holds its cards already";
        }
        var faceDown = card1 == 0 && card2 == 0;
        if (!faceDown && !AreTwoUndealt(card1, card2))
        {
            return $"cards {card1} and {card2} are not two cards still in the deck";
        }
        MarkDealt(card1);
        MarkDealt(card2);
        seat.Card1 = card1;
        seat.Card2 = card2;
        seat.HasCards = true;
        Moves++;
        return null;
    }

    /// <summary>Turns a seat's face-down cards up for the showdown: the seat is still in and the last round is complete.</summary>
    public string? Reveal(int seatId, int card1, int card2)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return $"no seat {seatId}";
        }
        if (Stage != Stage.FourthRound || !RoundComplete)
        {
            return "hole cards are shown only for the showdown";
        }
        if (!seat.Active || !seat.FaceDown)
        {
            return $"seat {seatId} has no face-down cards in the hand";
        }
        if (!AreTwoUndealt(card1, card2))
        {
            return $"cards {card1} and {card2} are not two cards still in the deck";
        }
        MarkDealt(card1);
        MarkDealt(card2);
        seat.Card1 = card1;
        seat.Card2 = card2;
        Moves++;
        return null;
    }

    /// <summary>
    /// Lays community cards on the table once a betting round is complete, before the fourth
    /// round: all five at once, hidden until their stages, or each stage's cards as it comes.
    /// </summary>
    public string? DealCommunity(ReadOnlySpan<int> cards)
    {
        if (!HandRunning || Stage == Stage.FourthRound || !RoundComplete)
        {
            return "community cards come when a betting round before the last is complete";
        }
        var count = CommunityCount;
        if (cards.Length == 0 || count + cards.Length > _community.Length)
        {
            return $"{count} community cards are dealt; {cards.Length} more would not fit";
        }
        for (var i = 0; i < cards.Length; i++)
        {
            if (!IsUndealt(cards[i]) || cards[..i].Contains(cards[i]))
            {
                return $"card {cards[i]} is not in the deck";
            }
        }
        for (var i = 0; i < cards.Length; i++)
        {
            MarkDealt(cards[i]);
            _community[count + i] = cards[i];
        }
        Moves++;
        return null;
    }

    /// <summary>How many community cards the stage after this one shows: 3, 4, then 5.</summary>
    public int CommunityNeeded => Stage switch
    {
        Stage.FirstRound => 3,
        Stage.SecondRound => 4,
        _ => 5,
    };

    private bool AreTwoUndealt(int card1, int card2) => card1 != card2 && IsUndealt(card1) && IsUndealt(card2);

    /// <summary>Seats that would be dealt into a hand starting now: holding cards and chips.</summary>
    public int EligibleCount
    {
        get
        {
            var count = 0;
            foreach (var seat in _seats)
            {
                if (IsEligible(seat))
                {
                    count++;
                }
            }
            return count;
        }
    }

    public bool CanStartHand => Stage == Stage.Idle && EligibleCount >= 2;

    /// <summary>The <paramref name="index"/>-th seat, in list order, that a hand starting now would deal in; 0 past the last.</summary>
    public int EligibleSeat(int index)
    {
        foreach (var seat in _seats)
        {
            if (IsEligible(seat) && index-- == 0)
            {
                return seat.SeatId;
            }
        }
        return 0;
    }

    /// <summary>
    /// The seat the button moves to for the next hand under the standard rules: the first seat
    /// below the last button that can be dealt in; 0 before the first hand, when the table draws it.
    /// </summary>
    public int NextButtonSeat
    {
        get
        {
            if (ButtonSeat == 0)
            {
                return 0;
            }
            for (var k = 1; k <= SeatWalk.SeatCount; k++)
            {
                var seat = SeatAt(SeatWalk.Down(ButtonSeat, k));
                if (seat != null && IsEligible(seat))
                {
                    return seat.SeatId;
                }
            }
            return 0;
        }
    }

    /// <summary>
    /// Starts a hand keyed on <paramref name="seatId"/>; a blind is at most the bank. Under the
    /// house rules it is the big blind: every other eligible seat posts the small blind, in upward
    /// seat order, then the big blind posts, and the first turn goes to the first seat below the
    /// big blind that can act. Under the standard rules it is the button: the next seat below it
    /// posts the small blind (heads-up the button itself), the one below that the big blind, and
    /// the turn goes below the big blind (heads-up back to the button).
    /// </summary>
    public string? StartHand(int seatId)
    {
        if (!CanStartHand)
        {
            return "a hand starts only between hands with two seats holding cards and chips";
        }
        var keySeat = SeatAt(seatId);
        if (keySeat == null || !IsEligible(keySeat))
        {
            return Rules.Standard ? $"seat {seatId} cannot hold the button" : $"seat {seatId} cannot post the big blind";
        }
        HandNumber++;
        HandContributions = 0;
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
        MinRaise = FirstMinRaise;
        if (Rules.Standard)
        {
            PostStandardBlinds(keySeat);
            return null;
        }
        BigBlindSeat = seatId;
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = SeatAt(SeatWalk.Up(seatId, k));
            if (seat is { InHand: true } && seat.SeatId != seatId)
            {
                PutIn(seat, Math.Min(Rules.SmallBlind, seat.Bank));
                SmallBlindSeat = seat.SeatId;
            }
        }
        PutIn(keySeat, Math.Min(Rules.BigBlind, keySeat.Bank));
        TurnSeat = seatId;
        PassTurn(seatId, includeFrom: true);
        return null;
    }

    /// <summary>
    /// The seat at <paramref name="seatId"/> acts on its turn. <paramref name="amount"/> is for a
    /// raise: the chips to put in now. A raise at or below the amount to call is taken as a call,
    /// and one at or above the bank as all-in. Under the standard rules a raise that adds less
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
                if (Rules.Standard)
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
        seat.ActedAt = Rules.Standard ? PreviousBet : -1;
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
        MinRaise = FirstMinRaise;
        if (Rules.Standard)
        {
            // After the first round the seat below the button acts first, the button last.
            PassTurn(ButtonSeat, includeFrom: true);
        }
        else
        {
            PassTurn(TurnSeat);
        }
        return null;
    }

    /// <summary>Clears the table for the next hand: bets, flags, cards and the deck.</summary>
    public string? ResetHand()
    {
        if (HandRunning)
        {
            return "a hand is running";
        }
        foreach (var seat in _seats)
        {
            seat.Bank += seat.Bet;
            seat.Bet = 0;
            seat.PutIn = 0;
            seat.Call = seat.Check = seat.Fold = seat.IsWinner = seat.InHand = false;
            seat.Card1 = seat.Card2 = 0;
            seat.HasCards = false;
            seat.Strength = seat.Won = 0;
            seat.ActedAt = -1;
            seat.LastAction = SeatAction.None;
        }
        Array.Clear(_dealt);
        Array.Clear(_community);
        _undealt = CardCode.DeckSize;
        PreviousBet = 0;
        Stage = Stage.Idle;
        Moves++;
        return null;
    }

    public bool IsUndealt(int card) => CardCode.IsCard(card) && !_dealt[card];

    public int UndealtCount => _undealt;

    /// <summary>The <paramref name="index"/>-th card still in the deck, in card order, skipping <paramref name="except"/>.</summary>
    public int UndealtCard(int index, int except = 0)
    {
        for (var card = 1; card <= CardCode.DeckSize; card++)
        {
            if (_dealt[card] || card == except)
            {
                continue;
            }
            if (index-- == 0)
            {
                return card;
            }
        }
        return 0;
    }

    /// <summary>Whether a community card has the card value <paramref name="value"/>.</summary>
    public bool IsOnTable(int value)
    {
        foreach (var card in _community)
        {
            if (card != 0 && CardCode.ValueOfCard(card) == value)
            {
                return true;
            }
        }
        return false;
    }

    internal void RestoreSeat(TableSeat seat) => _seats.Add(seat);

    /// <summary>The table-wide values a snapshot carries, in the order it writes them.</summary>
    internal int[] Header() =>
    [
        (int)Stage, Pot, PreviousBet, TurnSeat, BigBlindSeat, SmallBlindSeat, HandNumber, (int)LastEnd, WinnerSeat, WinnerPaid,
        HandContributions, _shownAtFoldOut, _community[0], _community[1], _community[2], _community[3], _community[4],
        ButtonSeat, MinRaise,
    ];

    /// <summary>Sets the table-wide values from <see cref="Header"/>'s order; false when one is out of range.</summary>
    internal bool SetHeader(ReadOnlySpan<int> values, long broughtIn, long takenOut)
    {
        if (values.Length != 19 || !Enum.IsDefined((Stage)values[0]) || !Enum.IsDefined((HandEnd)values[7]))
        {
            return false;
        }
        Stage = (Stage)values[0];
        Pot = values[1];
        PreviousBet = values[2];
        TurnSeat = values[3];
        BigBlindSeat = values[4];
        SmallBlindSeat = values[5];
        HandNumber = values[6];
        LastEnd = (HandEnd)values[7];
        WinnerSeat = values[8];
        WinnerPaid = values[9];
        HandContributions = values[10];
        _shownAtFoldOut = values[11];
        values[12..17].CopyTo(_community);
        ButtonSeat = values[17];
        MinRaise = values[18];
        ChipsBroughtIn = broughtIn;
        ChipsTakenOut = takenOut;
        Array.Clear(_dealt);
        _undealt = CardCode.DeckSize;
        foreach (var card in _community)
        {
            MarkDealt(card);
        }
        foreach (var seat in _seats)
        {
            MarkDealt(seat.Card1);
            MarkDealt(seat.Card2);
        }
        Moves++;
        return true;
    }

    private bool AnyFaceDownInHand()
    {
        foreach (var seat in _seats)
        {
            if (seat.Active && seat.FaceDown)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsEligible(TableSeat seat) => seat.HasCards && seat.Bank > 0;

    private int FirstMinRaise => Rules.Standard ? Rules.BigBlind : 1;

    private bool MayRaise(TableSeat seat) => seat.ActedAt < 0 || PreviousBet - seat.ActedAt >= MinRaise;

    private void PostStandardBlinds(TableSeat button)
    {
        ButtonSeat = button.SeatId;
        var small = EligibleCount == 2 ? button : NextInHand(button);
        var big = NextInHand(small);
        PutIn(small, Math.Min(Rules.SmallBlind, small.Bank));
        PutIn(big, Math.Min(Rules.BigBlind, big.Bank));
        SmallBlindSeat = small.SeatId;
        BigBlindSeat = big.SeatId;
        TurnSeat = big.SeatId;
        PassTurn(big.SeatId, includeFrom: true);
    }

    /// <summary>The first seat below <paramref name="from"/> dealt into the hand; <paramref name="from"/> itself when it is the only one.</summary>
    private TableSeat NextInHand(TableSeat from)
    {
        for (var k = 1; k < SeatWalk.SeatCount; k++)
        {
            if (SeatAt(SeatWalk.Down(from.SeatId, k)) is { InHand: true } seat)
            {
                return seat;
            }
        }
        return from;
    }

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
        TableSeat? last = null;
        var active = 0;
        foreach (var seat in _seats)
        {
            if (seat.Active)
            {
                active++;
                last = seat;
            }
        }
        if (active > 1)
        {
            return false;
        }
        _shownAtFoldOut = CommunityShown;
        CollectBets();
        if (last != null && Rules.Standard)
        {
            PayPots(HandEnd.FoldOut);
        }
        else if (last != null)
        {
            Pay(last, HandEnd.FoldOut);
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

    private void Showdown()
    {
        var cards = _community;
        foreach (var seat in _seats)
        {
            if (!seat.Active)
            {
                continue;
            }
            if (Rules.Standard)
            {
                seat.Strength = SevenCardEvaluator.Evaluate(seat.Card1, seat.Card2, cards[0], cards[1], cards[2], cards[3], cards[4]);
                seat.CombinationValue = (int)SevenCardEvaluator.CategoryOf(seat.Strength);
            }
            else
            {
                seat.CombinationValue = SeatEvaluation.BestCombination(seat.Card1, seat.Card2, cards[0], cards[1], cards[2], cards[3], cards[4]);
            }
            seat.Card1Value = CardCode.ValueOfCard(seat.Card1);
            seat.Card2Value = CardCode.ValueOfCard(seat.Card2);
        }
        Stage = Stage.Showdown;
        if (Rules.Standard)
        {
            PayPots(HandEnd.Showdown);
            return;
        }
        var winner = Rules.ChooseWinner!(_seats, IsOnTable);
        if (winner != null)
        {
            Pay(winner, HandEnd.Showdown);
        }
        else
        {
            Refund();
        }
    }

    private void Pay(TableSeat winner, HandEnd end)
    {
        winner.IsWinner = true;
        winner.Bank += Pot;
        winner.Won = Pot;
        WinnerSeat = winner.SeatId;
        WinnerPaid = Pot;
        Pot = 0;
        LastEnd = end;
    }

    /// <summary>Nobody is left to win: each seat gets back what it put in; chips of seats that left go to the first seat.</summary>
    private void Refund()
    {
        foreach (var seat in _seats)
        {
            var back = Math.Min(seat.PutIn, Pot);
            seat.Bank += back;
            seat.Won += back;
            Pot -= back;
        }
        if (_seats.Count > 0)
        {
            _seats[0].Bank += Pot;
            _seats[0].Won += Pot;
            Pot = 0;
        }
        LastEnd = HandEnd.Refunded;
    }

    /// <summary>
    /// The standard rules' payout from the collected pot. The chips are cut into layers at each
    /// seat's total put in: a layer goes to the best hands among the seats still in that put in
    /// at least its top, split evenly with the odd chips to the first of them below the button.
    /// Neighbouring layers with the same seats are one pot. A layer no seat still in reached
    /// goes back to the seats that put it in (a bet nobody matched); chips of seats that left
    /// join the main pot.
    /// </summary>
    private void PayPots(HandEnd end)
    {
        var dead = HandContributions;
        foreach (var seat in _seats)
        {
            dead -= seat.PutIn;
        }
        int pending = 0, pendingSeats = 0, paidUpTo = 0;
        WinnerSeat = 0;
        while (true)
        {
            var level = NextLevel(paidUpTo);
            if (level == 0)
            {
                break;
            }
            int layer = 0, eligible = 0, putters = 0;
            foreach (var seat in _seats)
            {
                layer += Math.Min(seat.PutIn, level) - Math.Min(seat.PutIn, paidUpTo);
                if (seat.PutIn >= level)
                {
                    putters++;
                    eligible |= seat.Active ? SeatBit(seat) : 0;
                }
            }
            if (eligible == 0)
            {
                ReturnLayer(paidUpTo, level);
            }
            else if (putters == 1 && dead == 0)
            {
                var back = SeatAt(BitOperations.TrailingZeroCount(eligible))!;
                back.Bank += layer;
                back.Won += layer;
            }
            else
            {
                if (eligible != pendingSeats && pending > 0)
                {
                    PayPot(pending, pendingSeats);
                    pending = 0;
                }
                pendingSeats = eligible;
                pending += layer + dead;
                dead = 0;
            }
            paidUpTo = level;
        }
        if (pending > 0)
        {
            PayPot(pending, pendingSeats);
        }
        if (dead > 0)
        {
            // Nobody still in put anything in: the first seat still in takes the chips of those that left.
            var first = FirstBelowButton(ActiveMask());
            first.Bank += dead;
            first.Won += dead;
        }
        Pot = 0;
        WinnerPaid = SeatAt(WinnerSeat)?.Won ?? 0;
        LastEnd = end;
    }

    /// <summary>The lowest total put in above <paramref name="level"/> by any seat; 0 when none is.</summary>
    private int NextLevel(int level)
    {
        var next = 0;
        foreach (var seat in _seats)
        {
            if (seat.PutIn > level && (next == 0 || seat.PutIn < next))
            {
                next = seat.PutIn;
            }
        }
        return next;
    }

    private void ReturnLayer(int from, int to)
    {
        foreach (var seat in _seats)
        {
            var back = Math.Min(seat.PutIn, to) - Math.Min(seat.PutIn, from);
            seat.Bank += back;
            seat.Won += back;
        }
    }

    /// <summary>One pot among the seats in <paramref name="eligible"/>: the strongest share it; the first winner is the hand's winner when none is named yet.</summary>
    private void PayPot(int amount, int eligible)
    {
        var best = int.MinValue;
        var winners = 0;
        foreach (var seat in _seats)
        {
            if ((eligible & SeatBit(seat)) == 0)
            {
                continue;
            }
            if (seat.Strength > best)
            {
                best = seat.Strength;
                winners = 0;
            }
            if (seat.Strength == best)
            {
                winners |= SeatBit(seat);
            }
        }
        var count = BitOperations.PopCount((uint)winners);
        var first = FirstBelowButton(winners);
        foreach (var seat in _seats)
        {
            if ((winners & SeatBit(seat)) == 0)
            {
                continue;
            }
            var share = amount / count + (seat == first ? amount % count : 0);
            seat.Bank += share;
            seat.Won += share;
            seat.IsWinner = true;
        }
        if (WinnerSeat == 0)
        {
            WinnerSeat = first.SeatId;
        }
    }

    /// <summary>The first seat of <paramref name="mask"/> walking down from the button, the button itself last.</summary>
    private TableSeat FirstBelowButton(int mask)
    {
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = SeatAt(SeatWalk.Down(ButtonSeat, k));
            if (seat != null && (mask & SeatBit(seat)) != 0)
            {
                return seat;
            }
        }
        return _seats[0];
    }

    private int ActiveMask()
    {
        var mask = 0;
        foreach (var seat in _seats)
        {
            mask |= seat.Active ? SeatBit(seat) : 0;
        }
        return mask;
    }

    private static int SeatBit(TableSeat seat) => 1 << seat.SeatId;

    private void MarkDealt(int card)
    {
        if (CardCode.IsCard(card) && !_dealt[card])
        {
            _dealt[card] = true;
            _undealt--;
        }
    }

    private void Return(int card)
    {
        if (CardCode.IsCard(card) && _dealt[card])
        {
            _dealt[card] = false;
            _undealt++;
        }
    }
}
