/*
 * Tests how a seat of the offline table takes and answers its turns: the computer's decisions, the
 * limits on calls and raises, the local player's buttons and slider, and what a seat shows. Most
 * tests build a TableRig with its manager disabled, take one step, start a hand on the core and
 * refresh, so turns arise only from the test's own calls. A computer decision needs a step that
 * notices the turn, then queued draws, then enough steps for its wait to run out. Amounts follow
 * from a starting bank of 400 and a big blind of 4.
 */
using Holdem.Table.Cards;
using Holdem.Engine.Widgets;
using Holdem.Game.Players;

namespace Holdem.Game.Tests.Table;

public class SeatPlayerTests
{
    /// <summary>A rig whose round engine is switched off, so a test gives the turns itself.</summary>
    private static TableRig QuietRig(int[] seats, bool withLocal = false)
    {
        var rig = new TableRig(seats, withLocal);
        // Disabled before the first step, so the manager's own frames cannot start a hand or pass
        // the turn; its core and its methods still answer direct calls.
        rig.Manager.Enabled = false;
        rig.Step();
        return rig;
    }

    /// <summary>Starts a hand on the rig's core with the big blind at <paramref name="bigBlind"/> and shows it.</summary>
    private static void StartHand(TableRig rig, int bigBlind)
    {
        // StartHand answers null when the hand starts, so a refusal stops the test here. The
        // refresh after it must stay: with the manager disabled, the test itself has to bring the
        // core's new state to the seats.
        Assert.Null(rig.Manager.Core.StartHand(bigBlind));
        rig.Manager.Refresh();
    }

    /// <summary>Heads-up with the big blind at seat 1: seat 2 calls, so seat 1 holds a check turn.</summary>
    private static void CheckTurnForSeatOne(TableRig rig)
    {
        StartHand(rig, 1);
        Assert.True(rig.Manager.Act(rig.At(2), Holdem.Table.SeatAction.Call, 0));
    }

    /// <summary>Heads-up with the big blind at seat 2: seat 1 calls, so seat 2 holds a check turn.</summary>
    private static void CheckTurnForSeatTwo(TableRig rig)
    {
        StartHand(rig, 2);
        Assert.True(rig.Manager.Act(rig.At(1), Holdem.Table.SeatAction.Call, 0));
    }

    [Theory]
    [InlineData(3, "fold")]
    [InlineData(1, "call")]
    [InlineData(2, "call")]
    [InlineData(4, "call")]
    public void A_computer_seat_folds_one_call_turn_in_four_and_otherwise_calls(int draw, string action)
    {
        var rig = QuietRig([1, 2]);
        StartHand(rig, 1);
        Assert.True(rig.At(2).callTurn);
        // This step lets the seat notice its turn and begin its wait. The ten steps of 0.3 s below
        // add 3 s, long enough for the wait to end and the decision to take the queued draw.
        rig.Step();
        rig.Random.Enqueue(draw);
        rig.Step(10, 0.3);
        Assert.Equal(action == "fold", rig.Manager.Core.LastEnd == Holdem.Table.HandEnd.FoldOut);
        Assert.Equal(action == "call", rig.At(2).call);
        // A call brings the seat level with the big blind of 4. After a fold the hand is over and
        // no bet stands at the seat.
        Assert.Equal(action == "call" ? 4 : 0, rig.At(2).bet);
    }

    /// <summary>The check-turn decision: its draw, then the raise divisor; the seat's bank; the chips it puts in (-1: checks).</summary>
    [Theory]
    [InlineData(new[] { 1 }, 400, -1)]
    [InlineData(new[] { 3 }, 400, -1)]
    [InlineData(new[] { 2, 4 }, 400, 99)]
    [InlineData(new[] { 2, 9 }, 400, 44)]
    // A share of 0 chips with nothing to call checks rather than leave the table waiting.
    [InlineData(new[] { 2, 9 }, 5, -1)]
    public void A_computer_seat_checks_two_check_turns_in_three_and_otherwise_raises_a_share_of_its_bank(int[] draws, int bank, int raised)
    {
        var rig = new TableRig([1, 2]);
        // Set before the hand starts, because the blind comes out of it: 400 leaves 396 to share,
        // and 5 leaves 1.
        rig.At(2).bank = bank;
        rig.Manager.Enabled = false;
        rig.Step();
        CheckTurnForSeatTwo(rig);
        Assert.True(rig.At(2).checkTurn);
        rig.Step();
        // A first draw of 2 means raise, and the second draw divides what is left of the bank: 396
        // / 4 = 99 and 396 / 9 = 44. With a bank of 5 the share is 1 / 9, cut to 0, which ends as
        // a check.
        rig.Random.Enqueue(draws);
        rig.Step(10, 0.3);
        Assert.Equal(raised < 0, rig.At(2).check);
        Assert.Equal(raised < 0 ? 4 : 4 + raised, rig.At(2).bet);
        // A raise sets the seat's call flag as well, so the flag alone does not tell a call from a
        // raise.
        Assert.Equal(raised > 0, rig.At(2).call);
    }

