using Holdem.Engine.Widgets;
using Holdem.Game.Cards;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

public class TableObjectTests
{
    [Fact]
    public void After_a_reset_52_draws_return_every_card_once_and_an_empty_deck_gives_no_card()
    {
        var rig = new TableRig([1, 2]);
        var deck = rig.Engine.FindFirst<DeckAI>()!;
        var drawn = Enumerable.Range(0, 52).Select(_ => deck.GetCard()).ToList();
        Assert.Equal(Enumerable.Range(1, 52), drawn.Order());
        Assert.NotEqual(Enumerable.Range(1, 52), drawn);
        Assert.Equal(0, deck.GetCard());
    }

    [Fact]
    public void With_one_card_left_a_draw_returns_it_and_a_removal_twice_is_undone_by_a_reset()
    {
        var rig = new TableRig([1, 2]);
        var deck = rig.Engine.FindFirst<DeckAI>()!;
        for (var card = 1; card <= 52; card++)
        {
            if (card != 17)
            {
                deck.RemoveCardFromDeck(card);
            }
        }
        deck.RemoveCardFromDeck(1);
        deck.RemoveCardFromDeck(0);
        deck.RemoveCardFromDeck(53);
        Assert.Equal(17, deck.GetCard());
        deck.ResetDeck();
        Assert.Equal(Enumerable.Range(1, 52), deck.deck);
    }

    [Fact]
    public void A_deck_not_yet_initialised_holds_no_card() => Assert.All(new DeckAI().deck, slot => Assert.Equal(0, slot));

    [Fact]
    public void The_pot_adds_to_its_running_totals_and_pays_its_whole_content()
    {
        var rig = new TableRig([1, 2]);
        var label = rig.Pot.GameObject.AddComponent<Label>();
        rig.Step();
        rig.Pot.AddToPot(3);
        Assert.Equal((3, 3, 3), (rig.Pot.money, rig.Pot.MoneyPrevious, rig.Settings.GetInt("POT-Ammount")));
        rig.Pot.AddToPot(0);
        rig.Pot.AddToPot(27);
        rig.At(2).isWinner = true;
        var before = rig.At(2).bank;
        rig.Pot.GivePotToWinner();
        Assert.Equal(before + 30, rig.At(2).bank);
        Assert.Equal((0, 30, 30), (rig.Pot.money, rig.Pot.MoneyPrevious, rig.Settings.GetInt("POT-Ammount")));
        Assert.Equal("0K", label.Text);
    }

    [Fact]
    public void With_no_seat_marked_the_pot_goes_to_the_first_seat()
    {
        var rig = new TableRig([4, 2]);
        rig.Pot.AddToPot(10);
        rig.Pot.GivePotToWinner();
        Assert.Equal(410, rig.At(4).bank);
        Assert.Contains("Couldn't find the winner. Picking a random player as the winner...", rig.Log.Messages);
    }

    [Fact]
    public void The_community_cards_are_dealt_hidden_and_revealed_three_one_one()
    {
        var rig = new TableRig([1, 2]);
        var table = rig.Engine.FindFirst<TableCardsAI>()!;
        var images = Enumerable.Range(0, 5).Select(i => rig.Engine.CreateObject("Card " + i).AddComponent<Image>()).ToArray();
        (table.card1Image, table.card2Image, table.card3Image, table.card4Image, table.card5Image) = (images[0], images[1], images[2], images[3], images[4]);
        foreach (var image in images)
        {
            image.Enabled = false;
        }
        rig.Players[0].cards = Holdem.Game.Art.TableArt.Shared.CardFaces;
        table.GetFiveCards();
        int[] cards = [table.card1, table.card2, table.card3, table.card4, table.card5];
        Assert.Equal(5, cards.Distinct().Count());
        Assert.All(cards, c => Assert.InRange(c, 1, 52));
        Assert.Equal(cards.Select(c => table.cards[c - 1]), images.Select(i => i.Sprite));
        Assert.All(images, i => Assert.False(i.Enabled));

        table.ShowFourthCard();
        Assert.Equal(new[] { false, false, false, true, false }, images.Select(i => i.Enabled));
        table.ShowThreeCards();
        table.ShowFifthCard();
        Assert.All(images, i => Assert.True(i.Enabled));
        table.ResetTable();
        Assert.All(images, i => Assert.False(i.Enabled));
        Assert.Equal(cards, new[] { table.card1, table.card2, table.card3, table.card4, table.card5 });
    }
}
