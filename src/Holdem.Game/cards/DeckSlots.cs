using Holdem.Table;
using Holdem.Table.Cards;
using Holdem.Engine.Core;

namespace Holdem.Game.Cards;

/// <summary>A table's deck as its core holds it: slot i holds card i + 1 while it is undealt, else 0.</summary>
public abstract class DeckSlots : Component
{
    public readonly int[] deck = new int[CardCode.DeckSize];

    public void Mirror(TableCore table)
    {
        for (var i = 0; i < deck.Length; i++)
        {
            deck[i] = table.IsUndealt(i + 1) ? i + 1 : 0;
        }
    }
}
