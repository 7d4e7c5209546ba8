/*
 * Checks how bet sizes are worked out and how the slider, buttons and keys turn them into actions
 * at the offline table. The theories on BetSizes and CallButton need no scene. The other tests
 * open an AiTable and wait with PlayUntil, often with an empty callback so that the human's turn
 * stays open for the keys. The slider holds the chips to add now, while the label names the stage
 * total, so the two differ by the bet already made. Core.Actions serves as a probe: if it hasn't
 * changed, no key reached the table.
 */
using Holdem.Engine.Input;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Table;
using Holdem.Table;

namespace Holdem.Game.Tests.Table;

public sealed class BetControlTests
{
    /// <summary>
    /// A pot share is taken after the call, rounded down, and the call is added on top. In the
    /// first row the pot becomes 6 + 4 = 10, so ½ pot is 4 + 5 = 9, ¾ pot is 4 + 7 = 11 and pot is
    /// 4 + 10 = 14. In the third row ¾ pot would be 111 + 233 = 344, which the bank of 300 cuts
    /// down.
    /// </summary>
    [Theory]
    // to call, bank, stage bet, pot (middle and stage bets): min, ½ pot, ¾ pot, pot, all-in
    [InlineData(4, 400, 0, 6, new[] { 8, 9, 11, 14, 400 })]
    [InlineData(0, 394, 0, 40, new[] { 4, 20, 30, 40, 394 })]
    [InlineData(111, 300, 0, 200, new[] { 115, 266, 300, 300, 300 })]
    [InlineData(10, 6, 2, 30, new[] { 6, 6, 6, 6, 6 })]
    public void Presets_are_the_minimum_raise_pot_shares_after_the_call_and_all_in_held_to_the_bank(int toCall, int bank, int stageBet, int pot, int[] expected)
    {
        var sizes = new BetSizes(toCall, bank, stageBet, Math.Min(bank, toCall + 1), Math.Min(bank, toCall + 4), pot);
        Assert.Equal(expected, Enumerable.Range(0, 5).Select(sizes.Preset));
    }

    /// <summary>
    /// The label adds the stage bet to the slider value: 20 already bet and 24 on the slider read
    /// "Raise to 44K". A value equal to the amount to call is a call, and one that reaches the bank
    /// is an all-in for bank plus stage bet, so 500 on a bank of 394 with 6 bet reads 400K.
    /// </summary>
    [Theory]
    // to call, bank, stage bet, least raise, slider value
    [InlineData(4, 400, 20, 5, 24, "Raise to 44K")]
    [InlineData(4, 400, 0, 5, 4, "Call 4K")]
    [InlineData(0, 394, 0, 1, 394, "All-in 394K")]
    [InlineData(0, 394, 6, 1, 500, "All-in 400K")]
    [InlineData(0, 394, 0, 1, 0, "No raise")]
    // A raise short of the least raise is raised to it, or all-in when the bank is short.
    [InlineData(24, 400, 0, 44, 28, "Raise to 44K")]
    [InlineData(24, 40, 0, 40, 28, "All-in 40K")]
    public void The_slider_label_says_what_a_raise_with_it_does(int toCall, int bank, int stageBet, int least, int money, string text) =>
        Assert.Equal(text, new BetSizes(toCall, bank, stageBet, least, Math.Min(bank, toCall + 4), 10).Describe(money));

    [Fact]
    public void Each_turn_of_the_user_starts_the_slider_at_the_minimum_raise_and_the_label_says_so()
    {
        var table = new AiTable();
        var slider = Slider(table);
        var turns = 0;
        var wasTurn = false;
        table.PlayUntil(() => turns >= 3, () =>
        {
            var turn = table.Button<RaiseButton>().Interactable;
            // Only the change into a turn counts, so a turn that stays open over several frames is
            // not checked twice.
            if (turn && !wasTurn)
            {
                turns++;
                var sizes = table.Local.Sizes;
                // The turn before left the slider near its top, so from the second turn on this
                // shows a real reset and not a value nobody touched.
                Assert.Equal(sizes.MinimumRaise, slider.Value);
                // The label follows in the next frame.
                table.Game.Step();
                Assert.Equal(sizes.Describe(sizes.MinimumRaise), Label(table));
                Assert.StartsWith("Raise to ", Label(table), StringComparison.Ordinal);
                // The user drags the slider far up, then only calls or checks.
                slider.Value = slider.MaxValue - 1;
            }
            wasTurn = turn;
            if (turn)
            {
                table.CheckOrCall();
            }
        });
    }

