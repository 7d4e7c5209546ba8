namespace Holdem.Game.Table;

/// <summary>What a table message asks of the online table's core.</summary>
public enum TableCallKind
{
    Sit,
    Leave,

    /// <summary>A seat's object went with its owner, who left the room without leaving the table.</summary>
    Gone,
    Cards,
    Call,
    Check,
    Fold,
    Raise,
    Phrase,
    Community,
    Snapshot,
}
