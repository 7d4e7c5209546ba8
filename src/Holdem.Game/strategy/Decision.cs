namespace Holdem.Game.Strategy;

/// <summary>
/// The policy's answer. <see cref="BetTo"/> is the seat's whole bet in this betting round once
/// the action is taken (unchanged for a fold or a check; a call short of chips stops at the
/// stack). <see cref="PotFraction"/> is the raise's size over the call as a fraction of the pot
/// after the call, 0 for anything but a raise.
/// </summary>
public readonly record struct Decision(ActionKind Kind, int BetTo, double PotFraction);
