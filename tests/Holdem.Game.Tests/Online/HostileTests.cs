using Holdem.Table.Calls;
using Holdem.Game.Net;
using Holdem.Game.Players;
using Holdem.Game.Scenes;
using Holdem.Net;
using Holdem.Net.Protocol;

namespace Holdem.Game.Tests.Online;

/// <summary>A member that speaks the wire directly, seated or not, tries to change what is not its own.</summary>
public sealed class HostileTests
{
    /// <summary>Plausible values for a declared message: in range, so only the sender rule can stop it.</summary>
    private static object?[] ValuesFor(RpcDeclaration message) =>
        [.. message.Args.Select(a => a.Type == typeof(int) ? (object)(int)Math.Min(a.Max, Math.Max(a.Min, 4)) : a.Type == typeof(bool) ? true : a.Type == typeof(float) ? 0.5f : "CHEATER")];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_message_sent_as_a_wrong_sender_leaves_every_honest_table_as_it_was(bool seated)
    {
        var table = new OnlineTable(0.02, 0.01);
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Join(table);
        if (seated)
        {
            var own = mallory.MakeSeatObject(table);
            mallory.Supersede(table, own, nameof(Player.SetSeatId), 6);
            table.Step(10);
            Assert.All(table.Peers, p => Assert.NotNull(p.Manager!.Core.SeatOf(mallory.Actor)));
        }
        // A turn that nobody takes: the table stands still while the attack runs.
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn) && table.Peers.Select(OnlineTable.Core).Distinct().Count() == 1, 600, "a user holds the turn on every copy");
        var before = table.Peers.Select(OnlineTable.Core).ToList();
        var banks = table.Peers.Select(p => p.StoredBank).ToList();

        var annSeat = ann.Mine!.View!.ViewId;
        var benSeat = ben.Mine!.View!.ViewId;
        foreach (var message in TableMessages.All)
        {
            var values = ValuesFor(message);
            var wire = message.Delivery switch
            {
                RpcTarget.AllBuffered => WireTarget.AllBuffered,
                RpcTarget.AllBufferedOrdered => WireTarget.AllBufferedOrdered,
                _ => WireTarget.AllOrdered,
            };
            // On the other users' seats, and on the table's own object.
            foreach (var view in new[] { annSeat, benSeat, HoldemGameScene.EngineViewId })
            {
                mallory.Call(table, view, message.Name, wire, values);
            }
        }
        // Names the table does not declare: handlers that once answered any peer.
        foreach (var name in new[] { "SetFoldBool_RPC", "SetPreviousBet_RPC", "MakeLeader_RPC", "SetLeader_RPC", "UpdateWholeBank_RPC", "SyncBank_RPC", "AddToBank", "RemoveCardFromDeck_RPC", "PlayCheckSound_RPC" })
        {
            mallory.Call(table, annSeat, name, WireTarget.AllBuffered, 400);
            mallory.Call(table, HoldemGameScene.EngineViewId, name, WireTarget.AllBuffered, 400);
        }
        for (var card = 1; card <= 52; card++)
        {
            mallory.Call(table, HoldemGameScene.DeckViewId, "RemoveCardFromDeck_RPC", WireTarget.AllBuffered, card);
        }
        table.Step(20);

        Assert.Equal(before, table.Peers.Select(OnlineTable.Core).ToList());
        Assert.Equal(banks, table.Peers.Select(p => p.StoredBank).ToList());
        Assert.All(table.Peers, p => Assert.Contains(p.Game.LogCapture.Messages, m => m.StartsWith($"Dropped", StringComparison.Ordinal) && m.Contains($"from actor {mallory.Actor}")));
        Assert.All(table.Peers, p => Assert.Equal("Ann", p.SeatAt(1)!.NameText));

        // The table is not stalled: the hand plays on to its end.
        var hand = ann.Manager!.Core.HandNumber;
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber > hand || p.Manager.Core.HandOver), 60 * 120, "the hand plays on");
        Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(ben));
    }

    [Fact]
    public void A_flood_of_refused_calls_writes_a_bounded_number_of_lines_and_says_how_many_it_left_out()
    {
        var (table, ann, mallory) = HostileMember.BesideAnnAndBen();
        var annSeat = ann.Mine!.View!.ViewId;
        var started = ann.Engine.Time.UnscaledTime;
        const int Flood = 600;

        for (var i = 0; i < Flood; i++)
        {
            mallory.Call(table, annSeat, "UpdateWholeBank_RPC", WireTarget.AllBuffered, 400);
        }
        table.Step(10);

        var seconds = ann.Engine.Time.UnscaledTime - started;
        var bound = DroppedCallLog.Burst + DroppedCallLog.LinesPerSecond * seconds + 1;
        Assert.All(table.Peers, p => Assert.InRange(p.Logs($"from actor {mallory.Actor}"), 1, (int)bound));
        Assert.True(Flood > bound, $"the flood of {Flood} is no bigger than the {bound} lines allowed");
        // A later line counts the ones left out.
        table.Step(60);
        mallory.Call(table, annSeat, "UpdateWholeBank_RPC", WireTarget.AllBuffered, 400);
        table.Step(10);
        Assert.All(table.Peers, p => Assert.True(p.Logs("more dropped calls were not logged") > 0));
    }

    [Fact]
    public void A_seated_member_can_only_play_its_own_seat_and_within_its_bank()
    {
        var table = new OnlineTable(0.02, 0.01);
        var ann = table.Join("Ann", 1);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Join(table);
        var own = mallory.MakeSeatObject(table);
        mallory.Supersede(table, own, nameof(Player.SetSeatId), 4);
        table.Step(10);
        // The dealer deals Mallory face down like any seat, then the table starts a hand.
        var core = ann.Manager!.Core;
        table.StepUntil(() => core.HandRunning, 600, "a hand starts with Mallory");
        var total = core.TotalChips;

        // Out of turn, a raise of ten million and cards already dealt are refused.
        var turn = core.TurnSeat;
        if (turn != 4)
        {
            mallory.Call(table, own, nameof(Player.Raise_RPC), WireTarget.AllOrdered, 10_000_000);
            ann.CallOrCheck();
            table.Step(10);
        }
        Assert.Equal(4, core.TurnSeat);
        var seat = core.SeatOf(mallory.Actor)!;
        // Nor can it deal: not its own cards face up, nor a community card, nor another seat's cards.
        mallory.Call(table, own, TableCallNames.ShowCards, WireTarget.AllOrdered, 49, 50);
        mallory.Call(table, HoldemGameScene.EngineViewId, TableCallNames.AddCommunityCard, WireTarget.AllOrdered, 51);
        mallory.Call(table, own, TableCallNames.DealHole, WireTarget.AllOrdered);
        mallory.Call(table, ann.Mine!.View!.ViewId, TableCallNames.HoleCards, WireTarget.Player, 49, 50);
        mallory.Call(table, own, nameof(Player.Raise_RPC), WireTarget.AllOrdered, 10_000_000);
        table.Step(10);

        // On its turn a raise beyond the bank is all-in, no more.
        Assert.Equal(0, seat.Bank);
        Assert.Equal(total, core.TotalChips);
        Assert.True(seat.Bet <= Player.StartingBank);
        Assert.True(seat.FaceDown);
        Assert.Equal(0, core.CommunityCount);
        Assert.NotEqual((49, 50), ann.Mine!.HoleCardsOf(core.SeatOf(ann.Mine.OwnerActorNumber)!));
    }

    [Fact]
    public void A_late_joiner_takes_no_buffered_call_from_a_member_who_left()
    {
        var (table, ann, mallory) = HostileMember.BesideAnnAndBen();
        var annSeat = ann.Mine!.View!.ViewId;
        mallory.Call(table, annSeat, nameof(Player.SyncUsername_RPC), WireTarget.AllBuffered, "CHEATER");
        mallory.Call(table, annSeat, nameof(Player.ChatMessage_RPC), WireTarget.AllBuffered, "CHEATER");
        // A table of its own making, on its own seat object and on Ann's.
        var own = mallory.MakeSeatObject(table);
        const string forged = "t1|0|0|0|0,7777777,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0";
        mallory.Supersede(table, own, TableCallNames.SyncTable, forged);
        mallory.Supersede(table, annSeat, TableCallNames.SyncTable, forged);
        table.Step(10);

        var dan = table.Join("Dan", 0);
        table.StepUntil(() => dan.Manager!.Synced, 600, "the joiner holds the table");
        Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(dan));
        Assert.Equal("Ann", dan.SeatAt(1)!.NameText);
        Assert.DoesNotContain(dan.Players, p => p.NameText == "CHEATER");
    }

    [Fact]
    public void A_seated_member_that_stops_playing_is_played_for_at_the_services_deadline_and_the_hand_goes_on()
    {
        var table = new OnlineTable(0.02, 0.01);
        var ann = table.Join("Ann", 1);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Join(table);
        mallory.Supersede(table, mallory.MakeSeatObject(table), nameof(Player.SetSeatId), 4);
        var core = ann.Manager!.Core;
        table.StepUntil(() => core.HandRunning && core.Seats.All(s => s.InHand), 600, "a hand starts with Mallory");
        var hand = core.HandNumber;

        var service = table.Network!.Service;
        var clock = TimeSpan.Zero;
        var timeOuts = 0;
        var playedAtOnce = 0;
        for (var frame = 0; frame < 6000 && core.HandNumber == hand && !core.HandOver; frame++)
        {
            if (core.TurnOpen && core.TurnSeat == 4)
            {
                var actions = core.Actions;
                service.Tick(clock);
                if (core.SeatAt(4)!.SittingOut)
                {
                    // Sat out for its time-outs, the seat is played for at the next tick: its owner is away.
                    service.Tick(clock += TimeSpan.FromSeconds(1));
                    playedAtOnce++;
                }
                else
                {
                    // Short of the deadline nothing happens; past it the service plays Mallory's seat.
                    service.Tick(clock += TimeSpan.FromSeconds(24));
                    table.Step(10);
                    Assert.Equal(actions, core.Actions);
                    service.Tick(clock += TimeSpan.FromSeconds(2));
                    timeOuts++;
                }
                table.StepUntil(() => core.Actions != actions, 600, "the service plays the seat that ran out of time");
            }
            ann.CallOrCheck();
            table.Step();
        }

        Assert.True(core.HandOver, OnlineTable.State(ann));
        Assert.Equal(2, timeOuts); // two in a row sit a seat out
        Assert.InRange(playedAtOnce, 1, 3);
    }

    [Fact]
    public void A_leader_that_never_leads_cannot_hold_up_the_table_the_service_moves_it_on()
    {
        var table = new OnlineTable(0.02, 0.01);
        var ann = table.Join("Ann", 0);
        var mallory = new HostileMember(table.Network!, ann.Game.Clock);
        mallory.Join(table);
        var own = mallory.MakeSeatObject(table);
        mallory.Supersede(table, own, nameof(Player.SetSeatId), 4);
        var ben = table.Join("Ben", 6);
        var core = ben.Manager!.Core;
        Assert.Equal(mallory.Actor, core.LeaderActor);

        // Every half second of play the service's clock moves on 8 s: the leader's and the turn's deadlines pass.
        var service = table.Network!.Service;
        var clock = TimeSpan.Zero;
        for (var frame = 0; frame < 20_000 && core.HandNumber < 2; frame++)
        {
            if (frame % 30 == 0)
            {
                service.Tick(clock += TimeSpan.FromSeconds(8));
                // A seat that never acts is sat out; Mallory keeps coming back.
                if (core.SeatOf(mallory.Actor) is { SittingOut: true })
                {
                    mallory.Call(table, own, TableCallNames.SitIn, WireTarget.AllOrdered);
                }
            }
            ben.CallOrCheck();
            table.Step();
        }

        Assert.True(core.HandNumber >= 2, OnlineTable.State(ben));
        Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(ben));
        Assert.Equal(core.ChipsBroughtIn - core.ChipsTakenOut, core.TotalChips);
    }
}
