
/*
 * Plays hands on a TableCore through its public calls and checks blinds, turn order, betting,
 * payouts and chip counts after them. A hand runs in a fixed order: Sit and DealHole for the
 * seats, StartHand with the big blind's seat, Act until RoundComplete, DealCommunity once in the
 * first round, then AdvanceStage until HandRunning is false, and ResetHand before the next deal.
 * Setup calls return null when they succeed and something else when refused, while Act returns an
 * ActResult. The fixed tests play one hand each; the random ones loop through PlayRandomly and
 * DealRandomly, which other test classes use too, as they do Table and RoundTrip.
 */
namespace Holdem.Table.Tests.Rules;

/// <summary>The table's rules, run on the core that both tables share.</summary>
public sealed class TableCoreTests
{
    /// <summary>A table with seats at <paramref name="seatIds"/> (banks in <paramref name="banks"/>, default 400), each dealt cards.</summary>
    internal static TableCore Table(int[] seatIds, int[]? banks = null, TableRules? rules = null)
    {
        var table = new TableCore(rules ?? TableRules.Offline);
        for (var i = 0; i < seatIds.Length; i++)
        {
            Assert.Null(table.Sit(seatIds[i], i + 1, banks?[i] ?? 400));
            // Indexes 0 and 1 count only cards still in the deck, so each seat gets the next two
            // and no card is dealt twice.
            Assert.Null(table.DealHole(seatIds[i], table.UndealtCard(0), table.UndealtCard(1)));
        }
        return table;
    }

    /// <summary>
    /// Passes the refusal text as the assertion message, so a failing test tells why the table
    /// refused the action.
    /// </summary>
    private static void Ok(ActResult result) => Assert.True(result.Applied, result.Refusal);

    [Theory]
    [InlineData(new[] { 3, 5 }, 3, new[] { 5 }, 5)]
    [InlineData(new[] { 1, 2, 4, 7 }, 4, new[] { 7, 1, 2 }, 2)]
    [InlineData(new[] { 8, 2 }, 8, new[] { 2 }, 2)]
    [InlineData(new[] { 1, 6 }, 1, new[] { 6 }, 6)]
    [InlineData(new[] { 8, 1, 4 }, 8, new[] { 1, 4 }, 4)]
    [InlineData(new[] { 1, 8, 5 }, 1, new[] { 5, 8 }, 8)]
    public void Blinds_go_up_from_the_big_blind_and_the_turn_goes_down(int[] seats, int bigBlind, int[] smallBlinds, int firstTurn)
    {
        // With seats 1, 2, 4, 7 and big blind 4, the small blinds go up and round: 7, 1, 2. The
        // last of them, 2, is the nearest seat below the big blind, so it is SmallBlindSeat and
        // also plays first.
        var table = Table(seats);
        Assert.Null(table.StartHand(bigBlind));
        foreach (var seat in table.Seats)
        {
            var expected = seat.SeatId == bigBlind ? 4 : smallBlinds.Contains(seat.SeatId) ? 2 : 0;
            Assert.Equal(expected, seat.Bet);
        }
        Assert.Equal(smallBlinds[^1], table.SmallBlindSeat);
        Assert.Equal(firstTurn, table.TurnSeat);
        Assert.Equal(4, table.PreviousBet);
    }

    [Fact]
    public void The_turn_skips_folded_and_all_in_seats()
    {
        // Seat 3 has 3 chips and posts a small blind of 2, so its call of 2 more can only put in
        // the last chip and becomes an all-in.
        var table = Table([1, 2, 3, 4], [400, 400, 3, 400]);
        Assert.Null(table.StartHand(4));
        Assert.Equal(3, table.TurnSeat);
        Ok(table.Act(3, SeatAction.Call));
        Assert.Equal(SeatAction.AllIn, table.SeatAt(3)!.LastAction);
        Assert.Equal(2, table.TurnSeat);
        Ok(table.Act(2, SeatAction.Fold));
        Assert.Equal(1, table.TurnSeat);
        Ok(table.Act(1, SeatAction.Call));
        // Seat 3 is all-in and seat 2 folded: the walk from 1 goes round to 4.
        Assert.Equal(4, table.TurnSeat);
        // Nobody raised, so the big blind owes nothing, but the round stays open until it has
        // acted.
        Ok(table.Act(4, SeatAction.Check));
        Assert.True(table.RoundComplete);
        Assert.Null(table.DealCommunity([10, 11, 12, 13, 14]));
        Assert.Null(table.AdvanceStage());
        Assert.Equal(Stage.SecondRound, table.Stage);
        // Going down from 4, seat 3 is all-in and seat 2 is out, yet the new round opens at the
        // big blind itself and not at the seat below it.
        Assert.Equal(4, table.TurnSeat);
    }

