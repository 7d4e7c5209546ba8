/*
 * Checks who leads a table and what survives when a peer leaves in the middle of a hand. Each test
 * seats peers one after another at an in-process OnlineTable and steps them together, reading the
 * result from each peer's own copy of the table. Leave also drops the peer from the table's list,
 * so checks made after it cover the remaining peers alone.
 */
namespace Holdem.Game.Tests.Online;

public sealed class LeadershipTests
{
    [Fact]
    public void The_first_user_to_sit_leads_and_later_users_see_its_mark()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.Join("Cid", 5);
        table.Step(10);

        Assert.Same(ann, table.Leader);
        Assert.All(table.Peers, p => Assert.True(p.SeatAt(1)!.isLeader));
        // Exactly one mark per copy: a second leader on a single peer fails here even if Ann is
        // marked correctly.
        Assert.All(table.Peers, p => Assert.Single(p.Players, s => s.isLeader));
    }

    [Fact]
    public void When_the_leader_leaves_in_the_third_betting_round_the_hand_goes_on_under_the_lowest_remaining_actor()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 3);
        var cid = table.Join("Cid", 6);
        table.PlayUntilEverySeatIsDealtIn();
        // PlayUntil also waits until no call is in flight, so the sums below are read from a table
        // at rest.
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 3), 3000, "the third betting round");
        // Seat 1 is left out because Ann's bank goes with her; only her bet of this round stays
        // behind, and it is read on its own below.
        var chipsBefore = ben.Players.Where(p => p.seatId != 1).Sum(p => p.bank + p.bet);
        var potBefore = ben.Pot!.money;
        var annBet = ben.SeatAt(1)!.bet;
        var hand = ben.Manager!.Core.HandNumber;

        table.Leave(ann);
        table.StepUntil(() => table.All(p => p.Manager!.Core.Seats.Count == 2), 120, "the leader's seat is gone everywhere");

        // The hand goes on under the lowest actor left: the leaver's stage bet stays in the pot.
        Assert.Same(ben, table.Leader);
        Assert.False(cid.Manager!.isLeader);
        Assert.All(table.Peers, p => Assert.True(p.Manager!.Core.HandRunning || p.Manager.Core.HandOver));
        // Bets may have moved into the pot meanwhile, so only the total is compared: 900 with the
        // others, 60 in the pot and a bet of 4 by Ann must still add up to 964.
        Assert.Equal(chipsBefore + potBefore + annBet, ben.Players.Where(p => p.seatId != 1).Sum(p => p.bank + p.bet) + ben.Pot!.money);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber == hand + 1), 3000, "the new leader deals the next hand");
        Assert.Equal(OnlineTable.Core(ben), OnlineTable.Core(cid));
    }

    [Fact]
    public void When_the_seat_holding_the_turn_leaves_the_leader_passes_the_turn_on()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.Join("Cid", 6);
        table.PlayUntilEverySeatIsDealtIn();
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 600, "the first turn is given");
        // The leader plays its turns until another seat holds the turn.
        for (var i = 0; i < 600 && !table.Peers.Any(p => p.HasTurn && !p.Manager!.isLeader); i++)
        {
            table.Leader.CallOrCheck();
            table.Step();
        }
        // First throws if the loop ran out of its 600 frames with no other seat holding the turn.
        var holder = table.Peers.First(p => p.HasTurn && !p.Manager!.isLeader);
        var seat = holder.Mine!.seatId;

        table.Leave(holder);

        // The leaver is no longer among the peers, so only a remaining seat can end this wait.
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 120, "another seat gets the turn");
        Assert.All(table.Peers, p => Assert.NotEqual(seat, p.Manager!.currentTurnSeat));
        // The hand goes on without the seat: in the same round, or in the next when the leave closed the round.
        Assert.All(table.Peers, p => Assert.Equal(OnlineTable.Core(table.Leader), OnlineTable.Core(p)));
        Assert.All(table.Peers, p => Assert.InRange(p.Manager!.phrase, 1, 2));
    }
}
