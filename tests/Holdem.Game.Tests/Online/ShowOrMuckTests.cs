/*
 * Checks who gets to see a hand once it is over: a loser who chose to muck, a winner by fold-out
 * who chooses to show, and a member who claims cards it was not dealt. The online tests read both
 * the other peer's core, which holds the card values, and its seat on screen, which shows or hides
 * them. The last test covers the muck choice at a table against computer players.
 */
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Tests.Table;
using Holdem.Net.Protocol;
using Holdem.Table;
using Holdem.Table.Calls;

namespace Holdem.Game.Tests.Online;

public sealed class ShowOrMuckTests
{
    [Fact]
    public void A_hand_lost_at_the_showdown_by_a_player_who_chose_to_muck_is_never_seen_by_the_others()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        PlayerSettings.SetMuckLosingHands(ann.Engine, true);
        var benCore = ben.Manager!.Core;
        // The choice must be on both copies before hands are played, or Ann could lose an early
        // showdown under the old setting.
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatAt(1)!.Mucks), 300, "Ann's choice reaches the table");

        // Hands that end in a fold or that Ann wins do not count, so play goes on over as many
        // hands as it takes.
        table.PlayUntil(() => benCore is { HandOver: true, LastEnd: HandEnd.Showdown } && !benCore.SeatAt(1)!.IsWinner, 40_000, "Ann loses a showdown");

        var annSeat = benCore.SeatAt(1)!;
        Assert.True(annSeat.Mucked);
        // A card value of 0 on Ben's core means that his copy does not know the card at all;
        // hiding a known card on the screen would not be enough.
        Assert.Equal(0, annSeat.Card1);
        Assert.False(ben.SeatAt(1)!.CardsShown);
        Assert.Equal("MUCK", ben.SeatAt(1)!.betUI!.Text);
        // The winner's hand is turned up for Ann; her own stays hers.
        Assert.True(ann.SeatAt(4)!.CardsShown);
        Assert.True(ann.SeatAt(1)!.CardsShown);
        Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(ben));
    }

    [Fact]
    public void The_winner_of_a_fold_out_may_show_its_cards_to_every_peer()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 600, "the first turn");
        // With two players one fold ends the hand without a showdown, which leaves the winner's
        // cards unseen and the choice to show them open.
        table.Peers.Single(p => p.HasTurn).ButtonOf<FoldButton>().Press();
        table.StepUntil(() => table.All(p => p.Manager!.Core is { HandOver: true, LastEnd: HandEnd.FoldOut }), 300, "the fold-out");
        var winner = table.Peers.Single(p => p.Mine!.isWinner);
        var other = table.Peers.Single(p => p != winner);
        var seat = winner.Mine!.seatId;
        Assert.False(other.SeatAt(seat)!.CardsShown);
        var show = winner.Engine.FindFirst<ShowOrMuck>()!.showButton!;
        Assert.True(show.GameObject.ActiveSelf);
        // Only the winner is offered the button; the player who folded has nothing to show.
        Assert.False(other.Engine.FindFirst<ShowOrMuck>()!.showButton!.GameObject.ActiveSelf);

        Assert.True(show.Press());
        table.StepUntil(() => other.SeatAt(seat)!.CardsShown, 120, "the shown cards reach the other peer");

        Assert.Equal(winner.Mine.OwnCards, (other.SeatAt(seat)!.card1, other.SeatAt(seat)!.card2));
        // The button is looked at a couple of frames later, so that the winner's own screen has
        // had time to take it away.
        table.Step(2);
        Assert.False(show.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_dealer_lets_a_seat_show_only_the_cards_it_dealt_it()
    {
        var table = new OnlineTable(0.02, 0.01);
        var ann = table.Join("Ann", 1);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Join(table);
        var own = mallory.MakeSeatObject(table);
        mallory.Supersede(table, own, nameof(Player.SetSeatId), 4);
        var core = ann.Manager!.Core;
        table.StepUntil(() => core.HandRunning && core.Seats.All(s => s.InHand), 600, "a hand starts with Mallory");
        // Ann folds at her first turn while Mallory only calls or checks, so Mallory wins without
        // a showdown and her cards stay face down.
        for (var frame = 0; frame < 6000 && !core.HandOver; frame++)
        {
            if (ann.HasTurn)
            {
                ann.ButtonOf<FoldButton>().Press();
            }
            else if (core.TurnOpen && core.TurnSeat == 4 && frame % 30 == 0)
            {
                // A check is only valid with nothing to call, so the call is chosen from the
                // amount owed. Sending once in 30 frames leaves time for the answer to arrive.
                var toCall = core.ToCall(core.SeatAt(4)!) > 0;
                mallory.Call(table, own, toCall ? TableCallNames.SetCallBool : TableCallNames.SetCheckBool, WireTarget.AllOrdered, true);
            }
            table.Step();
        }
        Assert.Equal(4, core.WinnerSeat);
        var dealt = mallory.ReceivedCalls(TableCallNames.HoleCards).Last();
        var (first, second) = (Convert.ToInt32(dealt[0]), Convert.ToInt32(dealt[1]));
        // Picks the lowest card number from 1 to 52 that she was not dealt: with 1 and 2 in hand
        // it is 3.
        var other = Enumerable.Range(1, 52).First(c => c != first && c != second);

        // One true card and one false one: a check of the first card alone would let this through.
        mallory.Call(table, own, TableCallNames.ShowHand, WireTarget.AllOrdered, first, other);
        table.Step(60);
        Assert.True(core.SeatAt(4)!.FaceDown);

        // The same call with the two dealt cards is accepted, which proves that the refusal above
        // was about the cards and not about the seat or the moment.
        mallory.Call(table, own, TableCallNames.ShowHand, WireTarget.AllOrdered, first, second);
        table.StepUntil(() => !core.SeatAt(4)!.FaceDown, 120, "Mallory's own cards are shown");
        Assert.Equal((first, second), (core.SeatAt(4)!.Card1, core.SeatAt(4)!.Card2));
        Assert.True(ann.SeatAt(4)!.CardsShown);
    }

    [Fact]
    public void Offline_a_hand_the_user_chose_to_muck_and_lost_is_mucked_and_the_others_shown()
    {
        var table = new AiTable(choose: s => s.SetInt(PlayerSettings.MUCK_LOSING_HANDS_KEY, 1));
        var core = table.Manager.Core;
        table.PlayUntil(() => core.HandOver && core.LastEnd == HandEnd.Showdown && !core.SeatAt(table.Local.seatId)!.IsWinner);

        Assert.True(core.SeatAt(table.Local.seatId)!.Mucked);
        Assert.Equal("MUCK", table.Local.betUI!.Text);
        // Only computer players still active at the showdown have to show; those who folded are
        // left out.
        Assert.All(table.Computers.Where(c => core.SeatAt(c.seatId) is { Active: true }), c => Assert.True(c.CardsShown));
    }
}
