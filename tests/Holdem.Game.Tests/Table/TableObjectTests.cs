/*
 * Tests the objects on the offline table that show the core's state: the deck, the pot and the
 * community cards. The core holds the truth, and the objects follow it through the manager's
 * steps, a call to Refresh or the pot's Mirror. Each test changes the core or the mirrored amount
 * first and then compares what the object holds or shows.
 */
using Holdem.Table;
using Holdem.Engine.Random;
using Holdem.Engine.Widgets;
using Holdem.Game.Cards;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

public class TableObjectTests
{
    [Fact]
    public void Draws_take_every_card_once_and_the_deck_shows_what_is_left()
    {
        var rig = new TableRig([1, 2]);
        rig.Step();
        var table = rig.Manager.Core;
        // The step has dealt two cards to each of the two seats, so 48 are left. Drawn and held
        // cards together must give 1 to 52 with no gap and no repeat.
        var left = new int[table.UndealtCount];
        CardDraw.Pick(table, new SeededRandom(5), left);
        int[] held = [.. table.Seats.SelectMany(s => new[] { s.Card1, s.Card2 })];
        Assert.Equal(Enumerable.Range(1, 52), left.Concat(held).Order());
        Assert.NotEqual(left.Order(), left);
        var deck = rig.Engine.FindFirst<DeckAI>()!;
        // The deck keeps a place for each card, with card c at index c - 1, and puts 0 where a
        // card is held.
        Assert.Equal(Enumerable.Range(1, 52).Select(c => held.Contains(c) ? 0 : c), deck.deck);
        // Past the last card a draw gives no card rather than drawing for ever.
        var all = new int[54];
        // A new core has 52 cards to give, so the last two of the 54 places stay 0.
        CardDraw.Pick(new TableCore(TableRules.Offline), new SeededRandom(1), all);
        Assert.Equal(Enumerable.Range(1, 52), all[..52].Order());
        Assert.Equal([0, 0], all[52..]);
    }

    [Fact]
    public void The_pot_follows_the_table_and_counts_what_went_in()
    {
        var rig = new TableRig([1, 2]);
        var label = rig.Pot.GameObject.AddComponent<Label>();
        rig.Step();
        rig.Pot.Mirror(3);
        Assert.Equal((3, 3, 3), (rig.Pot.money, rig.Pot.MoneyPrevious, rig.Settings.GetInt("POT-Ammount")));
        rig.Pot.Mirror(30);
        Assert.Equal("30K", label.Text);
        rig.Pot.Mirror(0);
        // Emptying the pot clears money but keeps the last amount above zero, 30, in MoneyPrevious
        // and in the settings.
        Assert.Equal((0, 30, 30), (rig.Pot.money, rig.Pot.MoneyPrevious, rig.Settings.GetInt("POT-Ammount")));
        // An empty pot shows no "0K".
        Assert.Equal("", label.Text);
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
        rig.Manager.Enabled = false;
        rig.Step();
        var core = rig.Manager.Core;
        Assert.Null(core.StartHand(1));
        // The call and the check close the first betting round, which has to be over before the
        // community cards are dealt.
        Assert.True(rig.Manager.Act(rig.At(2), SeatAction.Call, 0));
        Assert.True(rig.Manager.Act(rig.At(1), SeatAction.Check, 0));
        // Five different positions among the undealt cards, so the cards differ from each other
        // and from those the seats hold.
        int[] cards = [core.UndealtCard(3), core.UndealtCard(9), core.UndealtCard(20), core.UndealtCard(30), core.UndealtCard(40)];
        Assert.Null(core.DealCommunity(cards));
        rig.Manager.Refresh();
        Assert.Equal(cards, new[] { table.card1, table.card2, table.card3, table.card4, table.card5 });
        Assert.Equal(cards.Select(c => table.cards[c - 1]), images.Select(i => i.Sprite));
        Assert.All(images, i => Assert.False(i.Enabled));

        var shown = new List<int>();
        // Three stages reveal the cards as 3, 4 and 5. The fourth adds none and opens no turn, so
        // the two checks that close a round are made only while TurnOpen holds.
        for (var stage = 0; stage < 4; stage++)
        {
            Assert.Null(core.AdvanceStage());
            rig.Manager.Refresh();
            shown.Add(images.Count(i => i.Enabled));
            if (core.TurnOpen)
            {
                Assert.True(rig.Manager.Act(rig.At(core.TurnSeat), SeatAction.Check, 0));
                Assert.True(rig.Manager.Act(rig.At(core.TurnSeat), SeatAction.Check, 0));
            }
        }
        Assert.Equal(new[] { 3, 4, 5, 5 }, shown);
        Assert.Null(core.ResetHand());
        rig.Manager.Refresh();
        Assert.All(images, i => Assert.False(i.Enabled));
        // The reset only hides the images; the numbers of the last cards stay until others are
        // dealt.
        Assert.Equal(cards, new[] { table.card1, table.card2, table.card3, table.card4, table.card5 });
    }
}
