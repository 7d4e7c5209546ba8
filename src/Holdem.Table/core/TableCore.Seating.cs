using Holdem.Table.Cards;

namespace Holdem.Table;

/// <summary>Seats coming and going, the deck, the hole and community cards, and the reset between hands.</summary>
public sealed partial class TableCore
{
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
    /// Between hands (or while the seat sits out the running one), brings its chips up to
    /// <paramref name="toBank"/>, at most <paramref name="buyIn"/>, the bank it sat down with;
    /// the chips come from its owner, as a sitting down's do.
    /// </summary>
    public string? TopUp(int seatId, int toBank, int buyIn)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return $"seat {seatId} is empty";
        }
        if (HandRunning && seat.InHand)
        {
            return "a seat tops up between hands";
        }
        var chips = seat.Bank + seat.Bet;
        if (toBank <= chips || toBank > buyIn)
        {
            return $"a top-up from {chips} goes above it and at most to the buy-in of {buyIn}, not to {toBank}";
        }
        seat.Bank += toBank - chips;
        ChipsBroughtIn += toBank - chips;
        Moves++;
        return null;
    }

    /// <summary>
    /// Takes a seat off the table with its bank; what it put into the running hand stays in the
    /// pot, and it counts as folded for every pot its chips went into.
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
        if (HandRunning && seat.InHand && seat.PutIn > 0)
        {
            _departed.Add(seat.PutIn);
        }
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
        if (card1 == 0 && card2 == 0)
        {
            (seat.Card1, seat.Card2) = (0, 0);
        }
        else if (GiveUndealt(seat, card1, card2) is { } refusal)
        {
            return refusal;
        }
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
        if (GiveUndealt(seat, card1, card2) is { } refusal)
        {
            return refusal;
        }
        Moves++;
        return null;
    }

    /// <summary>Gives the seat two cards still in the deck, which leave it; the refusal when they are not.</summary>
    private string? GiveUndealt(TableSeat seat, int card1, int card2)
    {
        if (!AreTwoUndealt(card1, card2))
        {
            return $"cards {card1} and {card2} are not two cards still in the deck";
        }
        MarkDealt(card1);
        MarkDealt(card2);
        seat.Card1 = card1;
        seat.Card2 = card2;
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

    /// <summary>Clears the table for the next hand: bets, flags, cards and the deck.</summary>
    public string? ResetHand()
    {
        if (HandRunning)
        {
            return "a hand is running";
        }
        foreach (var seat in _seats)
        {
            if (seat.InHand)
            {
                seat.TimeBank = Math.Min(TableRules.TimeBankCap, seat.TimeBank + TableRules.TimeBankPerHand);
            }
            seat.Bank += seat.Bet;
            seat.Bet = 0;
            seat.PutIn = 0;
            seat.Call = seat.Check = seat.Fold = seat.IsWinner = seat.InHand = seat.Mucked = seat.Shown = false;
            seat.Card1 = seat.Card2 = 0;
            seat.HasCards = false;
            seat.Strength = seat.Won = 0;
            seat.ActedAt = -1;
            seat.LastAction = SeatAction.None;
        }
        Array.Clear(_dealt);
        Array.Clear(_community);
        _departed.Clear();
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

    internal static bool IsEligible(TableSeat seat) => seat.HasCards && CanBeDealt(seat);

    /// <summary>Whether a seat is dealt into the next hand: it has chips and does not sit out.</summary>
    public static bool CanBeDealt(TableSeat seat) => seat.Bank > 0 && !seat.SittingOut;

    /// <summary>Sits a seat out from the next hand on, or brings it back from the next hand on; a running hand goes on as it was.</summary>
    public string? SetSittingOut(int seatId, bool sittingOut)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return $"no seat {seatId}";
        }
        if (seat.SittingOut == sittingOut)
        {
            return sittingOut ? $"seat {seatId} sits out already" : $"seat {seatId} does not sit out";
        }
        seat.SittingOut = sittingOut;
        Moves++;
        return null;
    }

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
