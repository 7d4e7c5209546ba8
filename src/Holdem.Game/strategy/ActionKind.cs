namespace Holdem.Game.Strategy;

/// <summary>What a seat does on its turn. A raise is also the first bet of a round.</summary>
public enum ActionKind
{
    Fold = 0,
    Check = 1,
    Call = 2,
    Raise = 3,
    AllIn = 4,
}
