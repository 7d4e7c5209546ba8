using Holdem.Engine.Core;
using Holdem.Game.Net;
using Holdem.Net;

namespace Holdem.Game.Cards;

/// <summary>
/// The online table's deck: one copy per peer, kept in step by two messages. A draw reads this
/// peer's copy and removes the card everywhere; the sender's own copy is emptied within the send.
/// </summary>
public sealed class Deck : Component
{
    public readonly int[] deck = new int[CardCode.DeckSize];

    private NetworkView? _view;

    protected override void Awake() => _view = GameObject.GetComponent<NetworkView>();

    /// <summary>
    /// Fills only this copy: a peer that arrives mid-hand rebuilds the room's deck from the
    /// buffered history, and refilling every peer's deck then would let a dealt card come again.
    /// </summary>
    protected override void Start() => Refill();

    /// <summary>Puts all 52 cards back on every peer.</summary>
    public void ResetDeck()
    {
        if (!TableMessageGate.IsLocalCall(this, nameof(ResetDeck)))
        {
            return;
        }
        if (_view == null)
        {
            Refill();
            return;
        }
        TableSender.ToAllBuffered(_view, nameof(ResetDeck_RPC));
    }

    public void ResetDeck_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(ResetDeck_RPC)))
        {
            Refill();
        }
    }

    /// <summary>Draws one card still in this copy and removes it from every copy.</summary>
    public int GetCard() => TableMessageGate.IsLocalCall(this, nameof(GetCard)) ? Draw() : 0;

    /// <summary>The draw itself, also for a seat owner answering the leader's request for hole cards.</summary>
    internal int Draw()
    {
        int r;
        do
        {
            r = Engine.Random.Range(1, CardCode.DeckSize);
        }
        while (deck[r - 1] == 0);
        if (_view == null)
        {
            deck[r - 1] = 0;
        }
        else
        {
            TableSender.ToAllBuffered(_view, nameof(RemoveCardFromDeck_RPC), r);
        }
        return r;
    }

    public void RemoveCardFromDeck_RPC(int card)
    {
        if (TableMessageGate.Admit(this, nameof(RemoveCardFromDeck_RPC))
            && TableMessageGate.InRange(this, nameof(RemoveCardFromDeck_RPC), card, 1, CardCode.DeckSize))
        {
            deck[card - 1] = 0;
        }
    }

    /// <summary>Cards still in this copy.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var slot in deck)
            {
                if (slot != 0)
                {
                    count++;
                }
            }
            return count;
        }
    }

    private void Refill()
    {
        for (var i = 0; i < deck.Length; i++)
        {
            deck[i] = i + 1;
        }
    }
}
