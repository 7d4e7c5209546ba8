
namespace Holdem.Table;

/// <summary>One seat of a table: its owner, chips, stage bet, flags and hole cards.</summary>
public sealed class TableSeat : ISeatHand
{
    public TableSeat(int seatId, int actor, int bank)
    {
        SeatId = seatId;
        Actor = actor;
        Bank = bank;
    }

    /// <summary>The seat number, 1..8.</summary>
    public int SeatId { get; }

    /// <summary>The owner: an actor number online, the seat's place in the scene offline.</summary>
    public int Actor { get; }

    public int Bank { get; internal set; }

    /// <summary>Chips put in during the current betting stage.</summary>
    public int Bet { get; internal set; }

    /// <summary>Chips put in during the whole hand, the current stage bet included.</summary>
    public int PutIn { get; internal set; }

    public bool Call { get; internal set; }

    public bool Check { get; internal set; }

    public bool Fold { get; internal set; }

    public bool IsWinner { get; internal set; }

    /// <summary>Sat out: it keeps its seat and bank but is dealt into no hand until its owner comes back.</summary>
    public bool SittingOut { get; internal set; }

    /// <summary>Dealt into the running hand; a seat taken mid-hand sits out until the next one.</summary>
    public bool InHand { get; internal set; }

    public int Card1 { get; internal set; }

    public int Card2 { get; internal set; }

    /// <summary>Dealt two hole cards for the next or the running hand, face up or face down.</summary>
    public bool HasCards { get; internal set; }

    /// <summary>Dealt cards this copy of the table does not know: another user's, until the showdown shows them.</summary>
    public bool FaceDown => HasCards && Card1 == 0;

    public int CombinationValue { get; internal set; }

    public int Card1Value { get; internal set; }

    public int Card2Value { get; internal set; }

    /// <summary>The standard rules' showdown strength of the seat's best five of seven; 0 otherwise.</summary>
    public int Strength { get; internal set; }

    /// <summary>Under the standard rules, the highest stage bet when the seat last acted in this round; −1 before it acts.</summary>
    public int ActedAt { get; internal set; } = -1;

    /// <summary>Chips paid to the seat when the last hand ended: pots won and bets nobody matched.</summary>
    public int Won { get; internal set; }

    /// <summary>Its owner chose to muck a hand of it that loses at a showdown, unseen.</summary>
    public bool Mucks { get; internal set; }

    /// <summary>The seat's hand went into the muck unseen at the showdown: it gave up every pot, as a fold does.</summary>
    public bool Mucked { get; internal set; }

    /// <summary>The winner of a fold-out showed its cards.</summary>
    public bool Shown { get; internal set; }

    /// <summary>Seconds the seat may play past a turn's own time: earned a few a hand, spent in whole seconds.</summary>
    public int TimeBank { get; internal set; }

    /// <summary>What the seat did last in this stage, for the table to show.</summary>
    public SeatAction LastAction { get; internal set; }

    /// <summary>In the hand and not folded.</summary>
    public bool Active => InHand && !Fold;

    /// <summary>Active with chips left, so it still has decisions to make.</summary>
    public bool CanAct => Active && Bank > 0;

    public bool AllIn => Active && Bank == 0;

    bool ISeatHand.Folded => !Active;

    int ISeatHand.CombinationValue => CombinationValue;

    int ISeatHand.FirstCardValue => Card1Value;

    int ISeatHand.SecondCardValue => Card2Value;
}
