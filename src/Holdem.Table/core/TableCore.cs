using Holdem.Table.Cards;

namespace Holdem.Table;

/// <summary>
/// The rules of one hold'em table and the state they act on, with no engine and no network:
/// seats in list order, the stage, the pot, the turn, the blinds, the deck and the community
/// cards. Every change goes through an operation that checks it first; a refused operation
/// changes nothing. Both tables run this: the offline table calls it directly, and every peer
/// of an online table applies the room's calls to its own copy in the room's order. What
/// differs between rule sets the core asks of its <see cref="HandRules"/>.
/// This file holds the state; seating and the deck, betting, and the payout have a file each.
/// </summary>
public sealed partial class TableCore
{
    private readonly List<TableSeat> _seats = [];
    private readonly bool[] _dealt = new bool[CardCode.DeckSize + 1];
    private readonly int[] _community = new int[5];

    // What each seat that left during the running hand had put in: it counts as folded for every
    // pot its chips went into.
    private readonly List<int> _departed = [];
    private readonly List<Payout> _payouts = [];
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

    public int BigBlindSeat { get; internal set; }

    /// <summary>The small blind's seat; under the standard rules it may be a seat that is gone or sits out, which posts nothing.</summary>
    public int SmallBlindSeat { get; internal set; }

    /// <summary>The standard rules' button, the seat each later round's turn is counted from; it may be a seat that is gone. 0 before the first hand and under the house rules.</summary>
    public int ButtonSeat { get; internal set; }

    /// <summary>The least a raise adds over the call: under the standard rules the last full raise of the round, at least the big blind; 1 under the house rules.</summary>
    public int MinRaise { get; private set; }

    /// <summary>Hands started at this table; a hand's cards belong to its number.</summary>
    public int HandNumber { get; private set; }

    public HandEnd LastEnd { get; private set; }

    /// <summary>The seat paid at the end of the last hand, or 0.</summary>
    public int WinnerSeat { get; private set; }

    /// <summary>What the last hand's winner was paid.</summary>
    public int WinnerPaid { get; private set; }

    /// <summary>What the end of the last hand paid, pot by pot and winner by winner, with the bets handed back; empty while a hand runs.</summary>
    public IReadOnlyList<Payout> Payouts => _payouts;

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

    /// <summary>How long a turn of <paramref name="seat"/> may last: the turn's own time and its time bank.</summary>
    public static double TurnAllowance(TableSeat seat) => TableRules.TurnSeconds + seat.TimeBank;

    /// <summary>The whole seconds of its time bank a turn of <paramref name="seat"/> that lasted <paramref name="elapsed"/> seconds used; a part of a second is not counted.</summary>
    public static int TimeBankUsed(TableSeat seat, double elapsed) =>
        Math.Clamp((int)Math.Floor(elapsed - TableRules.TurnSeconds), 0, seat.TimeBank);

    /// <summary>Takes <paramref name="seconds"/> off the time bank of <paramref name="seatId"/>, down to 0.</summary>
    public string? SpendTimeBank(int seatId, int seconds)
    {
        var seat = SeatAt(seatId);
        if (seat == null)
        {
            return $"seat {seatId} is empty";
        }
        if (seconds < 1)
        {
            return $"{seconds} seconds of time bank is nothing to spend";
        }
        seat.TimeBank = Math.Max(0, seat.TimeBank - seconds);
        Moves++;
        return null;
    }

    /// <summary>What a seat whose turn ran out does: checks when it has nothing to call, else folds.</summary>
    public SeatAction TimedOutAction(TableSeat seat) => ToCall(seat) > 0 ? SeatAction.Fold : SeatAction.Check;

    /// <summary>The hand <paramref name="hole1"/> and <paramref name="hole2"/> make with the community cards shown, named by the table's rules; empty without both cards.</summary>
    public string HandNameOf(int hole1, int hole2) =>
        CardCode.IsCard(hole1) && CardCode.IsCard(hole2) ? Rules.Hand.HandNameOf(hole1, hole2, Community[..CommunityShown]) : "";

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
}
