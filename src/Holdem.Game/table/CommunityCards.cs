using Holdem.Table;
using Holdem.Table.Cards;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// The five community cards of either table, as the table core holds them: dealt hidden, shown
/// three, one and one as the stages come, hidden again at the reset. Each reveal plays one
/// card-drop sound.
/// </summary>
public abstract class CommunityCards : Component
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

    private int _shown;

    /// <summary>Takes the cards and the number shown from the core.</summary>
    public void Mirror(TableCore table)
    {
        var dealt = table.Community;
        // Cards come all five at once offline, and stage by stage online; after a reset the last ones stay behind their hidden images.
        if (Changed(dealt[0], card1) || Changed(dealt[1], card2) || Changed(dealt[2], card3) || Changed(dealt[3], card4) || Changed(dealt[4], card5))
        {
            card1 = dealt[0];
            card2 = dealt[1];
            card3 = dealt[2];
            card4 = dealt[3];
            card5 = dealt[4];
            var seat = Engine.FindFirst<SeatPlayer>();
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
        var shown = table.CommunityShown;
        if (shown == _shown)
        {
            return;
        }
        if (shown > _shown)
        {
            Engine.FindFirst<SoundManager>()?.PlayDropCardSound();
        }
        _shown = shown;
        SetShown(card1Image, shown >= 1);
        SetShown(card2Image, shown >= 2);
        SetShown(card3Image, shown >= 3);
        SetShown(card4Image, shown >= 4);
        SetShown(card5Image, shown >= 5);
    }

    /// <summary>How many of the five this copy shows.</summary>
    public int ShownCount => _shown;

    private static bool Changed(int dealt, int held) => dealt != 0 && dealt != held;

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
