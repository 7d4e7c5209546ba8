namespace Holdem.Table.Calls;

/// <summary>
/// The lobbies online tables are listed in, one per rule set: every peer of a room and the room
/// service's dealer take the table's rules from the room's lobby, so none plays other rules.
/// </summary>
public static class TableLobbies
{
    public const string HouseLobbyName = "holdemLobby";
    public const string StandardLobbyName = "holdemLobbyStandard";

    /// <summary>Whether rooms of this lobby are hold'em tables, which the service deals for.</summary>
    public static bool IsTableLobby(string? name) => name is HouseLobbyName or StandardLobbyName;

    /// <summary>The rules of a table listed in <paramref name="name"/>: the standard lobby's, else the house rules.</summary>
    public static TableRules RulesOf(string? name) => TableRules.OnlineOf(RuleSetOf(name));

    /// <summary>The rules of a table listed in <paramref name="name"/> at the stake of level <paramref name="stakeLevel"/>, the default stake for a level that names none.</summary>
    public static TableRules RulesOf(string? name, int stakeLevel) => TableRules.OnlineOf(RuleSetOf(name), TableStake.Of(stakeLevel) ?? TableStake.Default);

    /// <summary>The rule set of the tables listed in <paramref name="name"/>.</summary>
    public static RuleSet RuleSetOf(string? name) => name == StandardLobbyName ? RuleSet.Standard : RuleSet.House;

    /// <summary>Every lobby that lists hold'em tables: a private table's code is looked up in each.</summary>
    public static readonly IReadOnlyList<string> All = [HouseLobbyName, StandardLobbyName];

    /// <summary>The lobby the tables of a rule set are listed in.</summary>
    public static string LobbyNameOf(RuleSet rules) => rules == RuleSet.Standard ? StandardLobbyName : HouseLobbyName;
}
