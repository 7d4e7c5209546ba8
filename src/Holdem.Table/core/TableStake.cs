namespace Holdem.Table;

/// <summary>
/// The stake an online table plays for: its blinds and the table chips a seat sits down with.
/// Tables are offered at a few fixed levels only, so a stake travels as its level's number and
/// the service refuses any other.
/// </summary>
public sealed record TableStake(int Level, int SmallBlind, int BigBlind, int BuyIn)
{
    /// <summary>Every level a table may be opened at, from the smallest.</summary>
    public static readonly IReadOnlyList<TableStake> Levels =
    [
        new(0, 1, 2, 200),
        // The table as it has always been: blinds 2K/4K and 500K to sit.
        new(1, 2, 4, 500),
        new(2, 5, 10, 1000),
        new(3, 10, 20, 2000),
        new(4, 25, 50, 2000),
    ];

    /// <summary>The stake of a table opened without a choice, and of every table a random join finds.</summary>
    public static TableStake Default => Levels[1];

    /// <summary>The stake of that level, or null for a number that names none.</summary>
    public static TableStake? Of(int level) => level >= 0 && level < Levels.Count ? Levels[level] : null;

    /// <summary>The chips a seat puts on the table, counted in the stored bank.</summary>
    public long StoredBuyIn => TableRules.StoredChips(BuyIn);

    /// <summary>The blinds as a player reads them, "2K / 4K".</summary>
    public string BlindsText => SmallBlind + "K / " + BigBlind + "K";
}
