namespace Holdem.Game.Strategy;

/// <summary>Two hole cards (<see cref="Card1"/> the lower code) and the share of starting hands at least as strong, in (0, 1].</summary>
public readonly record struct StartingHand(int Card1, int Card2, double TopFraction);