    /// <summary>
    /// The raise amount is all that the seat puts in, the call included. With 2 to call, a raise of
    /// 1 or 2 lifts nothing and is taken as a call of 2, while 30 stays a raise of 30. A bank of 10
    /// turns a raise of 50 into an all-in of 10.
    /// </summary>
    [Theory]
    [InlineData(SeatAction.Call, 0, 1, SeatAction.AllIn, 1)]
    [InlineData(SeatAction.Raise, 50, 10, SeatAction.AllIn, 10)]
    [InlineData(SeatAction.Raise, 1, 100, SeatAction.Call, 2)]
    [InlineData(SeatAction.Raise, 2, 100, SeatAction.Call, 2)]
    [InlineData(SeatAction.Raise, 30, 100, SeatAction.Raise, 30)]
    [InlineData(SeatAction.AllIn, 0, 100, SeatAction.AllIn, 100)]
    public void Calls_and_raises_are_capped_at_the_bank_and_an_under_raise_is_a_call(SeatAction action, int amount, int bank, SeatAction taken, int putIn)
    {
        // Seat 2 posts the small blind, so it has 2 to call and bank − 2 left.
        var table = Table([1, 2], [400, bank + 2]);
        Assert.Null(table.StartHand(1));
        var result = table.Act(2, action, amount);
        Ok(result);
        Assert.Equal(taken, result.Action);
        Assert.Equal(putIn, result.Amount);
        Assert.True(table.SeatAt(2)!.Bank >= 0);
        // Blinds and bets still count in TotalChips, so the sum is the two starting banks whatever
        // the action was.
        Assert.Equal(400 + bank + 2, table.TotalChips);
    }

    [Fact]
    public void A_folded_seat_with_a_smaller_bet_makes_the_next_turn_a_call_turn_and_nobody_gets_a_turn_after_a_fold_out()
    {
        var table = Table([1, 2, 3]);
        Assert.Null(table.StartHand(1));
        Ok(table.Act(3, SeatAction.Fold));
        Ok(table.Act(2, SeatAction.Call));
        // Seat 3 folded with 2 in: the bets are not level although the live ones are.
        Assert.False(table.AllBetsEqual);
        Assert.Equal(1, table.TurnSeat);
        // Seats 1 and 2 both have 4 in, so seat 1 owes nothing even though AllBetsEqual is false:
        // that flag counts the folded seat's 2, ToCall does not.
        Assert.Equal(0, table.ToCall(table.SeatAt(1)!));
        Ok(table.Act(1, SeatAction.Fold));
        Assert.False(table.TurnOpen);
        Assert.Equal(2, table.WinnerSeat);
    }

    [Fact]
    public void Refused_actions_change_nothing()
    {
        // The turn is at seat 3, which has 2 to call. Refused in order are a seat out of turn, a
        // check with a bet open, raises of zero and below, and a seat nobody sits in.
        var table = Table([1, 2, 3]);
        Assert.Null(table.StartHand(1));
        var moves = table.Moves;
        Assert.False(table.Act(2, SeatAction.Call).Applied);
        Assert.False(table.Act(3, SeatAction.Check).Applied);
        Assert.False(table.Act(3, SeatAction.Raise, 0).Applied);
        Assert.False(table.Act(3, SeatAction.Raise, -5).Applied);
        Assert.False(table.Act(7, SeatAction.Fold).Applied);
        // Moves must not count a refused action, and the turn must stay where it was.
        Assert.Equal(moves, table.Moves);
        Assert.Equal(3, table.TurnSeat);
    }

    [Fact]
    public void A_completed_round_takes_no_second_action()
    {
        var table = Table([1, 2]);
        Assert.Null(table.StartHand(1));
        Ok(table.Act(2, SeatAction.Call));
        Ok(table.Act(1, SeatAction.Check));
        Assert.True(table.RoundComplete);
        Assert.False(table.TurnOpen);
        // TurnSeat still names a seat after the round closes, so the refusal has to come from the
        // closed round and not from a missing turn.
        Assert.False(table.Act(table.TurnSeat, SeatAction.Raise, 20).Applied);
        Assert.False(table.Act(1, SeatAction.Raise, 20).Applied);
    }

