using Holdem.Testing;

namespace Holdem.Table.Tests.Rules;

/// <summary>
/// Corner cases of the standard rules as tournament and card-room rules decide them: seats that
/// leave a hand, a big blind short of chips, odd chips of a split pot, the big blind's order when
/// seats go and when play becomes heads-up.
/// </summary>
public sealed class StandardCornerCaseTests
{
    private static TableCore Table(int[] seatIds, int[] banks, string[] holes, string board)
    {
        var table = new TableCore(TableRules.OfflineStandard);
        var boardCards = CardNames.Parse(board);
        for (var i = 0; i < seatIds.Length; i++)
        {
            Assert.Null(table.Sit(seatIds[i], i + 1, banks[i]));
            var cards = holes.Length > i ? CardNames.Parse(holes[i]) : FreeCards(table, boardCards);
            Assert.Null(table.DealHole(seatIds[i], cards[0], cards[1]));
        }
        return table;
    }

    private static int[] FreeCards(TableCore table, int[] board) =>
        Enumerable.Range(1, 52).Where(c => table.IsUndealt(c) && !board.Contains(c)).Take(2).ToArray();

    private static void Ok(ActResult result) => Assert.True(result.Applied, result.Refusal);

    /// <summary>Moves through every complete round, dealing <paramref name="board"/> when the flop is due.</summary>
    private static void RunOut(TableCore table, string board)
    {
        while (table.HandRunning && table.RoundComplete)
        {
            if (table.Stage == Stage.FirstRound && !table.CommunityDealt)
            {
                Assert.Null(table.DealCommunity(CardNames.Parse(board)));
            }
            Assert.Null(table.AdvanceStage());
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_seat_that_leaves_counts_as_folded_for_every_pot_it_put_into(bool foldsFirst)
    {
        const string board = "2h 3d 9s Tc Jc";
        var table = Table([1, 2, 3], [20, 200, 200], ["Ah Ad", "Kh Kd", "2c 7d"], board);
        Assert.Null(table.StartHand(1));
        Assert.Equal((3, 2, 1), (table.ButtonSeat, table.SmallBlindSeat, table.BigBlindSeat));
        Ok(table.Act(3, SeatAction.Raise, 20));
        Ok(table.Act(2, SeatAction.Call));
        Ok(table.Act(1, SeatAction.Call));
        Assert.Equal(SeatAction.AllIn, table.SeatAt(1)!.LastAction);
        RunOut(table, board);
        Ok(table.Act(2, SeatAction.Raise, 50));
        Ok(table.Act(3, SeatAction.Call));
        RunOut(table, board);
        Ok(table.Act(2, SeatAction.Check));
        if (foldsFirst)
        {
            Ok(table.Act(3, SeatAction.Raise, 30));
            Ok(table.Act(2, SeatAction.Raise, 60));
            Ok(table.Act(3, SeatAction.Fold));
        }
        Assert.NotNull(table.Leave(3));
        RunOut(table, board);

        // The aces take the main pot of 3 × 20; the kings the side pot of 2 × 50, and with the
        // fold the 30 the leaver put in on the turn, and their own 60 back.
        Assert.Equal(HandEnd.Showdown, table.LastEnd);
        Assert.Equal((60, foldsFirst ? 260 : 230), (table.SeatAt(1)!.Bank, table.SeatAt(2)!.Bank));
        Assert.Equal(table.ChipsBroughtIn, table.TotalChips + table.ChipsTakenOut);
    }

    [Fact]
    public void The_chips_of_a_seat_that_left_travel_in_the_snapshot()
    {
        const string board = "2h 3d 9s Tc Jc";
        var table = Table([1, 2, 3], [20, 200, 200], ["Ah Ad", "Kh Kd", "2c 7d"], board);
        Assert.Null(table.StartHand(1));
        Ok(table.Act(3, SeatAction.Raise, 70));
        Ok(table.Act(2, SeatAction.Call));
        Ok(table.Act(1, SeatAction.Call));
        Assert.NotNull(table.Leave(3));
        var joiner = TableSnapshot.Read(TableSnapshot.Write(table, 5), TableRules.OfflineStandard)!.Value.Table;
        RunOut(joiner, board);
        Assert.Equal((60, 230), (joiner.SeatAt(1)!.Bank, joiner.SeatAt(2)!.Bank));
    }

    [Theory]
    // Three seats: seat 1 acts first, facing the full big blind and a minimum raise counted from it.
    [InlineData(new[] { 1, 2, 3 }, 1, 4, 8)]
    // Heads-up the button posted the small blind of 2: 2 more to call, and still a raise to 8.
    [InlineData(new[] { 1, 2 }, 1, 2, 6)]
    public void A_big_blind_short_of_chips_still_leaves_the_full_big_blind_to_call(int[] seats, int first, int toCall, int leastRaise)
    {
        var banks = seats.Select(id => id == 2 ? 3 : 400).ToArray();
        var table = Table(seats, banks, [], "2h 3d 9s Tc Jc");
        Assert.Null(table.StartHand(2));
        Assert.Equal(3, table.SeatAt(2)!.Bet);
        Assert.Equal(first, table.TurnSeat);
        var seat = table.SeatAt(first)!;
        Assert.Equal((toCall, leastRaise), (table.ToCall(seat), table.MinRaisePutIn(seat)));
        var raise = table.Act(first, SeatAction.Raise, toCall + 1);
        Ok(raise);
        Assert.Equal((SeatAction.Raise, 8), (raise.Action, seat.Bet));
    }

    [Fact]
    public void The_chip_a_short_big_blind_did_not_post_goes_back_to_the_seat_that_called_it()
    {
        var table = Table([1, 2], [400, 3], ["Kh Kd", "Ah Ad"], "2h 3d 9s Tc Jc");
        Assert.Null(table.StartHand(2));
        Ok(table.Act(1, SeatAction.Call));
        RunOut(table, "2h 3d 9s Tc Jc");
        Assert.Equal((6, 397), (table.SeatAt(2)!.Bank, table.SeatAt(1)!.Bank));
    }

    [Theory]
    // Heads-up the button posts the small blind and folds to the big blind's single chip.
    [InlineData(new[] { 1, 2 }, new int[0])]
    // Three seats: the button, first to act, folds, then the small blind.
    [InlineData(new[] { 1, 2, 3 }, new[] { 1 })]
    public void A_small_blind_that_folds_to_a_big_blind_all_in_for_less_gets_back_what_it_did_not_match(int[] seats, int[] foldFirst)
    {
        var banks = seats.Select(id => id == 2 ? 1 : 400).ToArray();
        var table = Table(seats, banks, [], "2h 3d 9s Tc Jc");
        Assert.Null(table.StartHand(2));
        var small = table.SeatAt(table.SmallBlindSeat)!;
        Assert.Equal((table.Rules.SmallBlind, 1), (small.Bet, table.SeatAt(2)!.Bet));
        foreach (var seatId in foldFirst)
        {
            Ok(table.Act(seatId, SeatAction.Fold));
        }
        Ok(table.Act(small.SeatId, SeatAction.Fold));

        // The big blind wins its own chip and one of the small blind's; the rest nobody matched.
        Assert.Equal(HandEnd.FoldOut, table.LastEnd);
        Assert.Equal((2, 2), (table.WinnerSeat, table.SeatAt(2)!.Won));
        Assert.Equal((table.Rules.SmallBlind - 1, 399), (small.Won, small.Bank));
    }

    [Fact]
    public void Odd_chips_go_one_each_to_the_winners_from_the_first_below_the_button()
    {
        // The board is a royal flush, so every seat still in ties. Seat 3 posts the small blind
        // and folds; seats 1, 2 and 4 put in 11 each: a pot of 35 in three shares.
        const string board = "Ts Js Qs Ks As";
        var table = Table([1, 2, 3, 4], [400, 400, 400, 400], [], board);
        Assert.Null(table.StartHand(2));
        Assert.Equal((4, 3, 2), (table.ButtonSeat, table.SmallBlindSeat, table.BigBlindSeat));
        Ok(table.Act(1, SeatAction.Call));
        Ok(table.Act(4, SeatAction.Call));
        Ok(table.Act(3, SeatAction.Fold));
        Ok(table.Act(2, SeatAction.Check));
        RunOut(table, board);
        Ok(table.Act(2, SeatAction.Raise, 7));
        Ok(table.Act(1, SeatAction.Call));
        Ok(table.Act(4, SeatAction.Call));
        while (table.HandRunning)
        {
            RunOut(table, board);
            if (table.HandRunning)
            {
                Ok(table.Act(table.TurnSeat, SeatAction.Check));
            }
        }
        // Below the button 4 come seat 3 (folded), then 2 and 1: they take the two odd chips.
        Assert.Equal([12, 12, 0, 11], table.Seats.Select(s => s.Won).ToArray());
    }

    /// <summary>Plays <paramref name="hands"/> hands folded round to the big blind, taking seats away after the hands named in <paramref name="leaves"/>; the big blind of each hand in order.</summary>
    private static List<int> BigBlinds(int[] seats, int firstBigBlind, int hands, Dictionary<int, int> leaves)
    {
        var table = Table(seats, seats.Select(_ => 400).ToArray(), [], "2h 3d 9s Tc Jc");
        var bigBlinds = new List<int>();
        var bigBlind = firstBigBlind;
        for (var hand = 0; hand < hands; hand++)
        {
            Assert.Null(table.StartHand(bigBlind));
            bigBlinds.Add(table.BigBlindSeat);
            while (table.HandRunning)
            {
                Ok(table.Act(table.TurnSeat, SeatAction.Fold));
            }
            if (leaves.TryGetValue(hand, out var leaver))
            {
                Assert.NotNull(table.Leave(leaver));
            }
            Assert.Null(table.ResetHand());
            foreach (var seat in table.Seats)
            {
                var cards = FreeCards(table, []);
                Assert.Null(table.DealHole(seat.SeatId, cards[0], cards[1]));
            }
            bigBlind = table.NextBigBlindSeat;
            Assert.NotEqual(0, bigBlind);
        }
        return bigBlinds;
    }

    [Theory]
    // Four seats, the big blind (seat 2) leaves after the first hand: seat 1 is the next big blind all the same.
    [InlineData(new[] { 1, 2, 3, 4 }, 2, 0, 2, new[] { 2, 1, 4, 3, 1, 4 })]
    // The small blind (seat 3) leaves: the big blind goes on to seat 1, then round the rest.
    [InlineData(new[] { 1, 2, 3, 4 }, 2, 0, 3, new[] { 2, 1, 4, 2, 1, 4 })]
    // The button (seat 4) leaves: nobody skips the big blind.
    [InlineData(new[] { 1, 2, 3, 4 }, 2, 0, 4, new[] { 2, 1, 3, 2, 1, 3 })]
    // Three become two: the button (seat 1) leaves after the first hand; the big blind seat 2
    // does not post it again, and heads-up the big blind alternates.
    [InlineData(new[] { 1, 2, 3 }, 2, 0, 1, new[] { 2, 3, 2, 3, 2 })]
    // The small blind (seat 3) leaves: seat 1 is big blind next, then heads-up they alternate.
    [InlineData(new[] { 1, 2, 3 }, 2, 0, 3, new[] { 2, 1, 2, 1, 2 })]
    public void The_big_blind_moves_one_seat_a_hand_however_seats_leave(int[] seats, int firstBigBlind, int afterHand, int leaver, int[] expected)
    {
        var bigBlinds = BigBlinds(seats, firstBigBlind, expected.Length, new Dictionary<int, int> { [afterHand] = leaver });
        Assert.Equal(expected, bigBlinds);
        for (var i = 1; i < bigBlinds.Count; i++)
        {
            Assert.NotEqual(bigBlinds[i - 1], bigBlinds[i]);
        }
    }

    [Fact]
    public void Heads_up_the_button_posts_the_small_blind_and_the_other_seat_the_big_blind()
    {
        var table = Table([1, 2, 3], [400, 400, 400], [], "2h 3d 9s Tc Jc");
        Assert.Null(table.StartHand(2));
        while (table.HandRunning)
        {
            Ok(table.Act(table.TurnSeat, SeatAction.Fold));
        }
        Assert.NotNull(table.Leave(1));
        Assert.Null(table.ResetHand());
        Assert.Null(table.DealHole(2, 1, 2));
        Assert.Null(table.DealHole(3, 3, 4));
        Assert.Equal(3, table.NextBigBlindSeat);
        Assert.NotNull(table.StartHand(2));
        Assert.Null(table.StartHand(3));
        Assert.Equal((2, 2, 3), (table.ButtonSeat, table.SmallBlindSeat, table.BigBlindSeat));
        Assert.Equal(2, table.TurnSeat);
    }
}
