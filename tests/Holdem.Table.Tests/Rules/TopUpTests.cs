/*
 * Tests TopUp, which takes the bank a seat should end with, not the chips to add, and returns null
 * when accepted or a refusal text. Both tests end by checking that the chips on the table equal
 * those brought in less those taken out.
 */
namespace Holdem.Table.Tests.Rules;

public sealed class TopUpTests
{
    [Theory]
    [InlineData(300, 400, null)]
    [InlineData(300, 350, null)]
    [InlineData(300, 401, "a top-up")]
    [InlineData(300, 300, "a top-up")]
    [InlineData(400, 400, "a top-up")]
    public void Between_hands_a_seat_tops_up_to_at_most_the_buy_in(int bank, int toBank, string? refusal)
    {
        var table = new TableCore(TableRules.Offline);
        Assert.Null(table.Sit(1, 1, bank));
        var before = table.ChipsBroughtIn;

        // With a buy-in of 400, going from 300 to 400 adds 100; 401 is over the limit, and a
        // target equal to the current bank is refused too.
        var result = table.TopUp(1, toBank, 400);

        if (refusal == null)
        {
            Assert.Null(result);
            Assert.Equal(toBank, table.SeatAt(1)!.Bank);
            Assert.Equal(before + toBank - bank, table.ChipsBroughtIn);
        }
        else
        {
            Assert.StartsWith(refusal, result);
            Assert.Equal(bank, table.SeatAt(1)!.Bank);
        }
        Assert.Equal(table.ChipsBroughtIn - table.ChipsTakenOut, table.TotalChips);
    }

    [Fact]
    public void A_seat_in_the_running_hand_waits_for_its_end_and_one_sitting_it_out_does_not()
    {
        var table = TableCoreTests.Table([1, 4], [300, 300]);
        Assert.Null(table.Sit(6, 3, 200));
        Assert.Null(table.StartHand(1));

        Assert.NotNull(table.TopUp(1, 400, 400));
        Assert.Null(table.TopUp(6, 400, 400));
        Assert.True(table.Act(table.TurnSeat, SeatAction.Fold).Applied);
        // The fold ended the two-seat hand, so seat 1 may top up at once, before any ResetHand.
        Assert.Null(table.TopUp(1, 400, 400));
        Assert.Equal(table.ChipsBroughtIn - table.ChipsTakenOut, table.TotalChips);
    }
}
