namespace Holdem.Game.Strategy;

/// <summary>The betting round of a decision: before the flop, then with three, four and five community cards.</summary>
public enum Street
{
    Preflop = 0,
    Flop = 1,
    Turn = 2,
    River = 3,
}
