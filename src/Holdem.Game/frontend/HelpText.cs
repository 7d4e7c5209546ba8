/*
 * Builds the help panel's text as ready-made strings, one for each section, with a newline between
 * rows. They are put together once, when the class is first initialised, so the rule labels and
 * chip amounts taken from the game's own constants and formatters are fixed from then on. The list
 * of hands is the only section worked out in code, by HandsText; the others are written row by
 * row.
 */
using Holdem.Game.Economy;
using Holdem.Game.Table;
using Holdem.Table;
using Holdem.Table.Cards;

namespace Holdem.Game.Frontend;

/// <summary>What the help panel says: the table's keys, the hands from best to worst, the two rule sets, and the menus.</summary>
public static class HelpText
{
    public const string KeysHeading = "At a table";
    public const string HandsHeading = "Hands, best first";
    public const string MenusHeading = "In the menus";

    /// <summary>
    /// These rows are plain text with no link to the code that reads the keys, so a changed key
    /// binding must be changed here by hand.
    /// </summary>
    public static readonly string Keys = string.Join('\n',
        "F  fold",
        "C  check, or call",
        "R  raise by the slider's amount",
        "1 to 5  Min, ½ Pot, ¾ Pot, Pot, All-in",
        "Left / Right, mouse wheel  slider ±1",
        "   (with Shift ±10)",
        "H  hand history",
        "F1  this help",
        "Enter  send a chat line (online)",
        "Escape  close a panel, answer no",
        "F11  fullscreen");

    /// <summary>The ten hands, from the best down, by the names the table shows.</summary>
    public static readonly string Hands = HandsText();

    /// <summary>What the house rules are, under their name as the lobbies show it.</summary>
    public static readonly string HouseRules = string.Join('\n',
        TableRules.Online.Label + ": the game's own",
        "• the table draws the big blind each",
        "  hand; every other seat posts the",
        "  small blind",
        "• a raise may be any size",
        "• a hand is both hole cards and three",
        "  board cards; no kickers",
        "• one winner takes the whole pot");

    /// <summary>What the standard rules are, under their name as the lobbies show it.</summary>
    public static readonly string Standard = string.Join('\n',
        TableRules.OnlineStandard.Label + ": hold'em as usually played",
        "• the best five of your two cards and",
        "  the five on the board; kickers count",
        "• equal hands split the pot; a seat all",
        "  in for less plays for a side pot",
        "• the blinds move one seat a hand",
        "• a raise adds at least the last raise,",
        "  never less than the big blind");

    /// <summary>
    /// The sums come from the table rules and the daily reward, so they follow a change there; the
    /// rest of each row is fixed wording.
    /// </summary>
    public static readonly string Menus = string.Join('\n',
        "Hold'em Tables: online, " + ChipText.Of(TableRules.OnlineStartingBank) + " to sit",
        "AI Tables: offline, " + ChipText.Of(TableRules.OfflineStartingBank) + " to sit",
        "Daily Reward: " + ChipCount.Of(DailyReward.DefaultReward) + " chips once a day",
        "Wheel: one free spin a day",
        "Chip Shop: chip packs to buy",
        "Settings: sound, screen, deck, opponents");

    private static string HandsText()
    {
        var names = CombinationNames.Create();
        // Indexed by the same combination value as names, weakest first, so the order here must
        // match that of CombinationNames. A name without a shape at its index would throw while
        // the class initialises, and the whole help text would then be unavailable.
        string[] shapes =
        [
            "the highest card",
            "two cards of one value",
            "two pairs",
            "three cards of one value",
            "five values in a row",
            "five cards of one suit",
            "three of a kind and a pair",
            "four cards of one value",
            "five in a row, one suit",
            "A K Q J 10, one suit",
        ];
        var lines = new string[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // Turns the weakest-first order round: with ten names, i = 0 gives value 9, the row
            // numbered 1 for the ace-high suited run, and i = 9 gives value 0, the row numbered 10
            // for the highest card.
            var value = names.Length - 1 - i;
            lines[i] = $"{i + 1}. {names[value]}: {shapes[value]}";
        }
        return string.Join('\n', lines);
    }
}
