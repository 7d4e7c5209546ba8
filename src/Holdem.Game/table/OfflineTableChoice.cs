using Holdem.Table;
using Holdem.Engine;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// The offline table the player chose in the AI Lobby: its rule set and how its computer
/// opponents play, kept in the profile's stored settings; a value never stored reads as the
/// house rules with casual opponents.
/// </summary>
public static class OfflineTableChoice
{
    /// <summary>1: the standard rules; anything else the house rules.</summary>
    public const string RULES_KEY = "OFFLINE_RULES";

    /// <summary>1: strong computer opponents; anything else casual ones.</summary>
    public const string OPPONENTS_KEY = "OFFLINE_OPPONENTS";

    public static RuleSet Rules(GameEngine engine) =>
        engine.Settings.GetInt(RULES_KEY) == (int)RuleSet.Standard ? RuleSet.Standard : RuleSet.House;

    public static void SetRules(GameEngine engine, RuleSet rules) => engine.Settings.SetInt(RULES_KEY, (int)rules);

    public static OpponentStrength Opponents(GameEngine engine) =>
        engine.Settings.GetInt(OPPONENTS_KEY) == (int)OpponentStrength.Strong ? OpponentStrength.Strong : OpponentStrength.Casual;

    public static void SetOpponents(GameEngine engine, OpponentStrength strength) => engine.Settings.SetInt(OPPONENTS_KEY, (int)strength);

    /// <summary>What the table shows for a choice.</summary>
    public static string Label(RuleSet rules, OpponentStrength opponents) =>
        TableRules.OfflineOf(rules).Label + " \u00b7 " + OpponentsLabel(opponents) + " opponents";

    public static string OpponentsLabel(OpponentStrength opponents) => opponents == OpponentStrength.Strong ? "Strong" : "Casual";
}
