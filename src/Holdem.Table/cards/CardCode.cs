namespace Holdem.Table.Cards;

/// <summary>
/// The card integer: 1..52 numbered by value first, then by suit (card = 4 × (value − 2) + suit);
/// 0 is no card. The ace is only ever high (14).
/// </summary>
public static class CardCode
{
    public const int DeckSize = 52;

    /// <summary>The card of a value 2..14 and a suit 1..4.</summary>
    public static int Card(int value, int suit) => 4 * (value - 2) + suit;

    public static bool IsCard(int card) => card is >= 1 and <= DeckSize;

    /// <summary>2..14, or 0 for anything that is not a card.</summary>
    public static int ValueOfCard(int card) => IsCard(card) ? 2 + (card - 1) / 4 : 0;

    /// <summary>1..4, or 0 for anything that is not a card.</summary>
    public static int SuitOfCard(int card) => IsCard(card) ? 1 + (card - 1) % 4 : 0;

    /// <summary>The card of <paramref name="value"/> (2..14) in <paramref name="suit"/> (1..4).</summary>
    public static int Of(int value, int suit) => 4 * (value - 2) + suit;
}
