namespace Holdem.Game.Tests.Online;

public sealed class TurnTimerTests
{
    private const int FifteenSeconds = 15 * 60;
    private const float FullTurn = 15f;

    [Fact]
    public void A_seat_that_lets_its_time_run_out_while_facing_a_bet_folds()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 600, "the first turn is given");
        var holder = table.Peers.First(p => p.HasTurn);
        var seat = holder.Mine!.seatId;

        // After 898 of 900 frames about 0.033 of 15 seconds remain, a fill of roughly 0.002, which
        // lies inside the range below. The next two frames end the turn.
        table.Step(FifteenSeconds - 2);
        Assert.True(holder.HasTurn);
        Assert.InRange(holder.Mine.timerProgress!.FillAmount, 0.001f, 0.01f);
        table.Step(2);

        Assert.False(holder.HasTurn);
        // By the time the winner shows, the seat's fold flag is down again, so the fold is proved
        // by the seat not winning rather than by the flag.
        table.StepUntil(() => table.All(p => p.Manager!.phrase == 5 && p.SeatAt(seat)!.fold == false && p.Players.Any(s => s.isWinner)), 120,
            "the fold-out ends the hand");
        Assert.All(table.Peers, p => Assert.False(p.SeatAt(seat)!.isWinner));
        Assert.Equal(FullTurn, holder.Mine.turnCounter);
    }

    [Fact]
    public void A_seat_that_lets_its_time_run_out_with_nothing_to_call_checks()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 2) && table.Peers.Any(p => p.HasTurn), 1200, "the second stage's first turn");
        var holder = table.Peers.First(p => p.HasTurn);
        var seat = holder.Mine!.seatId;
        Assert.True(holder.ButtonOf<Players.CheckButton>().Interactable);

        table.Step(FifteenSeconds);

        Assert.False(holder.HasTurn);
        // The check may close the round at once, which clears the stage's flags: the seat's last action stays.
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatAt(seat)!.LastAction == Holdem.Table.SeatAction.Check), 60, "the check reaches every copy");
        Assert.All(table.Peers, p => Assert.False(p.SeatAt(seat)!.fold));
        // The timer is wound back for the seat's next turn, which the next stage may already have given it.
        Assert.InRange(holder.Mine.turnCounter, FullTurn - 1, FullTurn);
    }

    [Fact]
    public void The_timer_bar_runs_down_on_every_peer()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn), 600, "the first turn is given");
        var seat = table.Peers.First(p => p.HasTurn).Mine!.seatId;

        // Five of 15 seconds leave 10/15, a fill of about 0.667. The range from 0.6 to 0.7 leaves
        // room for peers that learn of the turn slightly later.
        table.Step(60 * 5);

        var fills = table.Peers.Select(p => p.SeatAt(seat)!.timerProgress!.FillAmount).ToList();
        Assert.All(fills, f => Assert.InRange(f, 0.6f, 0.7f));
        Assert.All(table.Peers, p => Assert.True(p.SeatAt(seat)!.statusBar!.ActiveSelf));
    }
}
