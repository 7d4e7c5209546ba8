/*
 * Checks the time bank, the extra seconds a seat may use once its normal turn time is over, online
 * and against the computer. Two clocks matter online: the peers advance by stepped frames, while
 * the service moves only when a test calls Tick with a later time. The tests can thus hold the
 * service just before a deadline or keep both clocks level. Each test plays through the first
 * hand, because a seat has its first bank in the second. It then lets a turn overrun and compares
 * the bank and the action count before and after.
 */
using Holdem.Engine.Drawing;
using Holdem.Game.Tests.Table;
using Holdem.Table;

namespace Holdem.Game.Tests.Online;

public sealed class TimeBankTests
{
    /// <summary>
    /// Converts seconds into frames, so that stepping this many matches one service tick of a
    /// second.
    /// </summary>
    private const int FramesPerSecond = 60;

    [Fact]
    public void The_service_waits_out_a_seats_time_bank_before_it_plays_the_seat_and_charges_it_on_every_peer()
    {
        var table = new OnlineTable(0.02, 0.01);
        var ann = table.Join("Ann", 1);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Join(table);
        var own = mallory.MakeSeatObject(table);
        mallory.Supersede(table, own, nameof(Players.Player.SetSeatId), 4);
        var core = ann.Manager!.Core;
        var service = table.Network!.Service;
        var clock = TimeSpan.Zero;
        table.StepUntil(() => core.HandRunning && core.Seats.All(s => s.InHand), 600, "a hand starts with Mallory");

        // Mallory folds the first hand, which earns both seats their first seconds of bank.
        for (var frame = 0; frame < 20_000 && !(core.HandNumber == 2 && core.TurnOpen && core.TurnSeat == 4); frame++)
        {
            // Mallory has no game to act for her, so the test sends her fold. Trying only every
            // thirtieth frame gives a fold time to arrive over the delayed link before another is
            // sent.
            if (core.HandNumber == 1 && core.TurnOpen && core.TurnSeat == 4 && frame % 30 == 0)
            {
                mallory.Call(table, own, Holdem.Table.Calls.TableCallNames.Fold, Holdem.Net.Protocol.WireTarget.AllOrdered);
            }
            ann.CallOrCheck();
            table.Step();
        }
        var bank = core.SeatAt(4)!.TimeBank;
        Assert.Equal(TableRules.TimeBankPerHand, bank);

        // The action count serves as the sign that someone played: it stays the same for as long
        // as the turn is left open.
        var turn = core.Actions;
        service.Tick(clock);
        // The first tick gives the service its starting time. This one stops a second short of 25
        // seconds plus the bank, where the seat must still be left alone; the next tick completes
        // that sum and the service acts.
        service.Tick(clock += TimeSpan.FromSeconds(25 + bank - 1));
        table.Step(10);
        Assert.Equal(turn, core.Actions);
        service.Tick(clock += TimeSpan.FromSeconds(1));
        table.StepUntil(() => core.Actions != turn, 600, "past the deadline and the bank the service plays the seat");
        service.Tick(clock += TimeSpan.FromSeconds(1));
        table.StepUntil(() => core.SeatAt(4)!.TimeBank == 0, 120, "the spent bank reaches the table");
        Assert.Equal(OnlineTable.Core(ann), TableSnapshot.Write(core, 0));
    }

    [Fact]
    public void A_seat_that_plays_into_its_time_bank_shows_it_running_on_every_peer_and_is_charged_the_whole_seconds_it_used()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        var service = table.Network!.Service;
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber == 2) && table.Peers.Any(p => p.HasTurn), 6000, "the second hand's first turn");
        var holder = table.Peers.First(p => p.HasTurn);
        var seat = holder.Mine!.seatId;
        var bank = holder.Manager!.Core.SeatAt(seat)!.TimeBank;
        Assert.Equal(TableRules.TimeBankPerHand, bank);

        // The service's clock ticks once a second, as it does when it is hosted.
        var clock = TimeSpan.Zero;
        service.Tick(clock);
        // Sixty frames and one tick per round keep the peers and the service level. The loop
        // includes its upper bound, so the turn overruns by exactly two seconds.
        for (var second = 1; second <= TableRules.TurnSeconds + 2; second++)
        {
            table.Step(FramesPerSecond);
            service.Tick(clock += TimeSpan.FromSeconds(1));
        }
        // Another half second without a tick puts the readings mid-second, away from a change of
        // the label. About 2.5 seconds of bank are used: the label rounds the rest up to 3 and the
        // bar stands near half.
        table.Step(FramesPerSecond / 2);

        Assert.True(holder.HasTurn);
        Assert.All(table.Peers, p =>
        {
            var view = p.SeatAt(seat)!;
            Assert.True(view.OnTimeBank, p.Nick);
            Assert.Equal("TIME BANK 3s", view.timeBankUI!.Text);
            Assert.Equal(new Color(255, 170, 40), view.timerProgress!.Color);
            Assert.InRange(view.timerProgress.FillAmount, 0.4f, 0.6f);
        });
        holder.CallOrCheck();
        table.Step(FramesPerSecond / 2);
        service.Tick(clock += TimeSpan.FromSeconds(1));
        // Only whole seconds are charged, so an overrun of about 2.5 seconds costs 2.
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatAt(seat)!.TimeBank == bank - 2), 120, "the two whole seconds used are charged everywhere");
        Assert.All(table.Peers, p => Assert.False(p.SeatAt(seat)!.OnTimeBank));
    }

    [Fact]
    public void Offline_the_users_turn_runs_on_its_time_bank_by_the_same_rule_then_checks_or_folds()
    {
        // The callback plays for the user in the first hand only. In the second it does nothing,
        // so the user's turn is left open for the clock to run down.
        var table = new AiTable();
        table.PlayUntil(() => table.Manager.Core is { HandNumber: 2, TurnOpen: true } core && core.TurnSeat == table.Local.seatId,
            () =>
            {
                if (table.Manager.Core.HandNumber < 2)
                {
                    table.CheckOrCall();
                }
            });
        var core = table.Manager.Core;
        var own = core.SeatAt(table.Local.seatId)!;
        Assert.Equal(TableRules.TimeBankPerHand, own.TimeBank);
        var actions = core.Actions;
        var frames = (int)(TableRules.TurnSeconds / AiTable.Frame);

        // The cast to int may drop part of a frame; the two extra frames make sure the turn time
        // is over and the bank is running.
        table.Game.Step(frames + 2, AiTable.Frame);
        Assert.Equal(actions, core.Actions);
        Assert.True(table.Local.OnTimeBank);
        Assert.Equal(new Color(255, 170, 40), table.Local.timerProgress!.Color);

        table.Game.Step((int)(TableRules.TimeBankPerHand / AiTable.Frame), AiTable.Frame);
        Assert.NotEqual(actions, core.Actions);
        // Which of the two is played depends on how the hand stands, so either is accepted, but
        // the bank must be used up completely.
        Assert.Contains(own.LastAction, new[] { SeatAction.Check, SeatAction.Fold });
        Assert.Equal(0, own.TimeBank);
        Assert.False(table.Local.OnTimeBank);
    }
}
