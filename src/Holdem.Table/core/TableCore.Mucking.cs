namespace Holdem.Table;

/// <summary>
/// What a seat lets the table see at the end of a hand: a hand that loses at the showdown may
/// go unseen when its owner chose so, and the winner of a fold-out may show its cards.
/// </summary>
public sealed partial class TableCore
{
    /// <summary>The owner of <paramref name="seatId"/> chooses whether a hand of it that loses at a showdown is mucked unseen.</summary>
    public string? SetMucks(int seatId, bool mucks)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return $"seat {seatId} is empty";
        }
        seat.Mucks = mucks;
        Moves++;
        return null;
    }

    /// <summary>
    /// Before the showdown (the fourth round complete), the hand of <paramref name="seatId"/>
    /// goes into the muck unseen: the seat gives up every pot it is in, as a fold would.
    /// </summary>
    public string? Muck(int seatId)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return $"seat {seatId} is empty";
        }
        if (Stage != Stage.FourthRound || !RoundComplete)
        {
            return "a hand is mucked only for the showdown";
        }
        if (!seat.Active)
        {
            return $"seat {seatId} is not in the hand";
        }
        seat.Fold = true;
        seat.Mucked = true;
        Moves++;
        return null;
    }

    /// <summary>
    /// After a fold-out, its winner shows its cards: <paramref name="card1"/> and
    /// <paramref name="card2"/> must be the cards it holds, or, where this copy does not know
    /// them, two cards still in the deck (the room service has checked they are the seat's own).
    /// </summary>
    public string? ShowOwn(int seatId, int card1, int card2)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return $"seat {seatId} is empty";
        }
        if (!HandOver || LastEnd != HandEnd.FoldOut || !seat.IsWinner || !seat.HasCards || seat.Shown)
        {
            return "only the winner of a fold-out shows its cards, once";
        }
        if (seat.FaceDown)
        {
            if (GiveUndealt(seat, card1, card2) is { } refusal)
            {
                return refusal;
            }
        }
        else if ((card1, card2) != (seat.Card1, seat.Card2))
        {
            return "a seat shows only its own cards";
        }
        seat.Shown = true;
        Moves++;
        return null;
    }

    /// <summary>
    /// The seats that chose to muck and would be paid nothing at the showdown now due, where
    /// mucking them changes no seat's payout; <paramref name="cardsOf"/> gives each seat's hole
    /// cards where this copy holds them face down (the dealer's own). Empty when none, or when the
    /// showdown is not due.
    /// </summary>
    public IReadOnlyList<int> LosersToMuck(Func<TableSeat, (int First, int Second)> cardsOf)
    {
        if (Stage != Stage.FourthRound || !RoundComplete)
        {
            return [];
        }
        var shown = Trial(cardsOf, []);
        if (shown == null)
        {
            return [];
        }
        var losers = new List<int>();
        foreach (var seat in _seats)
        {
            if (seat.Active && seat.Mucks && shown.SeatAt(seat.SeatId) is { Won: 0, IsWinner: false })
            {
                losers.Add(seat.SeatId);
            }
        }
        if (losers.Count == 0)
        {
            return [];
        }
        var mucked = Trial(cardsOf, losers);
        if (mucked == null)
        {
            return [];
        }
        foreach (var seat in shown.Seats)
        {
            if (mucked.SeatAt(seat.SeatId) is not { } other || other.Won != seat.Won || other.Bank != seat.Bank)
            {
                return [];
            }
        }
        return losers;
    }

    /// <summary>The showdown played on a copy of this table, with every hand still in shown but those of <paramref name="muck"/>; null when it cannot be played.</summary>
    private TableCore? Trial(Func<TableSeat, (int First, int Second)> cardsOf, IReadOnlyList<int> muck)
    {
        if (TableSnapshot.Read(TableSnapshot.Write(this, 0), Rules)?.Table is not { } copy)
        {
            return null;
        }
        foreach (var seatId in muck)
        {
            if (copy.Muck(seatId) != null)
            {
                return null;
            }
        }
        foreach (var seat in copy.Seats)
        {
            if (seat.Active && seat.FaceDown)
            {
                var (first, second) = cardsOf(SeatAt(seat.SeatId)!);
                if (copy.Reveal(seat.SeatId, first, second) != null)
                {
                    return null;
                }
            }
        }
        return copy.AdvanceStage() == null ? copy : null;
    }
}
