using Holdem.Table;

namespace Holdem.Sim;

/// <summary>The options several commands take, declared once.</summary>
public static class SimOptions
{
    /// <summary>"--rules standard|house".</summary>
    public static WordOption<RuleSet> Rules(RuleSet defaultRules) =>
        new("--rules", defaultRules, ("standard", RuleSet.Standard), ("house", RuleSet.House));

    /// <summary>"--deadlines S": the in-process service's turn and leader deadlines, in game seconds.</summary>
    public static NumberOption Deadlines() => new("--deadlines", 0, 0.001, 3600, "S");

    /// <summary>"--drops": now and then a seated user's link is cut, for less or more than the in-process service holds its seat.</summary>
    public static FlagOption Drops() => new("--drops");
}
