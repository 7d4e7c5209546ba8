namespace Holdem.Game.Strategy;

/// <summary>
/// A seat's chances at the showdown: <see cref="Win"/> the share of deals it wins alone,
/// <see cref="Tie"/> the share it splits, <see cref="Share"/> its expected part of the pot
/// (a split among k counts 1/k).
/// </summary>
public readonly record struct Equity(double Win, double Tie, double Share);
