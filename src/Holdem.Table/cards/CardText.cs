namespace Holdem.Table.Cards;

/// <summary>Cards written the way players read them: value 2..9, T, J, Q, K, A, then the suit c, d, h or s ("Ts", "3h").</summary>
public static class CardText
{
    private const string Values = "23456789TJQKA";
    private const string Suits = "cdhs";

    public static string Of(int card) =>
        CardCode.IsCard(card) ? string.Concat(Values[CardCode.ValueOfCard(card) - 2], Suits[CardCode.SuitOfCard(card) - 1]) : "??";
}
