/*
 * Runs tables of game peers against a room service reached over a socket, and puts members beside
 * them that call the hub without the game's own client. PlayUntil lets the peers act until a
 * condition holds, while StepUntil only lets frames and deliveries pass, so a hand stays put while
 * a test compares it. Agree is the usual gate before a comparison, because peers receive the same
 * call at different moments. The hole card test also searches the raw bytes a member received,
 * through Occurrences and ReadInt, so a leak counts even outside a decoded call.
 */
using Holdem.Table;
using Holdem.Table.Calls;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Holdem.Net.Protocol;
using Holdem.Server.Hosting;
using Holdem.Server.Rooms;

namespace Holdem.Game.Tests.Online;

/// <summary>The online table over the real SignalR service on 127.0.0.1, and members that speak its wire directly.</summary>
public sealed class ServerTableTests : RealServerTests
{
    [Fact]
    public void Three_peers_play_a_hand_to_the_showdown_and_agree()
    {
        var table = OnlineTable.OverServer(ServerUrl);
        table.Join("Ann", 1);
        table.Join("Ben", 4);
        table.Join("Cid", 7);

        // The phase alone is not enough: the pot must also be paid out and a winner marked on each
        // copy, or the banks would be read halfway through the payout.
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 5 && p.Pot!.money == 0 && p.Players.Any(s => s.isWinner)), 60 * 120, "the showdown is over everywhere");
        table.StepUntil(() => Agree(table), 600, "the peers agree after the showdown");

        var states = table.Peers.Select(OnlineTable.State).ToList();
        Assert.All(states, s => Assert.Equal(states[0], s));
        // Banks and pot together must hold 1500 for the three seats, so a chip lost or paid twice
        // shows up even when the peers agree on the wrong sum.
        Assert.Equal(1500, table[0].Players.Sum(p => p.bank) + table[0].Pot!.money);
    }

    [Fact]
    public void A_late_joiner_over_the_server_sees_the_three_cards_and_the_same_banks()
    {
        var table = OnlineTable.OverServer(ServerUrl);
        var ann = table.Join("Ann", 3);
        table.Join("Ben", 6);
        table.PlayUntil(() => table.All(p => p.Manager!.phrase == 2), 60 * 120, "the three cards are out");
        // Over a real socket the flop's last calls may still be on their way: wait (well inside the
        // 15 s turn timer) until both peers hold one state before taking it as the table's.
        table.StepUntil(() => Agree(table), 600, "both peers agree after the flop");
        // Ann's state is the reference for the rest of the test. Only StepUntil runs after it, so
        // nobody acts and the newcomer has to arrive at exactly this state.
        var before = OnlineTable.State(ann);

        var dan = table.Join("Dan", 0);
        table.StepUntil(() => Agree(table), 600, "the late joiner has caught up");

        // Equal states would not prove that the cards are on Dan's screen, so the table he sees is
        // checked as well.
        Assert.Equal(3, dan.Table!.ShownCount);
        Assert.All(table.Peers, p => Assert.Equal(before, OnlineTable.State(p)));
    }

    [Fact]
    public void After_leaving_a_table_the_player_joins_a_random_table_again_at_once()
    {
        var table = OnlineTable.OverServer(ServerUrl);
        var ann = table.Join("Ann", 3, withLobby: true);
        table.Join("Ben", 6);

        ann.LeaveTable();
        // Both conditions matter: the lobby's button exists only once that scene is loaded, and a
        // client still in its old room could not join another.
        table.StepUntil(() => ann.Scene == Scenes.HoldemLobbyScene.Name && !ann.Client.InRoom, 20_000, "Ann is back in the online lobby");
        ann.Engine.FindAll<Holdem.Engine.Widgets.Button>().First(b => b.Text == "Join Random Table").Press();

        table.StepUntil(() => ann.Client.InRoom && ann.Scene == Scenes.HoldemGameScene.Name, 20_000, "Ann joins Ben's table again");
        // Ben has kept the table open, so the random join has to find it at the first try; a
        // logged refusal followed by a later success would still fail here.
        Assert.DoesNotContain(ann.Game.LogCapture.Messages, m => m.Contains("No open room", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_bare_signalr_client_cannot_touch_another_seat_or_lead_the_table()
    {
        var table = OnlineTable.OverServer(ServerUrl);
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.StepUntil(() => table.Peers.Any(p => p.HasTurn) && Agree(table), 20_000, "a user holds the turn on every copy");
        // Taken while a user holds the turn, when a forged fold or raise would have something to
        // change. The table and the stored banks must both equal these copies at the end.
        var before = table.Peers.Select(OnlineTable.Core).ToList();
        var storedBefore = table.Peers.Select(p => p.StoredBank).ToList();

        var hub = new HubConnectionBuilder()
            .WithUrl(ServerUrl + Holdem.Net.Protocol.RoomProtocol.HubPath)
            .AddMessagePackProtocol()
            .Build();
        await hub.StartAsync();
        try
        {
            // The greeting, the lobby and the room come in this order, and each reply must be Ok.
            // Otherwise the calls below could fail merely because the connection never got into
            // the room.
            Assert.True((await hub.InvokeAsync<Holdem.Net.Protocol.Reply>("Hello", "1.0", "Mallory", "")).IsOk);
            Assert.True((await hub.InvokeAsync<Holdem.Net.Protocol.Reply>("JoinLobby", "holdemLobby", (int)Holdem.Net.LobbyType.SqlLobby)).IsOk);
            Assert.True((await hub.InvokeAsync<Holdem.Net.Protocol.Reply>("JoinRandomRoom")).IsOk);
            var ordered = (byte)Holdem.Net.Protocol.WireTarget.AllOrdered;
            // Both seats belong to other members, and one of them holds the turn, so the forged
            // actions are tried in turn as well as out of turn.
            foreach (var seat in new[] { ann.Mine!.View!.ViewId, ben.Mine!.View!.ViewId })
            {
                await hub.InvokeAsync("Call", seat, "Fold_RPC", ordered, 0, false, Array.Empty<object?>());
                await hub.InvokeAsync("Call", seat, "Raise_RPC", ordered, 0, false, new object?[] { 400 });
                await hub.InvokeAsync("Call", seat, "SetFoldBool_RPC", (byte)1, 0, false, new object?[] { true });
                // The smallest 32-bit integer would wreck a bank if a copy took it over or did
                // arithmetic with it.
                await hub.InvokeAsync("Call", seat, "SyncBank_RPC", (byte)1, 0, false, new object?[] { -2_147_483_648 });
            }
            // Aimed at the scene's own view instead of a seat: it tries to move the table on to
            // phase 2, the one with three cards out, as only the table's leader might.
            await hub.InvokeAsync("Call", Scenes.HoldemGameScene.EngineViewId, "SetPhrase_RPC", ordered, 0, false, new object?[] { 2 });
            table.Step(200);
        }
        finally
        {
            // Closes the connection even when an assertion above throws, so the extra member does
            // not linger on the service the other tests use.
            await hub.DisposeAsync();
        }

        table.StepUntil(() => Agree(table), 20_000, "the peers agree after the attack");
        Assert.Equal(before, table.Peers.Select(OnlineTable.Core).ToList());
        Assert.Equal(storedBefore, table.Peers.Select(p => p.StoredBank).ToList());
    }

    [Fact]
    public async Task Recording_members_seated_watching_joining_mid_hand_and_late_see_no_other_hole_cards_before_the_showdown()
    {
        var url = ServerUrl;
        var table = OnlineTable.OverServer(url);
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        await using var seated = new RecordingMember(url);
        await using var watcher = new RecordingMember(url);
        await using var midHand = new RecordingMember(url);
        await using var late = new RecordingMember(url);
        await seated.JoinAsync("Mallory");
        await seated.SitAsync(6);
        await watcher.JoinAsync("Eve");

        var core = ann.Manager!.Core;
        var hand = 0;
        (int, int) annCards = default, benCards = default, seatedCards = default;
        var acted = (0, 0);
        // Runs until the chosen hand is over and the latecomer is in. The frame limit only stops a
        // stuck table, which the assertion after the loop then reports.
        for (var frame = 0; frame < 60_000 && !(hand != 0 && core.HandNumber == hand && core.HandOver && late.Actor != 0); frame++)
        {
            if (hand == 0 && core.HandRunning && core.Seats.Count == 3 && core.Seats.All(s => s.InHand))
            {
                // The first hand all three are dealt into: what each owner was dealt.
                hand = core.HandNumber;
                annCards = ann.Mine!.OwnCards;
                benCards = ben.Mine!.OwnCards;
                seatedCards = HoleCardsSentTo(seated).Last();
            }
            // An Actor of 0 marks a member that has not joined yet, so this branch and the next
            // run once although their conditions stay true for many frames.
            if (hand != 0 && core.Stage == Stage.SecondRound && midHand.Actor == 0)
            {
                await midHand.JoinAsync("Joiner");
            }
            if (hand != 0 && core.HandNumber == hand && core.HandOver && late.Actor == 0)
            {
                // The room seats five: the watcher makes room for the latecomer.
                await watcher.LeaveAsync();
                await late.JoinAsync("Latecomer");
            }
            // Ben folds once the board is out; Ann and the recording member call or check.
            if (hand != 0 && core.Stage >= Stage.SecondRound && ben.HasTurn)
            {
                // Folding this late gives Ben cards that were live for most of the hand yet must
                // never be shown, which makes them the pair to search for.
                ben.ButtonOf<Players.FoldButton>().Press();
            }
            ann.CallOrCheck();
            ben.CallOrCheck();
            var seat = core.SeatOf(seated.Actor);
            // The answer takes several frames to come back, and the turn looks open all that time.
            // Remembering the hand and its action count sends one call per turn instead of one per
            // frame.
            if (seat != null && core.TurnOpen && core.TurnSeat == seat.SeatId && acted != (core.HandNumber, core.Actions))
            {
                acted = (core.HandNumber, core.Actions);
                await seated.CallAsync(core.ToCall(seat) > 0 ? TableCallNames.SetCallBool : TableCallNames.SetCheckBool, WireTarget.AllOrdered, true);
            }
            table.Step();
        }
        Assert.True(hand != 0 && core.HandOver && core.LastEnd == HandEnd.Showdown, OnlineTable.State(ann));
        // The members in the room at the showdown have had its call.
        foreach (var member in new[] { seated, watcher, midHand })
        {
            // The peers' copies can be ahead of a recording member's socket, so the bytes are
            // examined only after the showdown call has reached it.
            await member.WaitForAsync(e => e.Text == TableCallNames.ShowCards && Pair(e.Args) == annCards, "the showdown");
        }

        // The showdown showed Ann's and the recording member's hands to everyone, and Ben's folded hand to no one.
        Assert.Equal(annCards, (core.SeatOf(ann.Mine!.OwnerActorNumber)!.Card1, core.SeatOf(ann.Mine.OwnerActorNumber)!.Card2));
        Assert.Equal(seatedCards, (core.SeatOf(seated.Actor)!.Card1, core.SeatOf(seated.Actor)!.Card2));
        Assert.True(ben.Manager!.Core.SeatOf(ben.Mine!.OwnerActorNumber)!.FaceDown);
        foreach (var member in new[] { seated, watcher, midHand, late })
        {
            var events = member.Events();
            // A hole card call may only name the member's own seat view; one naming another view
            // would mean that somebody else's cards were delivered.
            Assert.All(events.Where(e => e.Text == TableCallNames.HoleCards), e => Assert.Equal(member.SeatView, e.ViewId));
            Assert.False(CarriesPair(member.Bytes, benCards), "Ben's folded cards reached " + member.Actor);
            // Ann's pair travels once, in the dealer's showdown call, to the members in the room by then.
            var shown = events.Where(e => e.Text == TableCallNames.ShowCards && e.ViewId == ann.Mine.View!.ViewId && Pair(e.Args) == annCards).ToList();
            // Each place where the raw bytes hold Ann's pair must be explained by a decoded
            // showdown call. One occurrence more would be a leak by another route.
            Assert.Equal(shown.Count, Occurrences(member.Bytes, annCards));
            Assert.Equal(member == late ? 0 : 1, shown.Count);
            Assert.True(shown.All(e => Pair(e.Args) == annCards));
            foreach (var snapshot in events.Where(e => e.Text == TableCallNames.SyncTable))
            {
                var (copy, _) = TableSnapshot.Read((string)snapshot.Args![0]!, TableRules.Online)!.Value;
                // A snapshot given to someone who joins may carry cards only for seats still
                // active at a finished showdown; any other seat must have 0 for its first card.
                Assert.All(copy.Seats, s => Assert.True(s.Card1 == 0 || (copy.HandOver && copy.LastEnd == HandEnd.Showdown && s.Active)));
            }
        }
        Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(ben));
    }

    /// <summary>
    /// Keeps the order of arrival, so the last pair belongs to the most recent deal.
    /// </summary>
    private static IEnumerable<(int, int)> HoleCardsSentTo(RecordingMember member) =>
        member.Events().Where(e => e.Text == TableCallNames.HoleCards).Select(e => Pair(e.Args));

    /// <summary>
    /// The values arrive boxed, in whatever integer type the decoder picked, so they are converted;
    /// a direct cast to int would throw on a byte.
    /// </summary>
    private static (int, int) Pair(object?[]? args) => (Convert.ToInt32(args![0]), Convert.ToInt32(args[1]));

    /// <summary>Whether the bytes hold the two cards as a call's two values, in either order.</summary>
    private static bool CarriesPair(byte[] bytes, (int A, int B) cards) => Occurrences(bytes, cards) > 0;

    /// <summary>How often the bytes hold the two cards as a call's two values, in either order: a two-element array of two integers, however wide.</summary>
    private static int Occurrences(byte[] bytes, (int A, int B) cards)
    {
        var count = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            // In MessagePack 0x92 opens an array of two. For cards 5 and 18 the bytes 92 05 12
            // match: 5 is read at i + 1, next becomes i + 2, and 18 is read there. The bytes 92 12
            // 05 match too, through the swapped comparison.
            if (bytes[i] == 0x92 && ReadInt(bytes, i + 1, out var first, out var next) && ReadInt(bytes, next, out var second, out _)
                && (first, second) is var pair && (pair == cards || pair == (cards.B, cards.A)))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>A MessagePack integer at <paramref name="at"/>: a positive fixint or an 8, 16 or 32-bit integer.</summary>
    private static bool ReadInt(byte[] bytes, int at, out long value, out int next)
    {
        // A failed read leaves value at 0 and next at the starting position, so callers must look
        // at the result first.
        value = 0;
        next = at;
        if (at >= bytes.Length)
        {
            return false;
        }
        // The width is the number of bytes after the marker. A positive fixint is its own value
        // and has none; other markers, such as strings or 64-bit integers, give -1 and are
        // refused.
        var width = bytes[at] switch
        {
            <= 0x7f => 0,
            0xcc or 0xd0 => 1,
            0xcd or 0xd1 => 2,
            0xce or 0xd2 => 4,
            _ => -1,
        };
        // The last byte needed sits at at + width, so a number cut off by the end of the data is
        // refused rather than read past it.
        if (width < 0 || at + width >= bytes.Length)
        {
            return false;
        }
        value = width == 0 ? bytes[at] : 0;
        for (var k = 1; k <= width; k++)
        {
            // MessagePack puts the high byte first. For cd 01 2c the value goes from 1 to 1 * 256
            // + 44 = 300, and next ends up three bytes after the start.
            value = (value << 8) | bytes[at + k];
        }
        next = at + 1 + width;
        return true;
    }

    [Fact]
    public async Task Over_the_real_service_its_clock_starts_the_hand_and_plays_the_turn_of_a_member_that_never_plays()
    {
        // Deadlines of a second: the service's own clock, not a test's, has to pass them.
        var limits = OnlineTable.FastLimits;
        limits.TurnDeadlineSeconds = 1;
        limits.LeaderDeadlineSeconds = 1;
        // Port 0 lets the system pick a free one, so this private service with its short deadlines
        // can run beside the shared one; its real address is read from server.Url.
        await using var server = await RoomServer.StartAsync(new RoomServiceSettings { Address = "127.0.0.1:0", Limits = limits });
        var table = OnlineTable.OverServer(server.Url);
        var ann = table.Join("Ann", 0);
        await using var mallory = new RecordingMember(server.Url);
        await mallory.JoinAsync("Mallory");
        await mallory.SitAsync(4);
        var ben = table.Join("Ben", 6);
        var core = ben.Manager!.Core;
        // The rest depends on this: if a game peer led the table, it would start the hand itself
        // and the service's deadline would go untested.
        Assert.Equal(mallory.Actor, core.LeaderActor);

        // The service starts the hand its leader never starts, then plays the turn its seat never plays.
        table.PlayUntil(() => core.HandNumber >= 1 && (core.HandOver || core.SeatOf(mallory.Actor)!.LastAction != SeatAction.None), 30_000,
            "the service's clock starts a hand and plays a turn for the member that never plays");

        // Over a real socket the watcher may still be a call or two behind.
        table.StepUntil(() => OnlineTable.Core(ann) == OnlineTable.Core(ben), 5_000, "the watcher holds the same table");
        // Chips on the table must equal those brought in less those taken out, so the service's
        // own moves neither create nor destroy any.
        Assert.Equal(core.ChipsBroughtIn - core.ChipsTakenOut, core.TotalChips);
    }

    /// <summary>
    /// Compares both descriptions of the table, what the peer displays and its rules core. One
    /// distinct value means agreement; a table without peers gives none and so does not agree.
    /// </summary>
    private static bool Agree(OnlineTable table) => table.Peers.Select(OnlineTable.State).Distinct().Count() == 1
        && table.Peers.Select(OnlineTable.Core).Distinct().Count() == 1;
}