    [Fact]
    public void A_computer_seat_only_checks_while_any_seat_is_broke()
    {
        var rig = new TableRig([1, 2, 3]);
        rig.At(3).bank = 0;
        rig.Manager.Enabled = false;
        rig.Step();
        CheckTurnForSeatTwo(rig);
        rig.Step();
        // A first draw of 2 would raise if each seat had chips. Seat 3 has a bank of 0, so seat 2
        // checks and its bet stays at the blind.
        rig.Random.Enqueue(2, 2);
        rig.Step(10, 0.3);
        Assert.True(rig.At(2).check);
        Assert.Equal(4, rig.At(2).bet);
    }

    [Fact]
    public void A_decision_whose_turn_ended_while_it_waited_is_dropped()
    {
        var rig = QuietRig([1, 2]);
        StartHand(rig, 1);
        rig.Step();
        // The step before has started the wait, so the turn is taken away with a decision pending.
        // The queued 1 would make it a call if the decision were still carried out.
        rig.At(2).RemoveTurn();
        rig.Random.Enqueue(1);
        rig.Step(10, 0.3);
        Assert.False(rig.At(2).call || rig.At(2).fold);
    }

    [Fact]
    public void A_call_beyond_the_bank_puts_in_the_whole_bank_and_a_raise_beyond_it_counts_what_was_asked()
    {
        var rig = new TableRig([1, 2, 3], withLocal: true);
        rig.At(2).bank = 20;
        rig.At(1).bank = 30;
        rig.Manager.Enabled = false;
        rig.Step();
        StartHand(rig, 1);
        // Seat 3 already has 2 in, so raising by 50 sets the amount to match at 52. Seat 2 owns
        // only 20 and goes in with all of it.
        rig.At(3).Raise(50);
        rig.At(2).Call();
        Assert.Equal((0, 20), (rig.At(2).bank, rig.At(2).bet));
        // A short call leaves the amount to match where the raise put it.
        Assert.All(rig.Players, p => Assert.Equal(52, p.previousBet));

        // Seat 1 has paid the blind of 4 from its 30, so only 26 can follow and its bet ends at
        // 30. Its totalBet still counts the 100 asked for, times 1000.
        rig.At(1).Raise(100);
        Assert.Equal((0, 30), (rig.At(1).bank, rig.At(1).bet));
        Assert.Equal(100_000, rig.At(1).totalBet);
    }

    [Fact]
    public void A_raise_of_nothing_changes_nothing_and_keeps_the_turn()
    {
        var rig = QuietRig([1, 2], withLocal: true);
        CheckTurnForSeatOne(rig);
        // On a check turn there is nothing to call, so the slider can stand at 0. The press must
        // leave the bank at 400 - 4 = 396 and the turn at seat 1.
        rig.Slider.Value = 0;
        rig.Raise.Press();
        Assert.Equal((396, 4, false), (rig.At(1).bank, rig.At(1).bet, rig.At(1).call));
        Assert.Equal(1, rig.Manager.currentTurnSeat);
    }

    [Fact]
    public void The_raise_button_drops_the_fraction_of_the_slider()
    {
        var rig = QuietRig([1, 2], withLocal: true);
        CheckTurnForSeatOne(rig);
        // Whole numbers are switched off so that the slider keeps 7.9 and the button has a
        // fraction to drop. It is cut to 7, not rounded to 8, and added to the blind of 4.
        rig.Slider.WholeNumbers = false;
        rig.Slider.MaxValue = 100;
        rig.Slider.Value = 7.9f;
        rig.Raise.Press();
        Assert.Equal(4 + 7, rig.At(1).bet);
    }

    public enum Turn { None, Call, Check }

    [Theory]
    [InlineData(Turn.None, false, false, false, false)]
    [InlineData(Turn.Call, true, false, true, true)]
    [InlineData(Turn.Check, true, true, false, true)]
    public void The_local_seats_turn_opens_the_buttons_it_allows(Turn turn, bool fold, bool check, bool call, bool raise)
    {
        var rig = QuietRig([1, 2], withLocal: true);
        Assert.All(new[] { rig.Fold, rig.Check, rig.Call, rig.Raise }, b => Assert.False(b.Interactable));
        // The turn is given to the seat directly, with no hand running, so the buttons depend on
        // the seat's own methods alone. A call turn keeps Check closed, and a check turn keeps
        // Call closed.
        if (turn == Turn.Call)
        {
            rig.At(1).TakeCallTurn();
        }
        else if (turn == Turn.Check)
        {
            rig.At(1).TakeCheckTurn();
        }
        Assert.Equal((fold, check, call, raise), (rig.Fold.Interactable, rig.Check.Interactable, rig.Call.Interactable, rig.Raise.Interactable));
        rig.At(1).RemoveTurn();
        Assert.All(new[] { rig.Fold, rig.Check, rig.Call, rig.Raise }, b => Assert.False(b.Interactable));
    }

