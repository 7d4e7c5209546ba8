using Holdem.Table;

namespace Holdem.Game.Strategy;

/// <summary>A seat at a house-rules showdown as the table's winner rule reads it, refilled for every showdown it takes part in.</summary>
internal sealed class HouseSeatHand : ISeatHand
{
    public int Seat { get; set; }

    public bool Folded => false;

    public int CombinationValue { get; set; }

    public int FirstCardValue { get; set; }

    public int SecondCardValue { get; set; }
}
