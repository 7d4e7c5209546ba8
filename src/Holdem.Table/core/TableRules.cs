namespace Holdem.Table;

/// <summary>The choices a table's core takes: the hand rules, the blinds and the stage a fold-out ends in.</summary>
public sealed class TableRules
{
    /// <summary>The offline table: a fold-out ends in stage 6; the running best against the rival.</summary>
    public static readonly TableRules Offline = new(Stage.FoldOut, new HouseRules((seats, _) => WinnerRule.Choose(seats)));

    /// <summary>The online table: a fold-out ends in stage 5; two pairs look at the table first.</summary>
    public static readonly TableRules Online = new(Stage.Showdown, new HouseRules(OnlineWinnerRule.Choose));

    /// <summary>The online table under the standard rules.</summary>
    public static readonly TableRules OnlineStandard = new(Stage.Showdown, StandardRules.Instance);

    /// <summary>The offline table under the standard rules: the best hands share the pots they put into.</summary>
    public static readonly TableRules OfflineStandard = new(Stage.FoldOut, StandardRules.Instance);

    /// <summary>The online table's rules of a rule set, at the default stake.</summary>
    public static TableRules OnlineOf(RuleSet rules) => rules == RuleSet.Standard ? OnlineStandard : Online;

    /// <summary>The online table's rules of a rule set at <paramref name="stake"/>: its blinds and its buy-in.</summary>
    public static TableRules OnlineOf(RuleSet rules, TableStake stake)
    {
        var at = OnlineOf(rules);
        return stake == TableStake.Default
            ? at
            : new TableRules(at.FoldOutStage, at.Hand) { SmallBlind = stake.SmallBlind, BigBlind = stake.BigBlind, BuyIn = stake.BuyIn, Stake = stake };
    }

    /// <summary>The offline table's rules of a rule set.</summary>
    public static TableRules OfflineOf(RuleSet rules) => rules == RuleSet.Standard ? OfflineStandard : Offline;

    /// <summary>The table chips a user sits down with at an online table of the default stake.</summary>
    public const int OnlineStartingBank = 500;

    /// <summary>The most users one online table seats: its room holds no more.</summary>
    public const int TableSize = 5;

    /// <summary>The table chips every seat sits down with at the offline table.</summary>
    public const int OfflineStartingBank = 400;

    /// <summary>A turn's own time; a seat that runs past it plays on from its time bank.</summary>
    public const int TurnSeconds = 15;

    /// <summary>Seconds each seat dealt into a hand adds to its time bank when the hand is reset, up to <see cref="TimeBankCap"/>.</summary>
    public const int TimeBankPerHand = 5;

    public const int TimeBankCap = 30;

    /// <summary>Stored bank chips to one table chip: every amount at a table is counted in thousands.</summary>
    public const int ChipScale = 1000;

    /// <summary><paramref name="tableChips"/> counted in stored bank chips.</summary>
    public static long StoredChips(long tableChips) => ChipScale * tableChips;

    public TableRules(Stage foldOutStage, HandRules hand)
    {
        FoldOutStage = foldOutStage;
        Hand = hand;
    }

    /// <summary>What the rule set decides: blinds, raises, the order of later rounds, hand values and the payout.</summary>
    public HandRules Hand { get; }

    public RuleSet Set => Hand.Set;

    public bool Standard => Set == RuleSet.Standard;

    public int SmallBlind { get; init; } = 2;

    public int BigBlind { get; init; } = 4;

    /// <summary>The table chips a seat sits down with online; the offline table seats every player with <see cref="OfflineStartingBank"/>.</summary>
    public int BuyIn { get; init; } = OnlineStartingBank;

    /// <summary>The online stake these rules play; the offline table keeps the default's blinds.</summary>
    public TableStake Stake { get; init; } = TableStake.Default;

    public Stage FoldOutStage { get; }

    /// <summary>A bank below the big blind cannot play on: the seat is out of chips and leaves the table.</summary>
    public bool IsOutOfChips(int bank) => bank < BigBlind;

    /// <summary>The name the table shows for its rules.</summary>
    public string Label => Hand.Label;
}
