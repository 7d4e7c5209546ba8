using Holdem.Testing;

namespace Holdem.Table.Tests.Rules;

/// <summary>The standard rules on the table core: button and blinds, the minimum raise, split and side pots.</summary>
public sealed class StandardRulesTests
{
    private const string Board = "2c 7d 9h Js Kc";

    /// <summary>A standard table with seats at <paramref name="seatIds"/>, each dealt the hole cards of <paramref name="holes"/> (or the first cards left).</summary>
    private static TableCore Table(int[] seatIds, int[] banks, string[]? holes = null)
    {
        var table = new TableCore(TableRules.OfflineStandard);
        for (var i = 0; i < seatIds.Length; i++)
        {
            Assert.Null(table.Sit(seatIds[i], i + 1, banks[i]));
            var cards = holes == null ? OffBoard(table) : CardNames.Parse(holes[i]);
            Assert.Null(table.DealHole(seatIds[i], cards[0], cards[1]));
        }
        return table;
    }

    /// <summary>The first two cards left in the deck that the board does not need.</summary>
    private static int[] OffBoard(TableCore table)
    {
        var board = CardNames.Parse(Board);
        return Enumerable.Range(1, 52).Where(c => table.IsUndealt(c) && !board.Contains(c)).Take(2).ToArray();
    }

    private static void Ok(ActResult result) => Assert.True(result.Applied, result.Refusal);

    /// <summary>Deals the board and moves through every round that is complete; stops at the first open turn or the hand's end.</summary>
    private static void RunOut(TableCore table)
    {
        while (table.HandRunning && table.RoundComplete)
        {
            if (table.Stage == Stage.FirstRound && !table.CommunityDealt)
            {
                Assert.Null(table.DealCommunity(CardNames.Parse(Board)));
            }
            Assert.Null(table.AdvanceStage());
        }
    }

    [Theory]
    [InlineData(new[] { 3, 5 }, 3, 3, 5, 3, 5)]
    [InlineData(new[] { 3, 5 }, 5, 5, 3, 5, 3)]
    [InlineData(new[] { 1, 3, 6 }, 1, 6, 3, 1, 6)]
    [InlineData(new[] { 1, 3, 6 }, 3, 1, 6, 3, 1)]
    [InlineData(new[] { 2, 4, 5, 8 }, 2, 8, 5, 4, 8)]
    public void The_button_sets_the_blinds_and_the_order_of_play(int[] seats, int button, int small, int big, int firstBeforeFlop, int firstAfterFlop)
    {
        var table = Table(seats, seats.Select(_ => 400).ToArray());
        Assert.Null(table.StartHand(big));
        Assert.Equal((button, small, big), (table.ButtonSeat, table.SmallBlindSeat, table.BigBlindSeat));
        foreach (var seat in table.Seats)
        {
            Assert.Equal(seat.SeatId == big ? 4 : seat.SeatId == small ? 2 : 0, seat.Bet);
        }
        Assert.Equal(firstBeforeFlop, table.TurnSeat);
        while (!table.RoundComplete)
        {
            Ok(table.Act(table.TurnSeat, table.ToCall(table.SeatAt(table.TurnSeat)!) > 0 ? SeatAction.Call : SeatAction.Check));
        }
        RunOut(table);
        Assert.Equal(Stage.SecondRound, table.Stage);
        Assert.Equal(firstAfterFlop, table.TurnSeat);
    }

    [Fact]
    public void The_button_moves_one_seat_a_hand_past_seats_that_cannot_play()
    {
        var table = Table([1, 3, 6, 7], [400, 400, 400, 0]);
        var buttons = new List<int>();
        Assert.Equal(0, table.NextBigBlindSeat);
        var bigBlind = 6;
        for (var hand = 0; hand < 4; hand++)
        {
            Assert.Null(table.StartHand(bigBlind));
            buttons.Add(table.ButtonSeat);
            while (table.HandRunning)
            {
                if (table.RoundComplete)
                {
                    RunOut(table);
                    continue;
                }
                Ok(table.Act(table.TurnSeat, SeatAction.Fold));
            }
            Assert.Null(table.ResetHand());
            foreach (var seat in table.Seats)
            {
                var cards = OffBoard(table);
                Assert.Null(table.DealHole(seat.SeatId, cards[0], cards[1]));
            }
            bigBlind = table.NextBigBlindSeat;
        }
        // Seat 7 has no chips: the button walks 3, 1, 6, 3.
        Assert.Equal([3, 1, 6, 3], buttons);
    }

    [Theory]
    // Heads-up, button 1 is the small blind: 2 to call, a raise adds at least the big blind.
    [InlineData(1, 400, 2, SeatAction.Call, 4)]
    [InlineData(3, 400, 6, SeatAction.Raise, 4)]
    [InlineData(12, 400, 12, SeatAction.Raise, 10)]
    // Short of the minimum, the raise is the bank: all-in for less, which leaves the minimum as it was.
    [InlineData(3, 5, 3, SeatAction.AllIn, 4)]
    public void A_raise_adds_at_least_the_last_raise_and_all_in_for_less_is_allowed(int amount, int bank, int putIn, SeatAction taken, int nextMinRaise)
    {
        var table = Table([1, 2], [bank, 400]);
        Assert.Null(table.StartHand(2));
        Assert.Equal(4, table.MinRaise);
        var result = table.Act(1, SeatAction.Raise, amount);
        Ok(result);
        Assert.Equal((taken, putIn), (result.Action, result.Amount));
        Assert.Equal(nextMinRaise, table.MinRaise);
    }

