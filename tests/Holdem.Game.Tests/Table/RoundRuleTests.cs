/*
 * Pins down the turn and betting rules of a table of up to eight seats. SeatWalk gives the
 * circular seat order, and the rig tests set seats' bets and flags by hand, call one manager or
 * player method and read the result. Blinds are posted upwards through the seats, while the turn
 * passes downwards. Seats that folded are skipped by the turn, yet their bets still count when
 * bets are compared.
 */
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Table;

public class RoundRuleTests
{
    /// <summary>
    /// From seat 3, steps 1 and 2 give 2 and 1, step 3 wraps to 8, and step 8 is back at 3.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 2, 1, 8, 7, 6, 5, 4, 3 })]
    [InlineData(1, new[] { 8, 7, 6, 5, 4, 3, 2, 1 })]
    [InlineData(8, new[] { 7, 6, 5, 4, 3, 2, 1, 8 })]
    public void The_downward_walk_wraps_from_one_to_eight_and_ends_at_its_start(int start, int[] expected) =>
        Assert.Equal(expected, Enumerable.Range(1, 8).Select(k => SeatWalk.Down(start, k)));

    /// <summary>
    /// From seat 4, step 4 gives 8 and step 5 wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(4, new[] { 5, 6, 7, 8, 1, 2, 3, 4 })]
    public void The_upward_walk_wraps_from_eight_to_one(int start, int[] expected) =>
        Assert.Equal(expected, Enumerable.Range(1, 8).Select(k => SeatWalk.Up(start, k)));

    /// <summary>Seats, the list index drawn for the big blind, then the expected blind posts, last small blind and first turn.</summary>
    [Theory]
    [InlineData(new[] { 3, 5 }, 0, new[] { 5 }, 5, 5)]
    [InlineData(new[] { 1, 2, 4, 7 }, 2, new[] { 7, 1, 2 }, 2, 2)]
    [InlineData(new[] { 8, 1, 4 }, 0, new[] { 1, 4 }, 4, 4)]
    [InlineData(new[] { 1, 8, 5 }, 0, new[] { 5, 8 }, 8, 8)]
    public void Every_seat_but_the_big_blind_posts_the_small_blind_in_upward_order(int[] seats, int drawn, int[] smallBlinds, int lastSmallBlind, int firstTurn)
    {
        var rig = new TableRig(seats);
        var posts = new List<int>();
        // Queued before the draw, so that the manager picks this list index and the big blind seat
        // is known.
        rig.Random.Enqueue(drawn);
        rig.Manager.AssignBigBlindRandomly();
        rig.Manager.GiveInitialTurn();

        // For seats 1, 2, 4, 7 and index 2 the big blind is seat 4; going up, 7, 1 and 2 post
        // small blinds, and seat 2, the last of them, gets the first turn.
        var bigBlind = seats[drawn];
        Assert.Equal(bigBlind, rig.Manager.bigBlindSeat);
        Assert.Equal(4, rig.At(bigBlind).bet);
        Assert.All(smallBlinds, s => Assert.Equal(2, rig.At(s).bet));
        Assert.Equal(lastSmallBlind, rig.Manager.smallBlindSeat);
        // The bet to match is 4 for everyone, including the seats that have only 2 in.
        Assert.All(rig.Players, p => Assert.Equal(4, p.previousBet));
        Assert.Equal(firstTurn, rig.Manager.currentTurnSeat);
        Assert.True(rig.At(firstTurn).callTurn);
        Assert.All(rig.Players, p => Assert.False(p.call || p.check || p.fold));
    }

    [Fact]
    public void A_folded_seat_with_a_smaller_bet_makes_the_next_turn_a_call_turn()
    {
        var rig = new TableRig([1, 2, 3]);
        rig.At(3).fold = true;
        rig.At(3).bet = 2;
        rig.At(1).bet = 4;
        rig.At(2).bet = 4;
        rig.Manager.currentTurnSeat = 1;
        // Seat 3 has folded with 2 against the others' 4, and that alone makes the bets unequal.
        Assert.False(rig.Manager.AllPlayersBetsEqual());

        rig.Manager.GiveNextTurn();

        // From seat 1 the walk visits 8 .. 3 (folded) then 2.
        Assert.Equal(2, rig.Manager.currentTurnSeat);
        Assert.True(rig.At(2).callTurn);
        Assert.Contains("Gave turn to P2", rig.Log.Messages);
    }

    [Fact]
    public void Level_bets_give_a_check_turn_and_the_turn_skips_folded_seats()
    {
        var rig = new TableRig([2, 4, 6]);
        rig.At(4).fold = true;
        // Going down from 6, the walk meets the folded seat 4 and passes on to 2. All bets are
        // level, so the turn is a check turn.
        rig.Manager.currentTurnSeat = 6;
        rig.Manager.GiveNextTurn();
        Assert.Equal(2, rig.Manager.currentTurnSeat);
        Assert.True(rig.At(2).checkTurn);
        Assert.False(rig.At(6).checkTurn || rig.At(6).callTurn);
    }

    [Fact]
    public void Nobody_gets_the_turn_when_every_other_seat_folded()
    {
        var rig = new TableRig([1, 2]);
        rig.At(2).fold = true;
        rig.Manager.currentTurnSeat = 1;
        // Seat 2 is the only other seat and has folded, so the turn stays where it was and no turn
        // flag is set.
        rig.Manager.GiveNextTurn();
        Assert.Equal(1, rig.Manager.currentTurnSeat);
        Assert.All(rig.Players, p => Assert.False(p.checkTurn || p.callTurn));
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    public void A_stage_is_complete_when_every_seat_called_checked_or_folded(bool call, bool check, bool fold, bool complete)
    {
        var rig = new TableRig([1, 2]);
        // Seat 1 is already done, so the result depends on seat 2 alone; any one of its three
        // flags is enough.
        rig.At(1).call = true;
        (rig.At(2).call, rig.At(2).check, rig.At(2).fold) = (call, check, fold);
        Assert.Equal(complete, rig.Manager.AllPlayersCalled());
    }

    [Fact]
    public void A_raise_by_the_last_seat_to_act_reopens_the_stage()
    {
        var rig = new TableRig([1, 2, 3]);
        rig.At(1).call = true;
        rig.At(2).check = true;
        rig.Manager.currentTurnSeat = 3;
        rig.At(3).Raise(10);
        // The raise wipes the call and check of seats 1 and 2 and marks only the raiser as done,
        // so both must answer it.
        Assert.Equal(new[] { false, false, true }, rig.Players.Select(p => p.call || p.check));
        Assert.Equal(10, rig.At(3).bet);
        Assert.Equal(390, rig.At(3).bank);
        Assert.All(rig.Players, p => Assert.Equal(10, p.previousBet));
        // The turn moves down from 3 to 2, with a call turn because 10 is now to be matched.
        Assert.Equal(2, rig.Manager.currentTurnSeat);
        Assert.True(rig.At(2).callTurn);
    }

    [Fact]
    public void The_call_that_completes_a_stage_keeps_the_turn_for_the_round_engine()
    {
        var rig = new TableRig([1, 2]);
        rig.At(1).Raise_RPC(8);
        // Marks the raiser as done, leaving seat 2 as the one whose call completes the stage.
        rig.At(1).call = true;
        rig.Manager.currentTurnSeat = 2;
        rig.At(2).Call();
        Assert.True(rig.Manager.AllPlayersCalled());
        // With nobody left to act, the call must not pass the turn on to seat 1.
        Assert.Equal(2, rig.Manager.currentTurnSeat);
        Assert.Equal(8, rig.At(2).bet);
    }
}
