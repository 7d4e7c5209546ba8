namespace Holdem.Game.Cards;

/// <summary>The category of the best five of seven cards under the standard rules; a higher number is stronger. A royal flush is the highest straight flush.</summary>
public enum HandCategory
{
    HighCard = 0,
    OnePair = 1,
    TwoPair = 2,
    ThreeOfAKind = 3,
    Straight = 4,
    Flush = 5,
    FullHouse = 6,
    FourOfAKind = 7,
    StraightFlush = 8,
}
