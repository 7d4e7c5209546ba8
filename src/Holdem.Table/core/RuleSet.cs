namespace Holdem.Table;

/// <summary>The hand rules a table plays.</summary>
public enum RuleSet
{
    /// <summary>The game's own rules: both hole cards and three board cards, no kickers, the hole-card tie-break, one winner; every seat but the big blind posts the small blind.</summary>
    House = 0,

    /// <summary>Best five of seven with kickers, split and side pots, a moving button and a minimum raise.</summary>
    Standard = 1,
}