    [Fact]
    public void F1_shows_the_help_over_the_table_no_key_plays_under_it_and_Escape_closes_it()
    {
        var table = new AiTable();
        table.PlayUntil(() => table.Button<CallButton>().Interactable || table.Button<CheckButton>().Interactable, () => { });
        // The human holds the turn during the whole test, so no other seat can raise this count in
        // between.
        var actions = table.Manager.Core.Actions;
        var help = table.Engine.FindFirst<PanelHelp>()!;

        Tap(table, Key.F1);
        Assert.True(help.IsShown);
        Tap(table, Key.C);
        Tap(table, Key.F);
        Assert.Equal(actions, table.Manager.Core.Actions);

        Tap(table, Key.Escape);
        Assert.False(help.IsShown);
        // The counter-check: the same key does act once the help is closed, so it was the panel
        // that held it back before.
        Tap(table, Key.C);
        Assert.NotEqual(actions, table.Manager.Core.Actions);
    }

    [Fact]
    public void The_Call_button_says_what_the_call_puts_in_and_goes_back_to_its_caption_after()
    {
        var table = new AiTable();
        table.PlayUntil(() => table.Button<CallButton>().Interactable, () => { });
        var call = table.Button<CallButton>();
        // Read before the press, since calling changes what is left to call.
        var toCall = table.Local.Sizes.ToCall;
        Assert.True(toCall > 0);
        Assert.Equal($"Call {toCall}K  C", call.Text);

        call.Press();
        table.Game.Step();
        Assert.Equal(CallButton.Caption, call.Text);
    }

    /// <summary>
    /// A call can't put in more than the bank, so the caption shows the smaller amount: 50 to call
    /// with 12 chips reads "All-in 12K". A call of exactly the bank counts as all-in too.
    /// </summary>
    [Theory]
    [InlineData(4, 400, "Call 4K  C")]
    [InlineData(10, 10, "All-in 10K  C")]
    [InlineData(50, 12, "All-in 12K  C")]
    public void A_call_of_the_whole_bank_or_more_reads_as_all_in(int toCall, int bank, string caption) =>
        Assert.Equal(caption, CallButton.CaptionFor(toCall, bank));

    [Fact]
    public void Keys_do_not_reach_the_table_while_the_hand_history_covers_it()
    {
        var table = new AiTable();
        table.PlayUntil(() => table.Button<CallButton>().Interactable || table.Button<CheckButton>().Interactable, () => { });
        var actions = table.Manager.Core.Actions;

        Tap(table, Key.H);
        Assert.True(table.Engine.FindFirst<HandHistoryPanel>()!.IsOpen);
        Tap(table, Key.C);
        Tap(table, Key.F);
        // C and F would both be valid moves on this open turn, so an unchanged count means the
        // panel kept them from the table.
        Assert.Equal(actions, table.Manager.Core.Actions);

        // H closes it again, and then the keys play.
        Tap(table, Key.H);
        Assert.False(table.Engine.FindFirst<HandHistoryPanel>()!.IsOpen);
        Tap(table, Key.C);
        Assert.NotEqual(actions, table.Manager.Core.Actions);
    }

    [Fact]
    public void Keys_1_to_5_pick_the_presets_and_shift_moves_the_slider_ten_chips()
    {
        var table = new AiTable();
        table.PlayUntil(() => table.Button<RaiseButton>().Interactable, () => { });
        var slider = Slider(table);
        var sizes = table.Local.Sizes;
        for (var i = 0; i < 5; i++)
        {
            // Adding i to Digit1 relies on the five digit keys having consecutive values in the
            // enum. Key 1 picks preset 0.
            Tap(table, Key.Digit1 + i);
            Assert.Equal(sizes.Preset(i), slider.Value);
        }
        // The loop ended on the all-in preset, so the slider goes back to the minimum to leave
        // room for moving up.
        Tap(table, Key.Digit1);
        table.Engine.Input.PressKey(Key.Shift);
        Tap(table, Key.Right);
        table.Engine.Input.Scroll(1);
        table.Game.Step();
        table.Engine.Input.ReleaseKey(Key.Shift);
        // With Shift held, the Right key and the scroll notch move the slider ten chips each.
        Assert.Equal(sizes.MinimumRaise + 20, slider.Value);
        Assert.Equal(table.Engine.FindAll<BetPresetButton>().Select(p => p.GameObject.GetComponent<Button>()!.Text),
            ["Min  1", "½ Pot  2", "¾ Pot  3", "Pot  4", "All-in  5"]);
    }

