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
