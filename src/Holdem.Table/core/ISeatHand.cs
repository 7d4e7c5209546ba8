namespace Holdem.Table;

/// <summary>What the showdown reads of a seat, at either table.</summary>
public interface ISeatHand
{
    bool Folded { get; }

    int CombinationValue { get; }

    int FirstCardValue { get; }

    int SecondCardValue { get; }
}