    [Fact]
    public void A_re_raise_must_match_the_last_raise_and_each_round_starts_again_at_the_big_blind()
    {
        var table = Table([1, 2], [400, 400]);
        Assert.Null(table.StartHand(2));
        Ok(table.Act(1, SeatAction.Raise, 22)); // to 24: a raise of 20
        Assert.Equal(20, table.MinRaise);
        Ok(table.Act(2, SeatAction.Raise, 25)); // 20 to call, 5 more is lifted to 20: to 44
        Assert.Equal((44, 20), (table.SeatAt(2)!.Bet, table.MinRaise));
        Ok(table.Act(1, SeatAction.Call));
        RunOut(table);
        Assert.Equal((Stage.SecondRound, 4), (table.Stage, table.MinRaise));
    }

    [Theory]
    // The big blind's all-in to 30 adds 10, less than the raise of 16 before it: seat 1 may only call.
    [InlineData(30, SeatAction.Call, 10)]
    // To 40 it adds 20, a full raise: the betting is open again.
    [InlineData(40, SeatAction.Raise, 100)]
    public void An_all_in_for_less_than_a_raise_does_not_reopen_the_betting(int bigBlindBank, SeatAction taken, int putIn)
    {
        var table = Table([1, 2, 3], [400, bigBlindBank, 400]);
        Assert.Null(table.StartHand(2));
        Ok(table.Act(1, SeatAction.Raise, 20));
        Ok(table.Act(3, SeatAction.Call));
        Ok(table.Act(2, SeatAction.AllIn));
        var result = table.Act(1, SeatAction.Raise, 100);
        Ok(result);
        Assert.Equal((taken, putIn), (result.Action, result.Amount));
    }

    [Theory]
    // Seats 1, 2, 3 put in 20, 50 and 150: a main pot of 60, a side pot of 60, 100 nobody matched.
    [InlineData("As Ad", "Kd Qs", "Qd 3s", 60, 60, 100)]
    [InlineData("Qd 3s", "As Ad", "Kd Qs", 0, 120, 100)]
    [InlineData("As Ad", "Qd 3s", "Kd Qs", 60, 0, 160)]
    [InlineData("Qd 3s", "Kd Qs", "As Ad", 0, 0, 220)]
    public void Side_pots_go_only_to_the_seats_that_put_into_them(string hole1, string hole2, string hole3, int won1, int won2, int won3)
    {
        var table = Table([1, 2, 3], [20, 50, 200], [hole1, hole2, hole3]);
        Assert.Null(table.StartHand(2));
        Assert.Equal((3, 2, 1), (table.SmallBlindSeat, table.BigBlindSeat, table.TurnSeat));
        Ok(table.Act(1, SeatAction.AllIn));
        Ok(table.Act(3, SeatAction.Call));
        Ok(table.Act(2, SeatAction.AllIn));
        Ok(table.Act(3, SeatAction.Raise, 130));
        // Nobody is left to bet against seat 3: the board runs out with no more turns.
        RunOut(table);
        Assert.Equal((Stage.Showdown, HandEnd.Showdown), (table.Stage, table.LastEnd));
        Assert.Equal([won1, won2, won3], table.Seats.Select(s => s.Won).ToArray());
        Assert.Equal([won1, won2, 50 + won3], table.Seats.Select(s => s.Bank).ToArray());
        Assert.Equal(270, table.TotalChips);
        Assert.Equal(0, table.Pot);
    }

    [Fact]
    public void The_payouts_name_each_pot_its_winner_and_the_bet_handed_back()
    {
        var table = Table([1, 2, 3], [20, 50, 200], ["As Ad", "Kd Qs", "Qd 3s"]);
        Assert.Null(table.StartHand(2));
        Ok(table.Act(1, SeatAction.AllIn));
        Ok(table.Act(3, SeatAction.Call));
        Ok(table.Act(2, SeatAction.AllIn));
        Ok(table.Act(3, SeatAction.Raise, 130));
        RunOut(table);
        Assert.Equal([new Payout(1, 60, 0), new Payout(3, 100, Payout.Returned), new Payout(2, 60, 1)], table.Payouts);
        Assert.Null(table.ResetHand());
        Assert.Null(table.DealHole(1, 0, 0));
        Assert.Null(table.DealHole(3, 0, 0));
        Assert.Null(table.StartHand(1));
        Assert.Empty(table.Payouts);
    }