    [Fact]
    public void A_raise_reopens_the_round_and_a_completing_call_keeps_the_turn()
    {
        var table = Table([1, 2, 3]);
        Assert.Null(table.StartHand(1));
        Ok(table.Act(3, SeatAction.Call));
        Ok(table.Act(2, SeatAction.Call));
        Ok(table.Act(1, SeatAction.Raise, 10));
        // A raise clears the Call mark of seats that had already called, which is what makes them
        // act again before the round can complete.
        Assert.False(table.SeatAt(3)!.Call);
        Assert.Equal(3, table.TurnSeat);
        Ok(table.Act(3, SeatAction.Call));
        Ok(table.Act(2, SeatAction.Call));
        Assert.True(table.RoundComplete);
        Assert.Equal(2, table.TurnSeat);
        Assert.Null(table.DealCommunity([20, 21, 22, 23, 24]));
        Assert.Null(table.AdvanceStage());
        // Each seat put in 4 and then 10 more, so the pot is 3 × 14 = 42 once AdvanceStage has
        // gathered the bets.
        Assert.Equal(42, table.Pot);
        Assert.Equal(1, table.TurnSeat);
    }

    [Theory]
    [InlineData(false, Stage.FoldOut)]
    [InlineData(true, Stage.Showdown)]
    public void The_last_seat_standing_takes_the_pot(bool online, Stage endStage)
    {
        // Both rule sets end the hand for the same reason, HandEnd.FoldOut, but leave the table at
        // a different stage. Code that needs to know how a hand ended should read LastEnd, not
        // Stage.
        var table = Table([1, 2, 3], rules: online ? TableRules.Online : TableRules.Offline);
        Assert.Null(table.StartHand(1));
        Ok(table.Act(3, SeatAction.Raise, 20));
        Ok(table.Act(2, SeatAction.Fold));
        Ok(table.Act(1, SeatAction.Fold));
        Assert.Equal(endStage, table.Stage);
        Assert.Equal(HandEnd.FoldOut, table.LastEnd);
        Assert.Equal(3, table.WinnerSeat);
        // Seat 3 has 2 + 20 in, the others 2 and 4: 28 in all. Its bank is 400 − 22 + 28 = 406, a
        // gain of the two blinds.
        Assert.Equal(28, table.WinnerPaid);
        Assert.Equal(0, table.Pot);
        Assert.Equal(406, table.SeatAt(3)!.Bank);
        Assert.Equal(1200, table.TotalChips);
        Assert.Null(table.ResetHand());
        Assert.Equal(Stage.Idle, table.Stage);
    }

    [Fact]
    public void A_leaver_forfeits_its_bet_and_the_hand_goes_on_without_it()
    {
        var table = Table([1, 2, 3]);
        Assert.Null(table.StartHand(1));
        Ok(table.Act(3, SeatAction.Raise, 10));
        Assert.Equal(2, table.TurnSeat);
        var before = table.TotalChips;
        var left = table.Leave(2)!;
        Assert.Equal(398, left.Bank);
        // Only the 398 chips still in the leaver's bank go with it; its small blind of 2 moves to
        // the pot at once, before the round is over.
        Assert.Equal(before - 398, table.TotalChips);
        Assert.Equal(1, table.TurnSeat);
        Assert.Equal(2, table.Pot);
        // Seat 3 is now the only one left, so this departure ends the hand just as a fold would.
        Assert.NotNull(table.Leave(1));
        Assert.Equal(HandEnd.FoldOut, table.LastEnd);
        Assert.Equal(3, table.WinnerSeat);
    }

