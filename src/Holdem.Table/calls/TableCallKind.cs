namespace Holdem.Table.Calls;

/// <summary>What a table message asks of the online table's core.</summary>
public enum TableCallKind
{
    Sit,
    Leave,

    /// <summary>A seat's object went with its owner, who left the room without leaving the table.</summary>
    Gone,

    /// <summary>The dealer dealt the seat its two hole cards face down.</summary>
    Cards,

    /// <summary>The dealer told a seat's owner alone what its cards are; the table does not change.</summary>
    OwnCards,
    Call,
    Check,
    Fold,
    Raise,
    Phrase,

    /// <summary>The dealer laid community cards for the coming stage.</summary>
    Community,

    /// <summary>The dealer turned a seat's cards up for the showdown.</summary>
    Show,

    /// <summary>The seat sits out from the next hand: its owner asked, or the service sat out a seat that let its turn run out twice in a row.</summary>
    SitOut,

    /// <summary>A sat-out seat's owner is back: it is dealt in again from the next hand.</summary>
    SitIn,

    /// <summary>The seat held the turn past the service's deadline: the service checks for it, or folds it facing a bet.</summary>
    TimeOut,

    /// <summary>The service took the seconds a seat's last turn ran past its own time off the seat's time bank.</summary>
    TimeBank,

    /// <summary>A seat's owner chose whether a hand of it that loses at a showdown is mucked unseen.</summary>
    MuckChoice,

    /// <summary>The dealer mucked, unseen, a hand that loses at the showdown and whose owner chose so.</summary>
    Muck,

    /// <summary>The winner of a fold-out shows its own cards.</summary>
    ShowOwn,

    /// <summary>A seat's owner brings its chips up to at most the buy-in between hands.</summary>
    TopUp,

    /// <summary>The dealer gave a joiner, or a peer whose copy differed, the table as it stands.</summary>
    Snapshot,

    /// <summary>A peer's hash of its table at a hand's end: the dealer compares it with its own and goes no further with it.</summary>
    Hash,

    /// <summary>The service holds a seat whose owner lost its connection, for the seconds it says; the table does not change.</summary>
    Away,
}
