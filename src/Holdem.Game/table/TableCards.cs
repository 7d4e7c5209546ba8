using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Cards;
using Holdem.Game.Frontend;
using Holdem.Game.Net;
using Holdem.Game.Players;
using Holdem.Net;

namespace Holdem.Game.Table;

/// <summary>The online table's five community cards: dealt by the leader at the second stage, revealed three, one and one.</summary>
public sealed class TableCards : Component
{
    public Image? card1Image;
    public Image? card2Image;
    public Image? card3Image;
    public Image? card4Image;
    public Image? card5Image;
    public int card1;
    public int card2;
    public int card3;
    public int card4;
    public int card5;
    public Sprite[] cards = [];

    private NetworkView? _view;

    protected override void Awake() => _view = GameObject.GetComponent<NetworkView>();

    /// <summary>Draws five cards (each removed from every deck before the deal is sent) and sends them.</summary>
    public void GetFiveCards()
    {
        var deck = Engine.FindFirst<Deck>();
        if (deck == null || !TableMessageGate.IsLocalCall(this, nameof(GetFiveCards)))
        {
            return;
        }
        var a = deck.GetCard();
        var b = deck.GetCard();
        var c = deck.GetCard();
        var d = deck.GetCard();
        var e = deck.GetCard();
        Send(nameof(GetFiveCards_RPC), a, b, c, d, e);
    }

    public void ShowThreeCards()
    {
        Engine.FindFirst<SoundManager>()?.PlayDropCardSound();
        Send(nameof(ShowThreeCards_RPC));
    }

    public void ShowFourthCard()
    {
        Engine.FindFirst<SoundManager>()?.PlayDropCardSound();
        Send(nameof(ShowFourthCard_RPC));
    }

    public void ShowFifthCard()
    {
        Engine.FindFirst<SoundManager>()?.PlayDropCardSound();
        Send(nameof(ShowFifthCard_RPC));
    }

    public void ResetTable() => Send(nameof(HideAllCards_RPC));

    public void GetFiveCards_RPC(int rcard1, int rcard2, int rcard3, int rcard4, int rcard5)
    {
        if (!TableMessageGate.Admit(this, nameof(GetFiveCards_RPC)))
        {
            return;
        }
        foreach (var card in (ReadOnlySpan<int>)[rcard1, rcard2, rcard3, rcard4, rcard5])
        {
            if (!TableMessageGate.InRange(this, nameof(GetFiveCards_RPC), card, 1, CardCode.DeckSize))
            {
                return;
            }
        }
        card1 = rcard1;
        card2 = rcard2;
        card3 = rcard3;
        card4 = rcard4;
        card5 = rcard5;
        var seat = Engine.FindFirst<Player>();
        if (seat != null && seat.cards.Length > 0)
        {
            cards = seat.cards;
        }
        SetFace(card1Image, card1);
        SetFace(card2Image, card2);
        SetFace(card3Image, card3);
        SetFace(card4Image, card4);
        SetFace(card5Image, card5);
    }

    public void ShowThreeCards_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(ShowThreeCards_RPC)))
        {
            SetShown(card1Image, true);
            SetShown(card2Image, true);
            SetShown(card3Image, true);
        }
    }

    public void ShowFourthCard_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(ShowFourthCard_RPC)))
        {
            SetShown(card4Image, true);
        }
    }

    public void ShowFifthCard_RPC()
    {
        if (TableMessageGate.Admit(this, nameof(ShowFifthCard_RPC)))
        {
            SetShown(card5Image, true);
        }
    }

    public void HideAllCards_RPC()
    {
        if (!TableMessageGate.Admit(this, nameof(HideAllCards_RPC)))
        {
            return;
        }
        SetShown(card1Image, false);
        SetShown(card2Image, false);
        SetShown(card3Image, false);
        SetShown(card4Image, false);
        SetShown(card5Image, false);
    }

    /// <summary>How many of the five are shown on this peer.</summary>
    public int ShownCount => Count(card1Image) + Count(card2Image) + Count(card3Image) + Count(card4Image) + Count(card5Image);

    private static int Count(Image? image) => image is { Enabled: true } ? 1 : 0;

    private void Send(string name, params object?[] args)
    {
        if (_view != null && TableMessageGate.IsLocalCall(this, name))
        {
            TableSender.ToAllBuffered(_view, name, args);
        }
    }

    private void SetFace(Image? image, int card)
    {
        if (image != null && CardCode.IsCard(card) && card <= cards.Length)
        {
            image.Sprite = cards[card - 1];
        }
    }

    private static void SetShown(Image? image, bool shown)
    {
        if (image != null)
        {
            image.Enabled = shown;
        }
    }
}
