using Holdem.Game.Players;
using Holdem.Game.Tests.Online;

namespace Holdem.Game.Tests.Table;

/// <summary>What a user's seat does when its turn runs out: the table core's rule, not the buttons it was shown.</summary>
public sealed class TimedOutTurnTests
{
    private const int FifteenSeconds = 15 * 60;

    [Fact]
    public void A_big_blind_with_nothing_to_call_checks_when_its_time_runs_out_though_a_folded_blind_left_the_bets_uneven()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.Join("Cal", 6);
        table.PlayUntilEverySeatIsDealtIn();
        var core = table[0].Manager!.Core;
        var bigBlind = table.Peers.Single(p => p.Mine!.seatId == core.BigBlindSeat);
        // Below the big blind, the first seat to act folds its small blind and the next one calls.
        var folded = false;
        table.StepUntil(() =>
        {
            var holder = table.Peers.FirstOrDefault(p => p.HasTurn);
            if (holder == bigBlind)
            {
                return true;
            }
            if (holder != null && !folded)
            {
                folded = holder.ButtonOf<FoldButton>().Press();
            }
            else
            {
                holder?.CallOrCheck();
            }
            return false;
        }, 1200, "the big blind holds the turn");
        var seat = bigBlind.Manager!.LocalSeat!;
        Assert.Equal(0, bigBlind.Manager.Core.ToCall(seat));
        Assert.False(bigBlind.Manager.Core.AllBetsEqual);

        // The turn's own time, then the time bank the seat earned in the hands before.
        table.Step(FifteenSeconds + 60 * seat.TimeBank);

        // A check completes the first round; a fold would have ended the hand.
        table.StepUntil(() => table.All(p => p.Manager!.Core.Stage != Holdem.Table.Stage.FirstRound), 120, "the timed-out turn ends the first round everywhere");
        Assert.All(table.Peers, p => Assert.Equal(Holdem.Table.Stage.SecondRound, p.Manager!.Core.Stage));
        Assert.All(table.Peers, p => Assert.True(p.Manager!.Core.SeatAt(seat.SeatId)!.Active));
    }
}
