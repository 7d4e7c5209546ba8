/*
 * Starts a hand, takes an equal copy through TableCoreTests.RoundTrip, makes at most one change to
 * the copy and compares the two. The hashes must match only when nothing was changed, and
 * FirstDifference must then return null.
 */
namespace Holdem.Table.Tests.Rules;

/// <summary>Two copies of a table hash alike exactly when they hold the same table, and the first field that differs is named.</summary>
public sealed class TableHashTests
{
    public enum Change
    {
        None,
        SitOut,
        Fold,
        ExtraSeat,
    }

    /// <summary>
    /// The texts are prefixes, and "here" is the copy, the first argument. Sitting out moves the
    /// flags from 48 to 112, a single bit of 64. A fold also changes the seat, but the turn seat is
    /// named first; a fourth bank of 400 makes 1200 into 1600.
    /// </summary>
    [Theory]
    [InlineData(Change.None, null)]
    [InlineData(Change.SitOut, "seat 3 flags: 112 here, 48 there")]
    [InlineData(Change.Fold, "turn seat: ")]
    [InlineData(Change.ExtraSeat, "chips brought in: 1600 here, 1200 there")]
    public void A_copy_that_differs_has_another_hash_and_its_first_difference_named(Change change, string? difference)
    {
        var table = TableCoreTests.Table([1, 3, 5]);
        Assert.Null(table.StartHand(1));
        var copy = TableCoreTests.RoundTrip(table);
        switch (change)
        {
            case Change.SitOut:
                Assert.Null(copy.SetSittingOut(3, true));
                break;
            case Change.Fold:
                Assert.True(copy.Act(copy.TurnSeat, SeatAction.Fold).Applied);
                break;
            case Change.ExtraSeat:
                Assert.Null(copy.Sit(7, 9, 400));
                break;
        }

        Assert.Equal(TableSnapshot.HashLength, TableSnapshot.Hash(copy).Length);
        Assert.Equal(change == Change.None, TableSnapshot.Hash(copy) == TableSnapshot.Hash(table));
        var named = TableSnapshot.FirstDifference(copy, table);
        if (difference == null)
        {
            Assert.Null(named);
        }
        else
        {
            Assert.NotNull(named);
            Assert.StartsWith(difference, named);
        }
    }
}
