/*
 * Brings users to an online table at awkward moments: in the middle of a hand, at the same seat as
 * somebody else, after many hands, and after a seat is given up. Join with seat 0 enters the room
 * without sitting down, while any other number takes that seat. The tests advance all peers
 * together and then compare their copies of the table, because a newcomer has to build its copy
 * from what the room replays. Phrase 2 marks the stage with three shared cards out.
 */
namespace Holdem.Game.Tests.Online;

public sealed class ArrivalTests
{
    [Fact]
    public void A_user_who_enters_between_the_third_and_fourth_stages_sees_three_cards_and_the_same_banks()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 3);
        table.Join("Ben", 6);
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 2), 3000, "the three cards are out and the fourth is not");
        // Taken before Dan enters, so it also proves that his arrival changed nothing for those
        // already playing.
        var before = OnlineTable.State(ann);

        var dan = table.Join("Dan", 0);
        table.Step(30);

        Assert.Equal(3, dan.Table!.ShownCount);
        Assert.Equal(before, OnlineTable.State(ann));
        Assert.All(table.Peers, p => Assert.Equal(before, OnlineTable.State(p)));
        Assert.Equal(ann.Deck!.deck, dan.Deck!.deck);
        // Ann holds seat 3, so its marker is hidden on Dan's screen, while the marker of the free
        // seat 4 shows.
        Assert.False(dan.Marker(3).GameObject.GetComponent<Holdem.Engine.Widgets.Image>()!.Enabled);
        Assert.True(dan.Marker(4).GameObject.GetComponent<Holdem.Engine.Widgets.Image>()!.Enabled);
    }

    [Fact]
    public void A_user_who_sits_down_mid_hand_sits_out_until_the_next_hand_and_is_then_dealt_two_cards_no_one_else_holds()
    {
        var table = new OnlineTable();
        table.Join("Ann", 3);
        table.Join("Ben", 6);
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 2), 3000, "the second betting round");
        var hand = table[0].Manager!.Core.HandNumber;

        var dan = table.Join("Dan", 4);
        // Dan has a seat at once but is neither in the running hand nor holding cards, and every
        // peer agrees on that.
        Assert.All(table.Peers, p => Assert.Equal((false, false), (p.Manager!.Core.SeatAt(4)!.InHand, p.Manager.Core.SeatAt(4)!.HasCards)));
        Assert.Equal(OnlineTable.Core(table[0]), OnlineTable.Core(dan));

        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber == hand + 1 && p.Manager.Core.SeatAt(4)!.InHand), 3000, "the next hand deals the newcomer in");
        // Each owner alone knows its cards: the dealer's six are distinct, and every copy of the table holds them face down.
        var own = table.Peers.SelectMany(p => { var (a, b) = p.Mine!.HoleCardsOf(p.Manager!.LocalSeat!); return new[] { a, b }; }).ToList();
        // Three players with two cards each make six. Unknown cards are filtered out first, so a
        // missing or a doubled card brings the count below 6.
        Assert.Equal(6, own.Where(Holdem.Table.Cards.CardCode.IsCard).Distinct().Count());
        Assert.All(table.Peers, p => Assert.All(p.Manager!.Core.Seats, s => Assert.True(s.FaceDown)));
        // Dan sees his own cards, while Ann's screen keeps the cards at his seat hidden.
        Assert.True(dan.Mine!.CardsShown);
        Assert.False(table[0].SeatAt(4)!.CardsShown);
    }

    [Fact]
    public void Two_users_who_press_the_same_free_seat_at_once_end_with_one_seated_there()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 0);
        var ben = table.Join("Ben", 0);

        // Both presses happen before any frame runs, so neither user has seen the other's. Ann's
        // comes first and wins on every copy.
        ann.Marker(3).SpawnToSeat();
        ben.Marker(3).SpawnToSeat();
        table.Step(30);

        Assert.All(table.Peers, p => Assert.Single(p.Manager!.Core.Seats));
        Assert.All(table.Peers, p => Assert.Equal(ann.Client.LocalActorNumber, p.SeatAt(3)!.OwnerActorNumber));
        Assert.Null(ben.Manager!.LocalSeat);
        Assert.Equal("Seat taken", ben.Manager!.messageLabel!.Text);
        // Losing the race must not lock Ben out: he holds no seat, is told why, and can still
        // press a free marker but not the taken one.
        Assert.True(ben.Marker(5).GameObject.GetComponent<Holdem.Engine.Widgets.Button>()!.Interactable);
        Assert.False(ben.Marker(3).GameObject.GetComponent<Holdem.Engine.Widgets.Button>()!.Interactable);

        table.Sit(ben, 5);
        table.StepUntil(() => table.All(p => p.Manager!.Core.Seats.Count == 2 && p.Manager.phrase == 1), 300, "the loser sits elsewhere and a hand starts");
    }

    [Fact]
    public void The_room_keeps_what_a_joiner_needs_not_every_past_hand()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.Join("Cid", 6);
        // Plays up to the given hand, lets a watcher join, waits until it holds the table and
        // checks it against Ann's. The watcher leaves again, so the second measurement starts with
        // the same three players. The result is the number of buffered calls replayed to that
        // joiner.
        int Replayed(int hands, string nick)
        {
            table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber >= hands), 60 * 60 * 5, $"{hands} hands are played");
            var joiner = table.Join(nick, 0);
            table.StepUntil(() => joiner.Manager!.Synced, 600, nick + " holds the table");
            Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(joiner));
            table.Leave(joiner);
            return joiner.Client.JoinReplayCount;
        }

        var early = Replayed(3, "Dan");
        var late = Replayed(25, "Eve");
        // The late joiner may get at most a tenth more: 20 calls after 3 hands allow 22 after 25.
        // Below 10 early calls the limit allows no growth at all.
        Assert.True(late <= early * 1.1, $"{early} buffered calls after 3 hands, {late} after 25");
    }

    [Fact]
    public void A_seat_its_user_left_can_be_taken_by_a_user_already_at_the_table()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        var ben = table.Join("Ben", 3);
        var dan = table.Join("Dan", 0);
        Assert.False(dan.Marker(3).GameObject.GetComponent<Holdem.Engine.Widgets.Button>()!.Interactable);

        ben.LeaveTable();
        // Leaving frees the seat in Dan's table first; the two frames after it let the marker
        // follow before its button is checked.
        table.StepUntil(() => dan.Manager!.Core.SeatAt(3) == null, 600, "Ben's seat is free on Dan's table");
        table.Step(2);

        Assert.True(dan.Marker(3).GameObject.GetComponent<Holdem.Engine.Widgets.Button>()!.Interactable);
        table.Sit(dan, 3);
        // Ben has left the room, so his peer is filtered out and just those still in it must show
        // Dan as the seat's holder.
        Assert.All(table.Peers.Where(p => p.Client.InRoom), p => Assert.Equal(dan.Client.LocalActorNumber, p.Manager!.Core.SeatAt(3)!.Actor));
    }
}
