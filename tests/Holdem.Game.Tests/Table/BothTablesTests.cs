using Holdem.Table;
using Holdem.Game.Tests.Online;

namespace Holdem.Game.Tests.Table;

/// <summary>One small rig over both tables: a hand played to its end on the offline and the online table follows the same core.</summary>
public sealed class BothTablesTests
{
    /// <summary>Plays one whole hand on the table of that kind; gives back its core at the end of the hand and the log of one peer.</summary>
    private static (TableCore Table, IReadOnlyList<string> Log) PlayOneHand(bool online)
    {
        if (!online)
        {
            var ai = new AiTable(seed: 3);
            ai.PlayUntil(() => ai.Manager.Core.HandOver);
            return (ai.Manager.Core, ai.Log);
        }
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandOver), 60 * 120, "the hand ends everywhere");
        return (ann.Manager!.Core, ann.Game.LogCapture.Messages.ToList());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hand_ends_with_its_winner_paid_exactly_what_went_in_and_every_chip_kept(bool online)
    {
        var (table, log) = PlayOneHand(online);

        Assert.Equal(table.ChipsBroughtIn - table.ChipsTakenOut, table.TotalChips);
        Assert.Equal(table.HandContributions, table.WinnerPaid);
        Assert.Equal(0, table.Pot);
        var winner = table.SeatAt(table.WinnerSeat)!;
        Assert.True(winner.IsWinner && winner.InHand);
        Assert.All(table.Seats, s => Assert.True(s.Bank >= 0));
        Assert.Equal(online ? Stage.Showdown : table.LastEnd == HandEnd.Showdown ? Stage.Showdown : Stage.FoldOut, table.Stage);
        var steps = log.Where(l => l is "Starting new round" or "PHRASE 2" or "PHRASE 3" or "PHRASE 4" or "END OF ROUND").ToList();
        Assert.Equal("Starting new round", steps[0]);
        if (table.LastEnd == HandEnd.Showdown)
        {
            Assert.Equal(["Starting new round", "PHRASE 2", "PHRASE 3", "PHRASE 4", "END OF ROUND"], steps);
        }
    }
}
