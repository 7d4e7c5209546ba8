using Holdem.Table.Cards;

namespace Holdem.Testing;

/// <summary>Cards written the way players read them ("Ts", "3h"): value 2..9, T, J, Q, K, A; suit c, d, h, s (suit index 1..4).</summary>
public static class CardNames
{
    public static int[] Parse(string cards) =>
        cards.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(One).ToArray();

    public static int One(string card)
    {
        var value = "23456789TJQKA".IndexOf(card[0], StringComparison.Ordinal) + 2;
        var suit = "cdhs".IndexOf(card[1], StringComparison.Ordinal) + 1;
        if (card.Length != 2 || value < 2 || suit < 1)
        {
            throw new ArgumentException($"Not a card: \"{card}\".", nameof(card));
        }
        return CardCode.Card(value, suit);
    }
}
