namespace Holdem.Table.Cards;

/// <summary>The combination five cards make; a higher number is a stronger hand. Held as a plain integer.</summary>
public enum CardCombinaion
{
    HighHand = 0,
    OnePair = 1,
    TwoPairs = 2,
    ThreeOfAKind = 3,
    Straight = 4,
    Flush = 5,
    FullHouse = 6,
    FourOfAKind = 7,
    StraightFlush = 8,
    RoyalFlush = 9,
}
