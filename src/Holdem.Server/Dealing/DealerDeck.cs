using Holdem.Table.Cards;

namespace Holdem.Server.Dealing;

/// <summary>
/// The dealer's deck for one hand: the cards not yet dealt, each draw a uniform pick among them
/// (from the system's cryptographic random source as shipped). Drawing without replacement that
/// way is a fresh shuffle per hand, dealt as it goes, so no member can predict or choose a card.
/// </summary>
internal sealed class DealerDeck(Func<int, int> pick)
{
    private readonly bool[] _in = new bool[CardCode.DeckSize + 1];
    // Empty until the first hand's refill.
    private int _count;

    public int Count => _count;

    /// <summary>Puts all 52 cards back: a new hand's deck.</summary>
    public void Refill()
    {
        Array.Fill(_in, true, 1, CardCode.DeckSize);
        _count = CardCode.DeckSize;
    }

    /// <summary>The cards still in the deck, in card order, for the room's checkpoint.</summary>
    public int[] Remaining()
    {
        var cards = new int[_count];
        var i = 0;
        for (var card = 1; card <= CardCode.DeckSize; card++)
        {
            if (_in[card])
            {
                cards[i++] = card;
            }
        }
        return cards;
    }

    /// <summary>The deck as a checkpoint left it: only <paramref name="cards"/> still in; false when one is not a card or comes twice.</summary>
    public bool Restore(int[] cards)
    {
        Array.Fill(_in, false);
        _count = 0;
        foreach (var card in cards)
        {
            if (card < 1 || card > CardCode.DeckSize || _in[card])
            {
                return false;
            }
            _in[card] = true;
            _count++;
        }
        return true;
    }

    /// <summary>A card still in the deck, taken out; 0 when the deck is empty.</summary>
    public int Draw()
    {
        if (_count == 0)
        {
            return 0;
        }
        var index = pick(_count);
        for (var card = 1; card <= CardCode.DeckSize; card++)
        {
            if (_in[card] && index-- == 0)
            {
                _in[card] = false;
                _count--;
                return card;
            }
        }
        return 0;
    }
}
