using Holdem.Table;
using Holdem.Table.Cards;
using Holdem.Engine.Random;

namespace Holdem.Game.Table;

/// <summary>Draws cards still in a table's deck: each a uniform pick among those left, none twice.</summary>
public static class CardDraw
{
    /// <summary>Fills <paramref name="into"/> with distinct cards still in the deck; 0 where the deck ran out.</summary>
    public static void Pick(TableCore table, IRandomSource random, Span<int> into)
    {
        for (var i = 0; i < into.Length; i++)
        {
            var left = table.UndealtCount - i;
            into[i] = left <= 0 ? 0 : Nth(table, random.Range(0, left - 1), into[..i]);
        }
    }

    private static int Nth(TableCore table, int index, ReadOnlySpan<int> picked)
    {
        for (var card = 1; card <= CardCode.DeckSize; card++)
        {
            if (table.IsUndealt(card) && !picked.Contains(card) && index-- == 0)
            {
                return card;
            }
        }
        return 0;
    }
}
