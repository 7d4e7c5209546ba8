namespace Holdem.Game.Strategy;

/// <summary>One action an opponent took earlier in this hand, in the order they were taken; <see cref="Seat"/> tells the opponents apart.</summary>
public readonly record struct SeenAction(int Seat, Street Street, ActionKind Kind);
