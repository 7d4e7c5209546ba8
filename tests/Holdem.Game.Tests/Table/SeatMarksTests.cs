/*
 * Checks what the table writes around its seats: blind and dealer marks, the last action, and the
 * notices for players who go broke or leave. The tests play an offline or online table up to a
 * given moment and compare the labels with the state of the table core and the seats. The last
 * test checks label positions instead of texts.
 */
using Holdem.Table;
using Holdem.Game.Players;
using Holdem.Game.Table;
using Holdem.Game.Tests.Online;

namespace Holdem.Game.Tests.Table;

public sealed class SeatMarksTests
{
    [Fact]
    public void Each_seat_shows_its_last_action_until_the_next_stage_and_the_blinds_and_dealer_are_marked()
    {
        var table = new AiTable();
        var core = table.Manager.Core;
        table.PlayUntil(() => table.Button<CallButton>().Interactable || table.Button<CheckButton>().Interactable, () => { });
        Assert.Equal("BB", Blind(table, core.BigBlindSeat));
        Assert.Equal("SB", Blind(table, core.SmallBlindSeat));
        Assert.Single(table.Seats, s => s.dealerButton!.ActiveSelf);
        // Only the two blind seats may show a marker, so one left on from elsewhere would fail the
        // count.
        Assert.Equal(2, table.Seats.Count(s => s.blindMarker!.ActiveSelf));
        Assert.True(table.Seats.Single(s => s.seatId == TableMarkers.DealerSeat(core)).dealerButton!.ActiveSelf);
        // Taken before the user acts, as that act may already end the stage.
        var stage = core.Stage;

        table.CheckOrCall();
        // The seat's own flag tells which action was played; a call that brings the bet to 4 reads
        // "CALL 4K".
        var expected = table.Local.check ? "CHECK" : "CALL " + table.Local.bet + "K";
        Assert.Equal(expected, table.Local.actionUI!.Text);
        Assert.Equal(table.Local.bet + "K", table.Local.betUI!.Text);

        // The callback repeats the check while play goes on, so a label cleared or changed too
        // early fails before the stage ends.
        table.PlayUntil(() => core.Stage != stage || core.HandOver, () => Assert.Equal(expected, table.Local.actionUI!.Text));
        Assert.All(table.Seats, s => Assert.Equal("", s.actionUI!.Text));
        // A new stage's bets are collected: no seat shows a bet of 0.
        Assert.All(table.Seats.Where(s => s.bet == 0 && !s.fold), s => Assert.Equal("", s.betUI!.Text));
    }

    /// <summary>
    /// A fold leaves the action label empty; the last check in the test then requires the bet label
    /// to show something else.
    /// </summary>
    [Theory]
    [InlineData(SeatAction.Fold, "")]
    [InlineData(SeatAction.AllIn, "ALL-IN")]
    [InlineData(SeatAction.Raise, "RAISE TO 24K")]
    public void A_raise_fold_or_all_in_reads_as_the_seat_did_it(SeatAction action, string text)
    {
        var table = new AiTable();
        table.PlayUntil(() => table.Button<RaiseButton>().Interactable, () => { });
        var slider = table.Engine.FindWithTag("Bet Slider")!.GetComponent<Holdem.Engine.Widgets.Slider>()!;
        switch (action)
        {
            case SeatAction.Fold:
                table.Button<FoldButton>().Press();
                break;
            case SeatAction.AllIn:
                slider.Value = slider.MaxValue;
                table.Button<RaiseButton>().Press();
                break;
            default:
                // The slider holds the chips to add, while the label shows the total: with 4
                // already in, 20 more reads "RAISE TO 24K".
                slider.Value = 24 - table.Local.bet;
                table.Button<RaiseButton>().Press();
                break;
        }
        Assert.Equal(text, table.Local.actionUI!.Text);
        // One word for one act: the bet label and the action label never say the same.
        Assert.NotEqual(table.Local.betUI!.Text, table.Local.actionUI.Text);
    }

    [Fact]
    public void A_broke_computer_leaving_gets_a_line_and_a_broke_user_reads_out_of_chips()
    {
        var table = new AiTable();
        var broke = table.Computers.First();
        broke.bank = 3;
        table.Local.bank = 3;
        table.Game.Step();
        table.PlayUntil(() => table.Manager.phrase >= 5, () =>
        {
            table.Button<FoldButton>().Press();
            table.FoldWhenTurn([broke]);
        });
        table.Game.Step(2, AiTable.Frame);

        var notice = table.Engine.FindFirst<TableNotice>()!;
        // The user and a computer are both short of chips here, and it is the user's own message
        // that has to be showing at the end.
        Assert.Equal(TableNotice.OutOfChipsText, notice.Text);
        Assert.True(notice.plate!.ActiveSelf);
    }

    [Fact]
    public void A_computer_that_goes_broke_is_named_in_the_line()
    {
        var table = new AiTable();
        var broke = table.Computers.First();
        broke.bank = 3;
        table.Game.Step();
        // Plays until the computer is no longer live, since the notice is expected once it has
        // left.
        table.PlayUntil(() => !broke.IsLive, () =>
        {
            table.CheckOrCall();
            table.FoldWhenTurn([broke]);
        });
        Assert.Equal(broke.username + " is out of chips and leaves", table.Engine.FindFirst<TableNotice>()!.Text);
    }

    [Fact]
    public void A_user_alone_online_waits_for_players_and_sees_who_leaves()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        table.Step(3);
        Assert.Equal("Waiting for players", ann.Manager!.messageLabel!.Text);

        var ben = table.Join("Ben", 4);
        table.Step(3);
        // A second player clears the waiting message, and it comes back below when the table is
        // down to one seat again.
        Assert.Equal("", ann.Manager.messageLabel.Text);
        ben.LeaveTable();
        table.StepUntil(() => ann.Manager.Core.Seats.Count == 1, 300, "Ben leaves");
        // Read as soon as the seat is gone, before further frames are stepped.
        Assert.Equal("Ben left the table", ann.Engine.FindFirst<TableNotice>()!.Text);
        table.Step(2);
        Assert.Equal("Waiting for players", ann.Manager.messageLabel.Text);
    }

    /// <summary>
    /// Returns the blind text only if it is visible, so text kept on a hidden marker counts as
    /// empty. Single throws unless exactly one player has the seat.
    /// </summary>
    private static string Blind(AiTable table, int seat)
    {
        var player = table.Seats.Single(s => s.seatId == seat);
        return player.blindUI!.GameObject.ActiveInHierarchy ? player.blindUI.Text : "";
    }

    [Fact]
    public void Every_seats_action_label_lies_under_its_timer_bar_and_inside_the_window()
    {
        var table = new AiTable();
        foreach (var seat in table.Seats)
        {
            var bar = seat.statusBar!.Children.Single(c => c.Name == "Timer");
            // Y grows downwards and positions are centres: a bar at 600 with height 20 ends at
            // 610.
            var barBottom = bar.Position.Y + bar.GetComponent<Holdem.Engine.Widgets.Image>()!.Size.Y / 2;
            var label = seat.actionUI!;
            // Half the font size stands for half the label's height, so this compares the label's
            // top edge with the end of the bar.
            Assert.True(label.GameObject.Position.Y - label.FontSize / 2 >= barBottom, $"{seat.NameText}: label at {label.GameObject.Position.Y}, bar ends at {barBottom}");
            // The label's lower edge may touch 720, the bottom of the window, but not pass it.
            Assert.True(label.GameObject.Position.Y + label.FontSize / 2 <= 720, $"{seat.NameText}: label at {label.GameObject.Position.Y}");
        }
    }
}
