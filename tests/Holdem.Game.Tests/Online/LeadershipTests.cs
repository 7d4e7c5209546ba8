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
        Assert.All(table.Peers, p => Assert.Single(p.Players, s => s.isLeader));
    }

    [Fact]
    public void When_the_leader_leaves_in_the_third_betting_round_the_lowest_remaining_actor_takes_over_with_one_quick_reset()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 3);
        var cid = table.Join("Cid", 6);
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 3), 3000, "the third betting round");
        var chipsBefore = ben.Players.Where(p => p.seatId != 1).Sum(p => p.bank + p.bet);
        var potBefore = ben.Pot!.money;

        table.Leave(ann);
        table.StepUntil(() => table.All(p => p.Players.Count == 2), 120, "the leader's seat is gone everywhere");
        table.StepUntil(() => table.All(p => p.Manager!.phrase == 1 && p.Players.Any(s => s.isLeader)), 240, "the new leader deals a new hand");

        Assert.Same(ben, table.Leader);
        Assert.False(cid.Manager!.isLeader);
        Assert.Equal(1, ben.Logs("Starting new round"));
        Assert.All(table.Peers, p => Assert.Equal(0, p.Table!.ShownCount));
        Assert.All(table.Peers, p => Assert.All(p.Players, s => Assert.Equal(2, s.cardsDealt)));
        Assert.All(table.Peers, p => Assert.Equal(6, p.Players.Sum(s => s.bet)));
        // The abandoned hand's stage bets went back to the banks; what reached the pot stays for a later hand.
        Assert.Equal(chipsBefore, ben.Players.Sum(p => p.bank + p.bet));
        Assert.Equal(potBefore, cid.Pot!.money);
        Assert.Equal(OnlineTable.State(ben), OnlineTable.State(cid));
    }

    [Fact]
    public void When_the_seat_holding_the_turn_leaves_the_leader_passes_the_turn_on()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.Join("Cid", 6);
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 600, "the first turn is given");
        var holder = table.Peers.First(p => p.HasTurn && !p.Manager!.isLeader);
        var seat = holder.Mine!.seatId;

        table.Leave(holder);

        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 120, "another seat gets the turn");
        Assert.All(table.Peers, p => Assert.NotEqual(seat, p.Manager!.currentTurnSeat));
        Assert.All(table.Peers, p => Assert.Equal(1, p.Manager!.phrase));
    }
}
