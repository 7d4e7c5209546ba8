namespace Holdem.Table.Cards;

/// <summary>The display names of the combinations, indexed by <see cref="CardCombinaion"/> value.</summary>
public static class CombinationNames
{
    public static string[] Create() =>
    [
        "High Card", "One Pair", "Two Pairs", "Three of a Kind", "Straight",
        "Flush", "Full House", "Four of a Kind", "Straight Flush", "Royal Flush",
    ];
}
