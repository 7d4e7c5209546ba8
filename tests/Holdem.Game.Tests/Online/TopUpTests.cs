/*
 * Checks the button that refills a player's stack between hands, at an online table and at one
 * against the computer. Each test plays until a hand ends with a player below the buy-in, steps
 * one frame so the button can catch up, presses it and compares the stack with the stored bank.
 * The stored bank must not move, because it already counts the chips that the top-up brings to the
 * table.
 */
using Holdem.Game.Tests.Table;
using Holdem.Game.Table;

namespace Holdem.Game.Tests.Online;

public sealed class TopUpTests
{
    private static TopUpButton TopUp(Holdem.Engine.GameEngine engine) => engine.FindFirst<TopUpButton>()!;

    [Fact]
    public void Online_a_player_below_the_buy_in_tops_up_between_hands_and_every_peer_and_the_stored_bank_agree()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        Assert.All(table.Peers, p => Assert.False(TopUp(p.Engine).button!.GameObject.ActiveSelf));

        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandOver) && table.Peers.Any(p => p.Mine!.bank < Players.Player.StartingBank), 40_000, "a hand ends with one short of the buy-in");
        var ann = table.Peers.First(p => p.Mine!.bank < Players.Player.StartingBank);
        var seatId = ann.Mine!.seatId;
        var stored = ann.StoredBank;
        var button = TopUp(ann.Engine).button!;
        table.Step(1);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Equal("Top up to 500K", button.Text);

        Assert.True(button.Press());
        // Bank and Bet are added together because the next hand may already have moved chips into
        // a blind, which leaves the sum unchanged.
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatAt(seatId)!.Bank + p.Manager.Core.SeatAt(seatId)!.Bet == Players.Player.StartingBank), 120, "the top-up reaches every copy");

        // The stored bank held the chips all along: the table's stack grew, the bank did not move.
        Assert.Equal(stored, ann.StoredBank);
        Assert.Equal(OnlineTable.Core(table[0]), OnlineTable.Core(table[1]));
        table.Step(1);
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void Offline_the_user_tops_up_only_as_far_as_the_stored_bank_covers()
    {
        var table = new AiTable(choose: s => s.SetInt(Holdem.Game.Economy.SavedDataManager.BANK_KEY, 410_000));
        var core = table.Manager.Core;
        table.PlayUntil(() => core.HandOver && core.SeatAt(table.Local.seatId)!.Bank < 400);
        var seat = core.SeatAt(table.Local.seatId)!;
        var stored = table.StoredBank;
        table.Game.Step(1, AiTable.Frame);
        // The table counts in thousands of stored chips. With a stack of 370 and 380,000 stored,
        // the result is 380 and the top-up brings 10; with 395 and 405,000 the limit of 400
        // applies and it brings 5.
        var expected = Math.Min(400, stored / 1000);
        var button = TopUp(table.Engine).button!;
        // 10,000 stored chips beyond the table's stack: the top-up adds at most 10.
        Assert.Equal(seat.Bank + seat.Bet + 10, stored / 1000);
        Assert.True(button.GameObject.ActiveSelf);

        Assert.True(button.Press());

        Assert.Equal(expected, seat.Bank + seat.Bet);
        Assert.Equal(stored, table.StoredBank);
    }
}
