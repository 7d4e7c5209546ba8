using Holdem.Table;
using Holdem.Table.Calls;
using Holdem.Engine;
using Holdem.Net;

namespace Holdem.Game.Net;

/// <summary>
/// The rule set of an online table is its lobby's: house-rules tables are listed in
/// "holdemLobby", standard ones in a lobby of their own, so creating, joining a random table and
/// every peer of a room agree on the rules. The player's choice is kept in the stored settings.
/// </summary>
public static class OnlineTableChoice
{
    /// <summary>1: the standard rules; anything else the house rules.</summary>
    public const string RULES_KEY = "ONLINE_RULES";

    public const string StandardLobbyName = TableLobbies.StandardLobbyName;

    public static RuleSet Rules(GameEngine engine) =>
        engine.Settings.GetInt(RULES_KEY) == (int)RuleSet.Standard ? RuleSet.Standard : RuleSet.House;

    public static void SetRules(GameEngine engine, RuleSet rules) => engine.Settings.SetInt(RULES_KEY, (int)rules);

    /// <summary>The name of the chosen rules, as the lobby shows it.</summary>
    public static string RulesLabel(GameEngine engine) => TableRules.OnlineOf(Rules(engine)).Label;

    /// <summary>The level of the stake a new table is opened at; the default stake's when never chosen.</summary>
    public const string STAKE_KEY = "ONLINE_STAKE";

    public static TableStake Stake(GameEngine engine) =>
        engine.Settings.HasInt(STAKE_KEY) ? TableStake.Of(engine.Settings.GetInt(STAKE_KEY)) ?? TableStake.Default : TableStake.Default;

    /// <summary>The next stake up, after the highest the lowest again.</summary>
    public static void NextStake(GameEngine engine) => engine.Settings.SetInt(STAKE_KEY, (Stake(engine).Level + 1) % TableStake.Levels.Count);

    /// <summary>The table's title on its felt: its blinds and its buy-in.</summary>
    public static string Title(NetRoom? room)
    {
        var stake = RulesOf(room).Stake;
        return "TEXAS HOLD'EM  \u00b7  BLINDS " + stake.BlindsText + "  \u00b7  BUY-IN " + stake.BuyIn + "K";
    }

    /// <summary>What a private table shows its members: the code others join it by; nothing at a public table.</summary>
    public static string CodeCaption(NetRoom? room) => room is { InviteCode.Length: > 0 } ? "Private table \u00b7 code " + room.InviteCode : "";

    /// <summary>
    /// The table rules of <paramref name="room"/>: its lobby's, as the service names it. Not the
    /// client's current lobby: the creator of a table is still in the lobby it browsed from.
    /// </summary>
    public static TableRules RulesOf(NetRoom? room) => TableLobbies.RulesOf(room?.LobbyName, room?.Table?.Stake ?? TableStake.Default.Level);
}
