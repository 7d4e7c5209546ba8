using Holdem.Engine.Widgets;

namespace Holdem.Game.Tests.Table;

/// <summary>At the offline table the player sits out from the next hand, the computer opponents play on, and "I'm back" deals the player in again.</summary>
public sealed class SitOutOfflineTests
{
    /// <summary>The live button of that caption; a hidden one is not live.</summary>
    private static Button? Captioned(AiTable table, string text) =>
        table.Engine.FindAll<Button>().SingleOrDefault(b => b.Text == text);

    [Fact]
    public void Sitting_out_deals_the_player_nothing_until_back()
    {
        var table = new AiTable();
        var core = table.Manager.Core;
        table.PlayUntil(() => core.HandRunning && core.SeatAt(table.Local.seatId) is { InHand: true });
        var hand = core.HandNumber;

        Assert.True(Captioned(table, "Sit out next hand")!.Press());
        table.Game.Step(1, AiTable.Frame);
        Assert.True(core.SeatAt(table.Local.seatId) is { SittingOut: true, InHand: true });
        Assert.Null(Captioned(table, "Sit out next hand"));
        Assert.NotNull(Captioned(table, "I'm back"));

        table.PlayUntil(() => core.HandNumber >= hand + 1 && core.HandRunning);
        var seat = core.SeatAt(table.Local.seatId)!;
        var (bank, stored) = (seat.Bank, table.StoredBank);
        table.PlayUntil(() => core.HandNumber >= hand + 3 && core.HandRunning);
        Assert.False(seat.InHand);
        Assert.False(seat.HasCards);
        Assert.Equal((bank, stored), (seat.Bank, table.StoredBank));

        Assert.True(Captioned(table, "I'm back")!.Press());
        hand = core.HandNumber;
        table.PlayUntil(() => core.HandNumber > hand && core.HandRunning);
        Assert.True(core.SeatAt(table.Local.seatId) is { InHand: true, SittingOut: false });
        Assert.Equal(core.ChipsBroughtIn - core.ChipsTakenOut, core.TotalChips);
    }
}
