/*
 * Follows a seat that sits out, from the button to the copies of the table held by the peers, and
 * back into play. The choice takes effect between hands: a hand already dealt is finished, and a
 * returning player waits for the next deal. The service's own clock ends a sit-out that lasts too
 * long by removing the seat, though not the member. The last test sends the sit-out call for a
 * seat its sender does not own. Chip sums are checked along the way, since seats that leave or
 * pause must not lose any.
 */
using Holdem.Game.Table;
using Holdem.Net.Protocol;
using Holdem.Table;
using Holdem.Table.Calls;

namespace Holdem.Game.Tests.Online;

/// <summary>A seated player sits out from the next hand and comes back; a seat sat out too long is taken away by the service.</summary>
public sealed class SitOutTests
{
    [Fact]
    public void Sit_out_next_hand_finishes_the_hand_deals_the_others_and_i_am_back_deals_in_again()
    {
        var table = new OnlineTable().Standard();
        var ann = table.Join("Ann", 1);
        table.Join("Ben", 3);
        table.Join("Cat", 4);
        table.PlayUntilEverySeatIsDealtIn();
        var core = ann.Manager!.Core;
        var hand = core.HandNumber;

        // Pressed in the middle of a hand: Ann plays that hand out, then is dealt nothing.
        ann.Click("Sit out next hand");
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatOf(ann.Manager.LocalActor) is { SittingOut: true }), 600, "Ann sits out everywhere");
        // Sitting out and being in the hand are separate facts, and both hold until this hand
        // ends.
        Assert.True(core.SeatOf(ann.Manager.LocalActor)!.InHand);
        Assert.Equal(hand, core.HandNumber);
        // Two hands further on, so that a full hand has gone by without Ann: pressed in hand 1,
        // the wait ends with hand 3 running.
        table.PlayUntil(() => core.HandNumber >= hand + 2 && core.HandRunning, 60 * 400, "two more hands start");
        var annSeat = core.SeatOf(ann.Manager.LocalActor)!;
        Assert.False(annSeat.InHand);
        Assert.Equal(2, core.Seats.Count(s => s.InHand));
        // The big blind must pass over Ann's seat while she is out.
        Assert.NotEqual(1, core.BigBlindSeat);
        // Compared again after she returns, to show that coming back costs nothing by itself.
        var bankWhileOut = annSeat.Bank;
        Assert.Contains(ann.Engine.FindAll<Holdem.Engine.Widgets.Button>(), b => b.Text == "I'm back" && b.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(ann.Engine.FindAll<Holdem.Engine.Widgets.Button>(), b => b.Text == "Sit out next hand" && b.GameObject.ActiveInHierarchy);

        // Back: dealt in from the next hand, not the one running.
        ann.Click("I'm back");
        // Read again because the hands have moved on; the wait below needs a number higher than
        // that of the hand now running.
        hand = core.HandNumber;
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatOf(ann.Manager.LocalActor) is { SittingOut: false }), 600, "Ann is back everywhere");
        Assert.False(core.SeatOf(ann.Manager.LocalActor)!.InHand);
        Assert.Equal(bankWhileOut, core.SeatOf(ann.Manager.LocalActor)!.Bank);
        table.PlayUntil(() => core.HandNumber > hand && core.SeatOf(ann.Manager.LocalActor) is { InHand: true }, 60 * 400, "Ann is dealt in again");
        table.PlayUntil(() => core.HandOver, 60 * 400, "the hand ends");
        table.Step(30);
        Assert.All(table.Peers, p => Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(p)));
        Assert.Equal(core.ChipsBroughtIn - core.ChipsTakenOut, core.TotalChips);
        // The stored bank moves by the table result turned into stored chips: a player whose table
        // bank is 30 below the starting bank must be down by the stored worth of 30.
        Assert.All(table.Peers, p => Assert.Equal(TablePeer.StartingStoredBank + TableRules.StoredChips(p.Manager!.LocalSeat!.Bank - TableRules.OnlineStartingBank), p.StoredBank));
    }

    [Fact]
    public void A_seat_sat_out_past_the_limit_leaves_and_its_owner_stays_in_the_room_free_to_sit_again()
    {
        var limits = OnlineTable.FastLimits;
        limits.SitOutLeaveSeconds = 60;
        var table = new OnlineTable(limits: limits);
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.PlayUntilEverySeatIsDealtIn();
        ann.Click("Sit out next hand");
        var core = ben.Manager!.Core;
        table.PlayUntil(() => core.HandOver, 60 * 400, "the hand ends");
        // With Ann out only one seat could be dealt in, so the table has to stay idle; a running
        // hand would blur what the clock does next.
        table.StepUntil(() => core.Stage == Stage.Idle, 60 * 30, "the table resets, and no hand starts with Ben alone");

        var service = table.Network!.Service;
        var actor = ann.Manager!.LocalActor;
        // The test drives the service's clock by hand. After the ticks of 1 and 59 seconds the
        // seat must still be there, and only the tick of 61 takes it past the limit of 60.
        service.Tick(TimeSpan.FromSeconds(1));
        service.Tick(TimeSpan.FromSeconds(59));
        table.Step(30);
        Assert.NotNull(core.SeatOf(actor));
        service.Tick(TimeSpan.FromSeconds(61));
        table.StepUntil(() => table.All(p => p.Manager!.Core.SeatOf(actor) == null), 600, "Ann's seat goes everywhere");

        Assert.True(ann.Client.InRoom);
        // Losing the seat is not leaving the room: the client is still in it, but no seat object
        // is hers any more.
        Assert.Null(ann.Mine);
        Assert.Equal(GameManager.SatOutTooLongText, ann.Manager.messageLabel!.Text);
        Assert.Equal(2 * TablePeer.StartingStoredBank, ann.StoredBank + ben.StoredBank);

        // Ann sits again, and a hand starts with both.
        table.StepUntil(() => ann.Marker(3).GameObject.GetComponent<Holdem.Engine.Widgets.Button>()!.Enabled, 600, "Ann's markers are free");
        table.Sit(ann, 3);
        table.PlayUntil(() => core.HandRunning && core.SeatOf(ann.Manager.LocalActor) is { InHand: true }, 60 * 400, "Ann is dealt in at her new seat");
        Assert.All(table.Peers, p => Assert.Equal(OnlineTable.Core(ben), OnlineTable.Core(p)));
    }

    [Fact]
    public void No_member_sits_out_another_members_seat()
    {
        var (table, ann, mallory) = HostileMember.BesideAnnAndBen();
        var core = ann.Manager!.Core;
        table.PlayUntilEverySeatIsDealtIn();
        var annSeat = ann.Mine!.View!.ViewId;

        mallory.Call(table, annSeat, TableCallNames.SitOut, WireTarget.AllOrdered);
        table.Step(30);

        Assert.All(table.Peers, p => Assert.False(p.Manager!.Core.SeatOf(ann.Manager.LocalActor)!.SittingOut));
        // A sit-out shows its effect only at the next deal, so the test plays on past this hand:
        // had the forged call been taken, Ann would be missing from the next one.
        table.PlayUntil(() => core.HandOver, 60 * 400, "the hand ends");
        table.PlayUntil(() => core.HandRunning && core.SeatOf(ann.Manager.LocalActor) is { InHand: true }, 60 * 400, "Ann is dealt into the next hand");
    }
}
