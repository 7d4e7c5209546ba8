using Holdem.Game.Players;
using Holdem.Net.Protocol;
using Holdem.Table;
using Holdem.Table.Calls;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// The room service runs the hand: a member that speaks the wire cannot see or choose cards by
/// sitting and leaving, choose the blinds, or hold the table up by not leading.
/// </summary>
public sealed class FairTableTests
{
    /// <summary>Ann at seat 1 and Ben at seat 4, and Mallory, who speaks the wire, in the room with a seat object not yet seated.</summary>
    private static (OnlineTable Table, TablePeer Ann, HostileMember Mallory, int Own) AnnBenAndMallory()
    {
        var (table, ann, mallory) = HostileMember.BesideAnnAndBen();
        return (table, ann, mallory, mallory.MakeSeatObject(table));
    }

    [Fact]
    public void Sitting_and_leaving_deals_no_cards_a_seat_is_dealt_once_a_hand_at_its_start()
    {
        var (table, ann, mallory, own) = AnnBenAndMallory();
        var core = ann.Manager!.Core;
        table.StepUntil(() => core.HandRunning, 600, "Ann and Ben play a hand");
        var hand = core.HandNumber;

        // While the hand runs a seat taken is dealt nothing, and a seat that leaves cannot sit again.
        mallory.Supersede(table, own, nameof(Player.SetSeatId), 6);
        table.Step(5);
        Assert.NotNull(core.SeatOf(mallory.Actor));
        for (var i = 0; i < 20; i++)
        {
            mallory.Supersede(table, own, nameof(Player.LeaveTable_RPC));
            mallory.Supersede(table, own, nameof(Player.SetSeatId), 6);
        }
        table.Step(5);
        Assert.Equal(hand, core.HandNumber);
        Assert.Empty(mallory.ReceivedCalls(TableCallNames.HoleCards));
        Assert.Null(core.SeatOf(mallory.Actor));

        // After the hand it sits, and is dealt two cards when the next hand starts, with everyone else.
        table.PlayUntil(() => core.HandOver, 60 * 60, "the hand ends");
        table.PlayUntil(() => core.Stage == Stage.Idle || core.HandNumber > hand, 60 * 60, "the table resets");
        mallory.Supersede(table, own, nameof(Player.SetSeatId), 6);
        table.PlayUntil(() => core.SeatOf(mallory.Actor) is { InHand: true }, 60 * 60, "Mallory is dealt into a hand");
        var dealt = mallory.ReceivedCalls(TableCallNames.HoleCards);
        Assert.Single(dealt);
        var cards = new[] { (int)dealt[0][0]!, (int)dealt[0][1]! };
        Assert.DoesNotContain(cards, c => ann.Mine!.HoleCardsOf(core.SeatAt(1)!) is var (a, b) && (c == a || c == b));
        Assert.All(table.Peers, p => Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(p)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hostile_leader_neither_starts_a_hand_nor_chooses_its_big_blind(bool standard)
    {
        var table = standard ? new OnlineTable(0.02, 0.01).Standard() : new OnlineTable(0.02, 0.01);
        var ann = table.Join("Ann", 0);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Join(table, standard ? TableLobbies.StandardLobbyName : TableLobbies.HouseLobbyName);
        var own = mallory.MakeSeatObject(table);
        mallory.Supersede(table, own, nameof(Player.SetSeatId), 6);
        var ben = table.Join("Ben", 4);
        var core = ben.Manager!.Core;
        Assert.Equal(mallory.Actor, core.LeaderActor);
        var benSeat = ben.Mine!.View!.ViewId;

        // The leader asks, twice a second, for a hand with Ben as its big blind; the service's
        // clock moves on 8 s every half second of play, so its deadlines pass for a seat that never acts.
        var service = table.Network!.Service;
        var clock = TimeSpan.Zero;
        var bigBlinds = new List<int>();
        var asked = 0;
        for (var frame = 0; frame < 30_000 && core.HandNumber < 7; frame++)
        {
            if (frame % 30 == 0)
            {
                service.Tick(clock += TimeSpan.FromSeconds(8));
                mallory.Call(table, benSeat, nameof(Player.Raise_RPC), WireTarget.AllOrdered, 4);
                asked++;
                // A seat that never acts is sat out; Mallory keeps coming back.
                if (core.SeatOf(mallory.Actor) is { SittingOut: true })
                {
                    mallory.Call(table, own, TableCallNames.SitIn, WireTarget.AllOrdered);
                }
            }
            if (core.HandRunning && bigBlinds.Count < core.HandNumber)
            {
                bigBlinds.Add(core.BigBlindSeat);
            }
            ben.CallOrCheck();
            table.Step();
        }
        table.Step(10);

        Assert.True(core.HandNumber >= 7, OnlineTable.State(ben));
        // Every one of the leader's asks was refused alike on every copy; the service started each hand.
        Assert.All(table.Peers, p => Assert.Equal(asked, p.Logs($"{nameof(Player.Raise_RPC)} from actor {mallory.Actor}")));
        if (standard)
        {
            // Heads-up the big blind goes to each seat in turn, Mallory's included.
            for (var i = 1; i < bigBlinds.Count; i++)
            {
                Assert.NotEqual(bigBlinds[i - 1], bigBlinds[i]);
            }
        }
        Assert.All(table.Peers, p => Assert.Equal(OnlineTable.Core(ben), OnlineTable.Core(p)));
        Assert.Equal(core.ChipsBroughtIn - core.ChipsTakenOut, core.TotalChips);
    }

    [Fact]
    public void A_seat_that_lets_two_turns_in_a_row_run_out_sits_out_until_its_owner_is_back()
    {
        var (table, ann, mallory, own) = AnnBenAndMallory();
        mallory.Supersede(table, own, nameof(Player.SetSeatId), 6);
        var core = ann.Manager!.Core;
        table.PlayUntil(() => core.SeatOf(mallory.Actor) is { InHand: true }, 60 * 120, "Mallory is dealt in");

        // Mallory never acts; Ann and Ben play, and the service's clock passes the turn deadline twice a second of play.
        var service = table.Network!.Service;
        var clock = TimeSpan.Zero;
        void PlayUntil(Func<bool> done, string what)
        {
            for (var frame = 0; frame < 20_000 && !done(); frame++)
            {
                if (frame % 30 == 0)
                {
                    service.Tick(clock += TimeSpan.FromSeconds(30));
                }
                table.Peers.ForEach(p => p.CallOrCheck());
                table.Step();
            }
            Assert.True(done(), what + "\n" + OnlineTable.State(ann));
        }
        PlayUntil(() => core.SeatOf(mallory.Actor) is { SittingOut: true }, "Mallory is sat out");
        Assert.Single(mallory.ReceivedCalls(TableCallNames.SitOut));

        // The next hands deal Ann and Ben only.
        var hand = core.HandNumber;
        PlayUntil(() => core.HandNumber >= hand + 2 && core.HandRunning, "two more hands start without Mallory");
        Assert.False(core.SeatOf(mallory.Actor)!.InHand);

        // Back: dealt in from the next hand.
        mallory.Call(table, own, TableCallNames.SitIn, WireTarget.AllOrdered);
        hand = core.HandNumber;
        PlayUntil(() => core.HandNumber > hand && core.SeatOf(mallory.Actor) is { InHand: true }, "Mallory is dealt in again");
        table.Step(10);
        Assert.All(table.Peers, p => Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(p)));
        Assert.Equal(core.ChipsBroughtIn - core.ChipsTakenOut, core.TotalChips);
    }
}
