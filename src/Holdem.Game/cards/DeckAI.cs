using Holdem.Engine.Core;

namespace Holdem.Game.Cards;

/// <summary>
/// The offline table's deck: slot i holds card i + 1 while it is undealt, else 0. Each draw
/// is an independent uniform pick among the cards still in the deck; there is no shuffle.
/// </summary>
public sealed class DeckAI : Component
{
    public readonly int[] deck = new int[CardCode.DeckSize];
    private int _remaining;

    // Filled before any seat starts, since the seats draw their hole cards at their start.
    protected override void Awake() => ResetDeck();

    public void ResetDeck()
    {
        for (var i = 0; i < deck.Length; i++)
        {
            deck[i] = i + 1;
        }
        _remaining = deck.Length;
    }

    /// <summary>Draws a card still in the deck and removes it; 0 (no card) from an empty deck instead of drawing for ever.</summary>
    public int GetCard()
    {
        if (_remaining == 0)
        {
            return 0;
        }
        while (true)
        {
            var r = Engine.Random.Range(1, CardCode.DeckSize);
            if (deck[r - 1] != 0)
            {
                RemoveCardFromDeck(r);
                return r;
            }
        }
    }

    public void RemoveCardFromDeck(int card)
    {
        if (CardCode.IsCard(card) && deck[card - 1] != 0)
        {
            deck[card - 1] = 0;
            _remaining--;
        }
    }
}
