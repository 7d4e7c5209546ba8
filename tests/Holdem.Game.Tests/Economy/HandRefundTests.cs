/*
 * Follows a player's chips through HandRefund when a table is left before its hand ends. The first
 * tests call Hold and Resolve directly against saved settings; the later ones play a hand between
 * two games on an OnlineTable and then cut the service or close the table. A hold is a settings
 * entry under REFUND_KEY, and Resolve turns it into a bank credit, drops it, or keeps it for
 * later. Table chips are worth 1,000 stored chips each, which is why the later tests multiply by
 * 1,000.
 */
using Holdem.Engine;
using Holdem.Game.Economy;
using Holdem.Game.Tests.Online;
using Holdem.Table;

namespace Holdem.Game.Tests.Economy;

/// <summary>Chips in a hand the table was left in the middle of: the pot's if the service played the hand on, the bank's again if the hand ended with it.</summary>
public sealed class HandRefundTests
{
    /// <summary>
    /// Each row gives the run the chips were held at, the run met later, the minutes between, the
    /// expected credit, whether the hold survives and whether the seat was taken back. A different
    /// run pays after 1 and 9 minutes but not after 11, the same run pays nothing, and a null run
    /// decides nothing and keeps the hold.
    /// </summary>
    [Theory]
    [InlineData("run-a", "run-b", 1, 12_000, false, false)]
    [InlineData("run-a", "run-b", 9, 12_000, false, false)]
    [InlineData("run-a", "run-b", 11, 0, false, false)]
    [InlineData("run-a", "run-a", 1, 0, false, false)]
    [InlineData("run-a", null, 1, 0, true, false)]
    // The seat taken back on another run: the node that took the lost node's table over played the hand on.
    [InlineData("run-a", "run-b", 1, 0, false, true)]
    [InlineData("run-a", "run-a", 1, 0, false, true)]
    public void Held_chips_come_back_only_from_a_hand_that_ended_with_its_service_run_not_long_ago(string heldAt, string? met, int minutesLater, int credited, bool kept, bool seatTakenBack)
    {
        var game = new HeadlessGame();
        var engine = game.Engine;
        SavedDataManager.SaveBank(engine, 500_000);
        // Hold only records the amount: in the rows that credit 0 the bank still reads 500,000
        // afterwards.
        HandRefund.Hold(engine, 12_000, heldAt);
        game.DateTime.LocalNow += TimeSpan.FromMinutes(minutesLater);

        Assert.Equal(credited, HandRefund.Resolve(engine, met, seatTakenBack));
        Assert.Equal(500_000 + credited, SavedDataManager.GetBank(engine));
        Assert.Equal(kept, engine.Settings.GetString(HandRefund.REFUND_KEY).Length > 0);
        // A resolved hand is resolved for good.
        if (!kept)
        {
            // Even a run not met before pays nothing now, because the first Resolve removed the
            // entry.
            Assert.Equal(0, HandRefund.Resolve(engine, "run-c"));
        }
    }

    [Theory]
    [InlineData(500_000)]
    [InlineData(512_000)]
    public void A_game_closed_between_recording_the_credit_and_writing_the_bank_credits_it_once(int bankWhenClosed)
    {
        var engine = new HeadlessGame().Engine;
        SavedDataManager.SaveBank(engine, bankWhenClosed);
        // The entry carries the final balance, not the amount to add. A bank still at 500,000 is
        // raised to 512,000 and one already there stays, so repeating the step cannot pay twice.
        engine.Settings.SetString(HandRefund.REFUND_KEY, "paid|512000");

        HandRefund.Resolve(engine, "run-b");
        HandRefund.Resolve(engine, "run-b");

        Assert.Equal(512_000, SavedDataManager.GetBank(engine));
        Assert.Equal("", engine.Settings.GetString(HandRefund.REFUND_KEY));
    }

    [Fact]
    public void Users_whose_service_is_lost_mid_hand_get_back_what_they_put_in_when_they_meet_its_next_run()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.Stage == Holdem.Table.Stage.SecondRound), 3000, "a hand runs into its second round");
        // The stakes are read before the connection drops, while both games still have a manager
        // and a local seat.
        var putIn = table.Peers.ToDictionary(p => p.Nick, p => p.Manager!.LocalSeat!.PutIn);
        Assert.All(putIn.Values, chips => Assert.True(chips > 0));

        table.Network!.DropAll();
        table.StepUntil(() => table.All(p => !p.Client.InRoom), 600, "both games lose the service");

        foreach (var peer in new[] { ann, ben })
        {
            // Settled as the table stood: what was in the pot is held, not lost.
            Assert.Equal(TablePeer.StartingStoredBank - 1000 * putIn[peer.Nick], peer.StoredBank);
            // The name differs from the run the hand was held at, so the whole stake returns: 5
            // table chips put in give 5,000 back, and the bank is at its starting value again.
            Assert.Equal(1000L * putIn[peer.Nick], HandRefund.Resolve(peer.Engine, "the next run"));
            Assert.Equal(TablePeer.StartingStoredBank, peer.StoredBank);
        }
    }

    [Fact]
    public void Users_whose_service_is_lost_after_the_hand_has_ended_hold_nothing_the_pot_was_paid()
    {
        var table = new OnlineTable();
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandOver), 6000, "a hand ends");
        var banks = table.Peers.ToDictionary(p => p.Nick, p => p.Manager!.LocalSeat!.Bank);

        table.Network!.DropAll();
        table.StepUntil(() => table.All(p => !p.Client.InRoom), 600, "both games lose the service");

        foreach (var peer in table.Peers)
        {
            Assert.Equal("", peer.Engine.Settings.GetString(HandRefund.REFUND_KEY));
            // The bank moves by the seat's gain or loss since sitting down, so a seat 20 chips
            // below OnlineStartingBank costs 20,000 stored chips.
            Assert.Equal(TablePeer.StartingStoredBank + 1000 * (banks[peer.Nick] - TableRules.OnlineStartingBank), peer.StoredBank);
        }
    }

    [Fact]
    public void A_game_that_closes_its_table_mid_hand_while_connected_holds_nothing_the_hand_goes_on_without_it()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.Stage == Holdem.Table.Stage.SecondRound), 3000, "a hand runs into its second round");
        var putIn = ann.Manager!.LocalSeat!.PutIn;

        // Loading another scene closes Ann's table while the network stays up, unlike DropAll in
        // the tests above.
        ann.Engine.Scenes.Load("Holdem Lobby");
        table.Step(5);

        // The stake stays deducted and no hold is written, so a later Resolve has nothing to
        // return.
        Assert.Equal(TablePeer.StartingStoredBank - 1000 * putIn, ann.StoredBank);
        Assert.Equal("", ann.Engine.Settings.GetString(HandRefund.REFUND_KEY));
    }
}
