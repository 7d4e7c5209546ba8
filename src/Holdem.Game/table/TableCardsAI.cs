using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Cards;
using Holdem.Game.Frontend;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>The offline table's five community cards: all drawn at the second stage, then revealed three, one and one.</summary>
public sealed class TableCardsAI : Component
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

    /// <summary>Draws the five cards and sets their faces; none is shown yet.</summary>
    public void GetFiveCards()
    {
        var deck = Engine.FindFirst<DeckAI>();
        if (deck == null)
        {
            return;
        }
        card1 = deck.GetCard();
        card2 = deck.GetCard();
        card3 = deck.GetCard();
        card4 = deck.GetCard();
        card5 = deck.GetCard();
        var seat = Engine.FindFirst<PlayerAI>();
        if (seat != null)
        {
            cards = seat.cards;
        }
        SetFace(card1Image, card1);
        SetFace(card2Image, card2);
        SetFace(card3Image, card3);
        SetFace(card4Image, card4);
        SetFace(card5Image, card5);
    }

    public void ShowThreeCards()
    {
        Engine.FindFirst<SoundManager>()?.PlayDropCardSound();
        SetShown(card1Image, true);
        SetShown(card2Image, true);
        SetShown(card3Image, true);
    }

    public void ShowFourthCard()
    {
        Engine.FindFirst<SoundManager>()?.PlayDropCardSound();
        SetShown(card4Image, true);
    }

    public void ShowFifthCard()
    {
        Engine.FindFirst<SoundManager>()?.PlayDropCardSound();
        SetShown(card5Image, true);
    }

    public void HideAllCards()
    {
        SetShown(card1Image, false);
        SetShown(card2Image, false);
        SetShown(card3Image, false);
        SetShown(card4Image, false);
        SetShown(card5Image, false);
    }

    public void ResetTable() => HideAllCards();

    private void SetFace(Image? image, int card)
    {
        // A card with no face keeps the image's previous picture; the card is stored all the same.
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