    [Fact]
    public void All_in_seats_let_the_board_run_out_and_the_winner_is_paid_the_pot()
    {
        var table = Table([1, 2], [400, 50]);
        Assert.Null(table.StartHand(1));
        Ok(table.Act(2, SeatAction.AllIn));
        Ok(table.Act(1, SeatAction.Call));
        Assert.True(table.RoundComplete);
        Assert.Null(table.DealCommunity([30, 31, 32, 33, 34]));
        // The five board cards are dealt once, up front. Four advances then lead from the first
        // round to the showdown, and each round counts as complete at once because one of the two
        // seats has no chips left.
        for (var stage = 0; stage < 4; stage++)
        {
            Assert.True(table.RoundComplete);
            Assert.Null(table.AdvanceStage());
        }
        Assert.Equal(Stage.Showdown, table.Stage);
        // Seat 2 is in for 50 and seat 1 matches it by calling 46 on top of its 4, so the pot is
        // 100.
        Assert.Equal(100, table.WinnerPaid);
        Assert.Equal(450, table.TotalChips);
    }

    [Fact]
    public void A_broke_seat_and_a_seat_without_cards_sit_out()
    {
        var table = Table([1, 2], [400, 0]);
        // Seat 2 holds cards but has no chips, and seat 3 below has chips but at first no cards. A
        // hand needs two seats that have both.
        Assert.False(table.CanStartHand);
        Assert.Null(table.Sit(3, 3, 400));
        Assert.False(table.CanStartHand);
        Assert.Null(table.DealHole(3, table.UndealtCard(0), table.UndealtCard(1)));
        Assert.Null(table.StartHand(3));
        Assert.False(table.SeatAt(2)!.InHand);
        Assert.Equal(0, table.SeatAt(2)!.Bet);
        // Seat 2 sits this hand out, but it already holds cards and a hand is running, so it gets
        // no new ones.
        Assert.NotNull(table.DealHole(2, 50, 51));
    }

    [Fact]
    public void Cards_are_dealt_once()
    {
        var table = new TableCore(TableRules.Offline);
        Assert.Null(table.Sit(1, 1, 400));
        Assert.Null(table.Sit(2, 2, 400));
        Assert.Null(table.DealHole(1, 5, 6));
        // Refused in turn are a card another seat holds, the same card twice, and numbers outside
        // 1 to 52.
        Assert.NotNull(table.DealHole(2, 6, 7));
        Assert.NotNull(table.DealHole(2, 8, 8));
        Assert.NotNull(table.DealHole(2, 0, 53));
        // Cards 7 and 8 were named in refused deals, so this also shows that a refusal takes
        // nothing out of the deck.
        Assert.Null(table.DealHole(2, 7, 8));
        Assert.Null(table.StartHand(1));
        Ok(table.Act(2, SeatAction.Call));
        Ok(table.Act(1, SeatAction.Check));
        Assert.NotNull(table.DealCommunity([5, 9, 10, 11, 12]));
        Assert.NotNull(table.DealCommunity([9, 9, 10, 11, 12]));
        Assert.Null(table.DealCommunity([9, 13, 10, 11, 12]));
        // Two hole cards for each of two seats and five on the board make 9; the refused boards
        // must not count.
        Assert.Equal(52 - 9, table.UndealtCount);
    }

    /// <summary>Seeded random play: chips are conserved, no bank goes below 0, and every closed round has level live bets.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Random_play_keeps_every_chip(int seed, bool online)
    {
        var random = new Random(seed);
        var table = Table([1, 3, 4, 6, 8], [400, 30, 400, 5, 120], online ? TableRules.Online : TableRules.Offline);
        var total = table.TotalChips;
        for (var hand = 0; hand < 300; hand++)
        {
            // Chips collect in fewer seats as hands go by, so play can stop before 300 hands when
            // too few seats can play.
            if (!table.CanStartHand)
            {
                break;
            }
            // The big blind is drawn only from seats with cards and chips, since the others sit
            // the hand out.
            var eligible = table.Seats.Where(s => s.HasCards && s.Bank > 0).ToArray();
            Assert.Null(table.StartHand(eligible[random.Next(eligible.Length)].SeatId));
            // The returned table must replace the old one: PlayRandomly goes on with copies, so
            // the table passed in stops changing after the first step.
            table = PlayRandomly(table, random);
            // WinnerSeat can be 0, which is no seat, so SeatAt is asked only for a real one.
            Assert.True(table.WinnerSeat == 0 || table.SeatAt(table.WinnerSeat)!.IsWinner);
            DealRandomly(table, random);
            Assert.Equal(total, table.TotalChips);
        }
    }

