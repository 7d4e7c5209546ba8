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

    /// <summary>
    /// The table rules of <paramref name="room"/>: its lobby's, as the service names it. Not the
    /// client's current lobby: the creator of a table is still in the lobby it browsed from.
    /// </summary>
    public static TableRules RulesOf(NetRoom? room) => TableLobbies.RulesOf(room?.LobbyName);
}
