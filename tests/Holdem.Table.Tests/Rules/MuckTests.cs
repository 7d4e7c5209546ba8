/*
 * Plays short hands to their end and checks which cards a seat may hide or show there. ShowdownDue
 * stops just before the last AdvanceStage, the only point at which these tests get a hand mucked:
 * SetMucks records the owner's wish, LosersToMuck names the losers who have it, and Muck marks one
 * of them. A hand won by a fold has no showdown, so there the winner may use ShowOwn instead. Null
 * means a call was accepted.
 */
using Holdem.Testing;

namespace Holdem.Table.Tests.Rules;

/// <summary>What a seat lets the table see at a hand's end: a losing hand mucked unseen by its owner's choice, and a fold-out winner's cards shown.</summary>
public sealed class MuckTests
{
    /// <summary>Seats 1, 4 and 6 with the given hole cards, every round checked or called through to the showdown, which is due.</summary>
    private static TableCore ShowdownDue(TableRules rules, string board, params string[] holes)
    {
        var table = new TableCore(rules);
        int[] seats = [1, 4, 6];
        for (var i = 0; i < holes.Length; i++)
        {
            var cards = CardNames.Parse(holes[i]);
            Assert.Null(table.Sit(seats[i], i + 1, 400));
            Assert.Null(table.DealHole(seats[i], cards[0], cards[1]));
        }
        Assert.Null(table.StartHand(1));
        // Stops with the last round complete but not advanced, so the caller decides what happens
        // before the showdown.
        while (!(table.Stage == Stage.FourthRound && table.RoundComplete))
        {
            if (table.RoundComplete)
            {
                // The whole board goes in at once after the first round, so later passes find it
                // dealt and only advance.
                if (!table.CommunityDealt)
                {
                    Assert.Null(table.DealCommunity(CardNames.Parse(board)));
                }
                Assert.Null(table.AdvanceStage());
                continue;
            }
            var seat = table.SeatAt(table.TurnSeat)!;
            Assert.True(table.Act(seat.SeatId, table.ToCall(seat) > 0 ? SeatAction.Call : SeatAction.Check).Applied);
        }
        return table;
    }

    /// <summary>
    /// Runs the same hand under both offline rule sets, whose payouts must agree here.
    /// </summary>
    public static TheoryData<TableRules> BothRules => new() { TableRules.Offline, TableRules.OfflineStandard };

    [Theory]
    [MemberData(nameof(BothRules))]
    public void Only_a_losing_hand_whose_owner_chose_to_muck_is_mucked_and_every_payout_stays(TableRules rules)
    {
        // Seat 4's three aces beat seat 1's twos and seat 6's kings; seat 6 loses too but shows.
        var table = ShowdownDue(rules, "As 8d Tc Jh 5s", "2c 2d", "Ac Ad", "Kc Kd");
        Assert.Null(table.SetMucks(1, true));
        // The winner has the same wish as seat 1, so its absence from the list below is due to
        // winning.
        Assert.Null(table.SetMucks(4, true));

        // Only names the seats; nothing is mucked until Muck is called, and that must come before
        // AdvanceStage.
        var muck = table.LosersToMuck(static s => (s.Card1, s.Card2));

        Assert.Equal([1], muck);
        Assert.Null(table.Muck(1));
        Assert.Null(table.AdvanceStage());
        Assert.True(table.SeatAt(1)!.Mucked);
        Assert.True(table.SeatAt(4)!.IsWinner);
        // Three seats put in 4 each, so the 12 won includes the winner's own 4.
        Assert.Equal(3 * 4, table.SeatAt(4)!.Won);
        Assert.Equal(400 - 4, table.SeatAt(1)!.Bank);
    }

    [Fact]
    public void A_hand_is_mucked_only_at_the_showdown_and_the_choice_outlives_the_hand()
    {
        var table = ShowdownDue(TableRules.Offline, "3c 8d Tc Jh 5s", "2c 2d", "Ac Ad");
        Assert.Null(table.SetMucks(1, true));
        Assert.Null(table.AdvanceStage());
        // The showdown is already over, so the wish alone no longer hides the hand.
        Assert.NotNull(table.Muck(1));
        Assert.Empty(table.LosersToMuck(static s => (s.Card1, s.Card2)));
        Assert.Null(table.ResetHand());
        // Mucks is a lasting choice of the seat, while Mucked belongs to a single hand.
        Assert.True(table.SeatAt(1)!.Mucks);
        Assert.False(table.SeatAt(1)!.Mucked);
    }

    [Fact]
    public void The_winner_of_a_fold_out_alone_shows_and_only_its_own_cards()
    {
        var table = new TableCore(TableRules.Online);
        Assert.Null(table.Sit(1, 1, 500));
        Assert.Null(table.Sit(4, 2, 500));
        // Face down, as every peer but the owner holds them.
        Assert.Null(table.DealHole(1, 0, 0));
        Assert.Null(table.DealHole(4, 0, 0));
        Assert.Null(table.StartHand(1));
        Assert.True(table.Act(table.TurnSeat, SeatAction.Fold).Applied);
        Assert.Equal(HandEnd.FoldOut, table.LastEnd);
        var winner = table.WinnerSeat;
        // With two seats, whichever one folded is the loser, so the test need not know who acts
        // first.
        var loser = winner == 1 ? 4 : 1;
        var cards = CardNames.Parse("Ah Kh");

        // Tried before the winner shows, while both cards are still free, so the refusal rests on
        // the seat and not on the cards.
        Assert.NotNull(table.ShowOwn(loser, cards[0], cards[1]));
        Assert.Null(table.ShowOwn(winner, cards[0], cards[1]));
        Assert.False(table.SeatAt(winner)!.FaceDown);
        Assert.NotNull(table.ShowOwn(winner, cards[0], cards[1]));
        var copy = TableCoreTests.RoundTrip(table);
        Assert.True(copy.SeatAt(winner)!.Shown);
    }

    [Fact]
    public void Where_the_cards_are_known_a_seat_shows_only_the_ones_it_holds()
    {
        var table = ShowdownDue(TableRules.Offline, "3c 8d Tc Jh 5s", "2c 2d", "Ac Ad");
        Assert.Null(table.AdvanceStage());
        Assert.Null(table.ResetHand());
        Assert.Null(table.DealHole(1, CardNames.One("7c"), CardNames.One("7d")));
        Assert.Null(table.DealHole(4, CardNames.One("9c"), CardNames.One("9d")));
        Assert.Null(table.StartHand(1));
        Assert.True(table.Act(table.TurnSeat, SeatAction.Fold).Applied);
        var winner = table.SeatAt(table.WinnerSeat)!;

        // Seat 4 held these aces in the hand before; after the reset and new deal neither seat
        // does.
        Assert.NotNull(table.ShowOwn(winner.SeatId, CardNames.One("Ac"), CardNames.One("Ad")));
        Assert.Null(table.ShowOwn(winner.SeatId, winner.Card1, winner.Card2));
        Assert.True(winner.Shown);
    }
}