    [Theory]
    // Seat 1 (all in for 5) loses; seats 2 and 3 tie on the same ace-queen and split 15: the odd chip goes to the first of them below the button.
    [InlineData(1, 2, 7, 8)]
    [InlineData(2, 3, 7, 8)]
    [InlineData(3, 1, 8, 7)]
    public void Tied_hands_split_the_pot_with_the_odd_chip_to_the_first_seat_below_the_button(int button, int bigBlind, int won2, int won3)
    {
        var table = Table([1, 2, 3], [5, 400, 400], ["3d 4h", "As Qd", "Ah Qc"]);
        Assert.Null(table.StartHand(bigBlind));
        Assert.Equal(button, table.ButtonSeat);
        while (table.HandRunning)
        {
            if (table.RoundComplete)
            {
                RunOut(table);
                continue;
            }
            var seat = table.SeatAt(table.TurnSeat)!;
            Ok(table.Act(seat.SeatId, seat.SeatId == 1 ? SeatAction.AllIn : table.ToCall(seat) > 0 ? SeatAction.Call : SeatAction.Check));
        }
        Assert.Equal([0, won2, won3], table.Seats.Select(s => s.Won).ToArray());
        Assert.Equal([false, true, true], table.Seats.Select(s => s.IsWinner).ToArray());
        Assert.Equal(15, table.HandContributions);
        Assert.Equal(805, table.TotalChips);
    }

    [Fact]
    public void A_fold_out_returns_the_bet_nobody_matched_and_pays_the_rest()
    {
        var table = Table([1, 2, 3], [400, 400, 400]);
        Assert.Null(table.StartHand(2));
        Ok(table.Act(1, SeatAction.Raise, 40));
        Ok(table.Act(3, SeatAction.Fold));
        Ok(table.Act(2, SeatAction.Fold));
        Assert.Equal((Stage.FoldOut, HandEnd.FoldOut, 1), (table.Stage, table.LastEnd, table.WinnerSeat));
        Assert.Equal([46, 0, 0], table.Seats.Select(s => s.Won).ToArray());
        Assert.Equal([406, 396, 398], table.Seats.Select(s => s.Bank).ToArray());
        Assert.Equal([new Payout(1, 36, Payout.Returned), new Payout(1, 10, 0)], table.Payouts);
    }

    [Fact]
    public void A_snapshot_carries_the_button_the_minimum_raise_and_the_payouts()
    {
        var table = Table([1, 2, 3], [20, 50, 200], ["As Ad", "Kd Qs", "Qd 3s"]);
        Assert.Null(table.StartHand(2));
        Ok(table.Act(1, SeatAction.AllIn));
        Ok(table.Act(3, SeatAction.Raise, 40));
        var midHand = TableSnapshot.Read(TableSnapshot.Write(table, 7), TableRules.OfflineStandard)!.Value.Table;
        Assert.Equal((1, 22), (midHand.ButtonSeat, midHand.MinRaise));
        Ok(table.Act(2, SeatAction.AllIn));
        Ok(table.Act(3, SeatAction.Call));
        RunOut(table);
        var ended = TableSnapshot.Read(TableSnapshot.Write(table, 8), TableRules.OfflineStandard)!.Value.Table;
        Assert.Equal(table.Seats.Select(s => (s.Won, s.Strength, s.Bank)), ended.Seats.Select(s => (s.Won, s.Strength, s.Bank)));
        Assert.Equal(TableSnapshot.Write(table, 8), TableSnapshot.Write(ended, 8));
    }

    /// <summary>
    /// Seeded random play with seats leaving mid-hand and others taking their places: every chip
    /// kept, and no seat paid more than the pots it put into.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_play_pays_each_seat_only_from_what_it_matched(int seed)
    {
        var random = new Random(seed);
        var table = Table([1, 3, 4, 6, 8], [400, 30, 400, 5, 120]);
        var bigBlind = 1;
        var nextActor = 10;
        for (var hand = 0; hand < 300 && table.CanStartHand; hand++)
        {
            Assert.Null(table.StartHand(bigBlind));
            var departed = new List<int>();
            table = TableCoreTests.PlayRandomly(table, random, departed);
            Assert.Equal(table.HandContributions, table.Seats.Sum(s => s.Won));
            // Bets of seats that left above what any seat still in put in are dead chips of the highest pot.
            var top = table.Seats.Where(s => s.Active).Select(s => s.PutIn).DefaultIfEmpty(0).Max();
            var deadAbove = departed.Sum(putIn => Math.Max(0, putIn - top));
            foreach (var seat in table.Seats)
            {
                var matched = table.Seats.Sum(other => Math.Min(other.PutIn, seat.PutIn)) + departed.Sum(putIn => Math.Min(putIn, seat.PutIn));
                Assert.InRange(seat.Won, 0, seat.Active ? matched + (seat.PutIn == top ? deadAbove : 0) : seat.PutIn);
            }
            foreach (var seatId in new[] { 1, 3, 4, 6, 8 }.Where(id => table.SeatAt(id) == null && random.Next(2) == 0))
            {
                Assert.Null(table.Sit(seatId, nextActor++, 100));
            }
            TableCoreTests.DealRandomly(table, random);
            bigBlind = table.NextBigBlindSeat != 0 ? table.NextBigBlindSeat : table.EligibleSeat(0);
        }
    }
}