    /// <summary>previousBet, bet, bank, then the slider's minimum and maximum.</summary>
    [Theory]
    [InlineData(0, 0, 400, 0, 400)]
    [InlineData(40, 10, 400, 30, 400)]
    [InlineData(40, 0, 40, 40, 40)]
    [InlineData(60, 10, 30, 30, 30)]
    [InlineData(30, 10, 30, 20, 30)]
    public void The_slider_runs_from_the_amount_to_call_to_the_bank(int previousBet, int bet, int bank, float min, float max)
    {
        var rig = QuietRig([1, 2], withLocal: true);
        (rig.At(1).previousBet, rig.At(1).bet, rig.At(1).bank) = (previousBet, bet, bank);
        // The seat sets the slider's range during a step. The minimum is previousBet - bet, capped
        // at the bank: 40 - 10 gives 30, while 60 - 10 = 50 with a bank of 30 gives 30, leaving a
        // single possible value.
        rig.Step();
        Assert.Equal((min, max), (rig.Slider.MinValue, rig.Slider.MaxValue));
    }

    [Theory]
    [InlineData(12f, 1f, "12K")]
    [InlineData(12.5f, 1f, "12.5K")]
    [InlineData(0f, 1f, "0K")]
    [InlineData(3f, 1000f, "3000K")]
    public void The_slider_value_shows_in_general_format_with_a_K(float value, float multiplier, string text)
    {
        var rig = QuietRig([1, 2]);
        var label = rig.Slider.GameObject.AddComponent<Label>();
        var display = rig.Slider.GameObject.AddComponent<DisplaySliderValue>();
        display.slider = rig.Slider;
        display.multiplier = multiplier;
        // Without this the slider could not hold 12.5. The label shows value times multiplier, so
        // 3 with 1000 reads 3000K, without a thousands separator.
        rig.Slider.WholeNumbers = false;
        rig.Slider.MaxValue = 100;
        rig.Slider.Value = value;
        rig.Step();
        Assert.Equal(text, label.Text);
    }

    [Theory]
    [InlineData(PlayerGender.Male, 0, 0)]
    [InlineData(PlayerGender.Male, 6, 2)]
    [InlineData(PlayerGender.Female, 0, 4)]
    [InlineData(PlayerGender.Female, 5, 14)]
    public void A_computer_seat_picks_its_avatar_from_its_genders_list(PlayerGender gender, int draw, int avatar)
    {
        var rig = QuietRig([1, 2]);
        var manager = rig.Engine.CreateObject("Avatars").AddComponent<Holdem.Game.Frontend.AvatarManager>();
        rig.At(2).avatarImage = rig.At(2).GameObject.AddComponent<Image>();
        rig.At(2).gender = gender;
        // The draw is a position in the gender's own list, and the entry found there is an index
        // into the manager's avatars: male draw 6 leads to avatar 2, female draw 5 to avatar 14.
        rig.Random.Enqueue(draw);
        rig.At(2).SetRandomAvatar();
        Assert.Same(manager.avatars[avatar], rig.At(2).avatarImage!.Sprite);
    }

    [Fact]
    public void A_combination_outside_the_ten_shows_no_winner_line()
    {
        var rig = QuietRig([1, 2]);
        var panelObject = rig.Engine.CreateObject("Panel");
        var panel = panelObject.AddComponent<CardCombinationUI>();
        panel.ui = panelObject.AddComponent<Label>();
        rig.Step();
        // The ten combinations have the values 0 to 9, so 10 is the first one outside.
        rig.At(2).cardCombinationValue = 10;
        rig.At(2).ShowCardCombination();
        Assert.False(panel.IsShown);
        rig.At(2).cardCombinationValue = (int)CardCombinaion.Flush;
        // Differs from the username P2 the rig gave the seat, which proves that the winner line
        // reads the label's text.
        rig.At(2).usernameUI!.Text = "Shown Name";
        rig.At(2).ShowCardCombination();
        Assert.True(panel.IsShown);
        Assert.Equal("Winner Shown Name\nFlush", panel.ui.Text);
    }
}