    /// <summary>
    /// Plays the started hand to its end with seeded random actions, checking the chips and the
    /// closed rounds after each step. After every step play goes on from a copy read back from the
    /// table's snapshot, so whatever the snapshot drops changes the game and shows. With
    /// <paramref name="departed"/>, a seat now and then leaves mid-hand, and what it had put in is added there.
    /// </summary>
    internal static TableCore PlayRandomly(TableCore table, Random random, List<int>? departed = null)
    {
        while (table.HandRunning)
        {
            if (table.RoundComplete)
            {
                // All-in seats are left out because they may have put in less. The count is 0 when
                // no seat can act any more, hence "at most 1".
                var live = table.Seats.Where(s => s.CanAct).Select(s => s.Bet).Distinct().Count();
                Assert.True(live <= 1, "live seats with chips left end a round with different bets");
                if (!table.CommunityDealt && table.Stage == Stage.FirstRound)
                {
                    Assert.Null(table.DealCommunity([table.UndealtCard(0), table.UndealtCard(1), table.UndealtCard(2), table.UndealtCard(3), table.UndealtCard(4)]));
                }
                Assert.Null(table.AdvanceStage());
            }
            else if (departed != null && random.Next(25) == 0)
            {
                // Any seat may be picked, also one that folded or sat out. Only chips put into
                // this hand are noted, and before Leave, for callers that work out what the pots
                // hold.
                var leaver = table.Seats[random.Next(table.Seats.Count)];
                if (leaver.InHand && leaver.PutIn > 0)
                {
                    departed.Add(leaver.PutIn);
                }
                Assert.Same(leaver, table.Leave(leaver.SeatId));
            }
            else
            {
                // The upper bound is exclusive, so this draws actions 1 to 5. Amounts run from −5
                // to 59 to reach refused raises as well.
                var action = (SeatAction)random.Next(1, 6);
                var result = table.Act(table.TurnSeat, action, random.Next(-5, 60));
                // The turn seat can always fold, call or go all-in. Only a check facing a bet or a
                // raise with a bad amount may be refused.
                Assert.True(result.Applied || action == SeatAction.Check || action == SeatAction.Raise, result.Refusal);
            }
            // Leavers take their banks along, so TotalChips alone may fall; adding the chips taken
            // out keeps the sum equal to all that was brought in.
            Assert.Equal(table.ChipsBroughtIn, table.TotalChips + table.ChipsTakenOut);
            Assert.All(table.Seats, s => Assert.True(s.Bank >= 0));
            table = RoundTrip(table);
        }
        return table;
    }

    /// <summary>The table read back from its own snapshot, which must write the same text again.</summary>
    internal static TableCore RoundTrip(TableCore table)
    {
        var text = TableSnapshot.Write(table, 1);
        var copy = TableSnapshot.Read(text, table.Rules);
        Assert.True(copy != null, $"the snapshot does not read back: {text}");
        // Comparing texts checks everything the snapshot writes; a field it leaves out shows only
        // when later play on the copy goes wrong.
        Assert.Equal(text, TableSnapshot.Write(copy.Value.Table, 1));
        return copy.Value.Table;
    }

    /// <summary>Resets the ended hand and deals every seat two random cards.</summary>
    internal static void DealRandomly(TableCore table, Random random)
    {
        // The reset comes first so that the last hand's cards are back in the deck before new ones
        // are drawn.
        Assert.Null(table.ResetHand());
        foreach (var seat in table.Seats)
        {
            var first = table.UndealtCard(random.Next(table.UndealtCount));
            // The first card is not dealt yet when the second is drawn, so it is passed as the one
            // to skip and the range is one shorter: with 52 undealt, indexes 0 to 51, then 0 to
            // 50.
            Assert.Null(table.DealHole(seat.SeatId, first, table.UndealtCard(random.Next(table.UndealtCount - 1), first)));
        }
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(7, true)]
    [InlineData(14, false)]
    [InlineData(0, false)]
    public void A_card_value_is_on_the_table_when_a_community_card_has_it(int value, bool expected)
    {
        var table = Table([1, 2], rules: TableRules.Online);
        Assert.Null(table.StartHand(1));
        table.Act(2, SeatAction.Call);
        table.Act(1, SeatAction.Check);
        // Values are not card numbers: 7 is expected on the table although card 7 is not on this
        // board.
        Assert.Null(table.DealCommunity([23, 9, 29, 5, 30]));

        Assert.Equal(expected, table.IsOnTable(value));
    }
}
