/*
 * Tests the time bank through the public calls of TableCore, with no clock: elapsed seconds are
 * passed in as plain numbers. AfterHands plays quick two-seat hands to build up a bank, and the
 * tests then read it, measure a turn against it or spend it. A null result from a table call means
 * it was accepted, and a non-null one is a refusal.
 */
namespace Holdem.Table.Tests.Rules;

/// <summary>The time bank: a few seconds earned with every hand a seat is dealt into, up to a cap, spent in whole seconds past a turn's own time.</summary>
public sealed class TimeBankTests
{
    /// <summary>A table of two dealt seats whose hand has been played out by folding, then reset <paramref name="hands"/> times in all.</summary>
    private static TableCore AfterHands(int hands)
    {
        var table = TableCoreTests.Table([1, 4]);
        for (var hand = 0; hand < hands; hand++)
        {
            // The first hand uses the cards the table came with; each later one needs both seats
            // dealt again after the reset, before StartHand.
            if (hand > 0)
            {
                Assert.Null(table.DealHole(1, table.UndealtCard(0), table.UndealtCard(1)));
                Assert.Null(table.DealHole(4, table.UndealtCard(0), table.UndealtCard(1)));
            }
            Assert.Null(table.StartHand(1));
            // With two seats in, a single fold ends the hand, so ResetHand is accepted straight
            // after.
            Assert.True(table.Act(table.TurnSeat, SeatAction.Fold).Applied);
            Assert.Null(table.ResetHand());
        }
        return table;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, TableRules.TimeBankPerHand)]
    [InlineData(3, 3 * TableRules.TimeBankPerHand)]
    [InlineData(50, TableRules.TimeBankCap)]
    public void Every_hand_dealt_adds_to_the_bank_up_to_the_cap(int hands, int bank)
    {
        var table = AfterHands(hands);
        Assert.All(table.Seats, s => Assert.Equal(bank, s.TimeBank));
    }

    [Fact]
    public void A_seat_that_sat_out_the_hand_earns_nothing()
    {
        var table = TableCoreTests.Table([1, 4, 6]);
        // Seat 7 sits down after the other three were dealt and gets no hole cards, so the hand
        // runs without it.
        Assert.Null(table.Sit(7, 9, 400));
        Assert.Null(table.StartHand(1));
        while (!table.HandOver)
        {
            Assert.True(table.Act(table.TurnSeat, SeatAction.Fold).Applied);
        }
        Assert.Null(table.ResetHand());
        Assert.Equal(0, table.SeatAt(7)!.TimeBank);
        Assert.Equal(TableRules.TimeBankPerHand, table.SeatAt(6)!.TimeBank);
    }

    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(10, 14.9, 0)]
    [InlineData(10, 15.9, 0)]
    [InlineData(10, 17.5, 2)]
    [InlineData(10, 25, 10)]
    [InlineData(10, 90, 10)]
    [InlineData(0, 40, 0)]
    public void A_turn_uses_the_whole_seconds_it_ran_past_its_own_time_and_no_more_than_the_bank(int bank, double elapsed, int used)
    {
        // Integer division turns the wanted bank into a number of hands; the check on
        // seat.TimeBank fails if the bank isn't an exact multiple or lies above the cap.
        var table = AfterHands(bank / TableRules.TimeBankPerHand);
        var seat = table.SeatAt(1)!;
        Assert.Equal(bank, seat.TimeBank);
        // The rows fit a turn of 15 seconds: 17.5 runs 2.5 over and uses 2, 15.9 uses 0, and 90 is
        // held to the bank of 10.
        Assert.Equal(used, TableCore.TimeBankUsed(seat, elapsed));
        Assert.Equal(TableRules.TurnSeconds + bank, TableCore.TurnAllowance(seat));
    }

    [Fact]
    public void Spending_stops_at_nothing_left_and_a_snapshot_carries_the_bank()
    {
        var table = AfterHands(3);
        Assert.Null(table.SpendTimeBank(4, 4));
        Assert.NotNull(table.SpendTimeBank(4, 0));
        Assert.NotNull(table.SpendTimeBank(5, 1));
        var copy = TableCoreTests.RoundTrip(table);
        // Only the accepted 4 seconds are gone, so neither refused call, for zero seconds or for
        // the empty seat 5, took anything.
        Assert.Equal(3 * TableRules.TimeBankPerHand - 4, copy.SeatAt(4)!.TimeBank);
        // Asking for more than is left is accepted and empties the bank instead of taking it below
        // zero.
        Assert.Null(copy.SpendTimeBank(4, TableRules.TimeBankCap));
        Assert.Equal(0, copy.SeatAt(4)!.TimeBank);
    }
}