    [Fact]
    public void Under_the_standard_rules_after_a_raise_to_24_the_min_preset_the_slider_and_the_table_all_raise_to_44()
    {
        // The rules are stored through the callback because the scene must find them when it is
        // built.
        var table = new AiTable(7, settings => settings.SetInt(OfflineTableChoice.RULES_KEY, (int)RuleSet.Standard));
        var core = table.Manager.Core;
        var raised = false;
        // The first computer seat to act raises to 24; the others call it.
        table.PlayUntil(() => raised && table.Button<RaiseButton>().Interactable, () =>
        {
            // Finds the computer seat whose turn is open. There is none between turns or on the
            // human's turn, and then the frame just passes.
            var seat = table.Computers.FirstOrDefault(s => core.TurnOpen && core.TurnSeat == s.seatId);
            if (seat == null)
            {
                return;
            }
            if (!raised)
            {
                raised = true;
                // Raise takes the chips to add, not the total: a seat with 4 already bet adds 20
                // to reach 24.
                seat.Raise(24 - seat.bet);
            }
            else
            {
                seat.Call();
            }
        });
        Assert.Equal(24, core.PreviousBet);
        var slider = Slider(table);

        Tap(table, Key.Digit1);
        Assert.Equal("Raise to 44K", Label(table));
        // 44 is 24 plus the 20 of the last raise. The slider leaves out what the human has already
        // bet, so a bet of 2 gives 42. MinValue is the same, so the slider can't be dragged below
        // a legal raise.
        Assert.Equal(44 - table.Local.bet, slider.Value);
        Assert.Equal(44 - table.Local.bet, slider.MinValue);
        table.Button<RaiseButton>().Press();

        // Bet counts the whole stage, so it reads 44 whatever the human had in before.
        Assert.Equal(44, core.SeatAt(table.Local.seatId)!.Bet);
        Assert.Equal(44, core.PreviousBet);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_all_in_asks_first_only_when_the_player_chose_so_and_the_all_in_seat_is_never_asked_to_act(bool confirm)
    {
        var table = new AiTable();
        // Set after the scene is built, so the choice has to be read when the all-in is made.
        PlayerSettings.SetConfirmAllIn(table.Engine, confirm);
        table.PlayUntil(() => table.Button<RaiseButton>().Interactable, () => { });
        var question = table.Engine.FindFirst<AllInConfirm>()!;

        Tap(table, Key.Digit5);
        Tap(table, Key.R);

        Assert.Equal(confirm, question.IsAsking);
        // While the question is open no chips have moved. Without the question the bank is already
        // 0 here.
        Assert.Equal(confirm, table.Local.bank > 0);
        if (confirm)
        {
            Assert.StartsWith("Go all-in for ", question.question!.Text, StringComparison.Ordinal);
            // The exact text matters: the preset button reads "All-in  5" and would otherwise
            // match as well.
            table.Engine.FindAll<Button>().Single(b => b.Text == "All-in").Press();
            Assert.False(question.IsAsking);
        }
        Assert.Equal(0, table.Local.bank);
        // From here both cases run the same way, and the action buttons must stay off until the
        // hand ends.
        table.PlayUntil(() => table.Manager.phrase >= 5, () =>
        {
            Assert.False(table.Button<CheckButton>().Interactable || table.Button<CallButton>().Interactable
                || table.Button<RaiseButton>().Interactable || table.Button<FoldButton>().Interactable, "an all-in seat is asked to act");
        });
    }

    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(3, 3.0)]
    public void A_computer_seat_acts_after_the_opponent_speed_the_player_chose(int seconds, double expected)
    {
        var table = new AiTable();
        PlayerSettings.SetOpponentSeconds(table.Engine, seconds);
        var core = table.Manager.Core;
        table.PlayUntil(() => core.TurnOpen && core.TurnSeat != table.Local.seatId, () => { });
        // The frame that gave the turn started the decision; time it from there in small steps.
        var actions = core.Actions;
        var waited = 0.0;
        // The limit of 10 seconds keeps a seat that never acts from hanging the test; the range
        // check then fails.
        while (core.Actions == actions && waited < 10)
        {
            table.Game.Step(1, 0.05);
            waited += 0.05;
        }
        // The lower bound allows one 0.25 second frame that may have counted before the timing
        // began, the upper one a small step plus rounding. Three seconds may thus measure 2.75 to
        // 3.06.
        Assert.InRange(waited, expected - AiTable.Frame, expected + 0.06);
    }

    private static Slider Slider(AiTable table) => table.Engine.FindWithTag("Bet Slider")!.GetComponent<Slider>()!;

    private static string Label(AiTable table) => table.Engine.FindFirst<DisplaySliderValue>()!.GameObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Press and release get a frame each, so the game sees the key go up and a second tap of it
    /// counts as a new press.
    /// </summary>
    private static void Tap(AiTable table, Key key)
    {
        table.Engine.Input.PressKey(key);
        table.Game.Step();
        table.Engine.Input.ReleaseKey(key);
        table.Game.Step();
    }
}
