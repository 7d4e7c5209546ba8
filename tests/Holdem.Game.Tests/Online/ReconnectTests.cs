/*
 * Drops connections in the middle of a hand on an in-process service and checks who keeps the
 * seat, the cards and the chips. Tests mostly start from InSecondRound, which returns the table,
 * both users and the service time reached so far. They then drop Ben or take the whole node away,
 * step frames until both sides have noticed, and reconnect with ConnectToMaster. Service time is
 * moved by handing Tick a growing clock, while Step and StepUntil run the games' frames, so a test
 * can stop just short of a deadline. WaitForTurn and AssertBanksAddUp also serve the tests over
 * the real service.
 */
using Holdem.Game.Economy;
using Holdem.Game.Players;
using Holdem.Game.Table;
using Holdem.Net;
using Holdem.Net.Protocol;
using Holdem.Table;
using Holdem.Game.Tests.Lobby;

namespace Holdem.Game.Tests.Online;

/// <summary>A seated user's connection fails in the middle of a hand: the service holds its seat for a while, and only for that game.</summary>
[Collection(FrontendCollection.Name)]
public sealed class ReconnectTests
{
    /// <summary>
    /// Taken from the default limits, so the ticks and the countdown texts below follow the setting
    /// if it changes.
    /// </summary>
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(new Holdem.Server.Rooms.RoomLimits().ReconnectGraceSeconds);

    /// <summary>
    /// In the true case Ben holds the turn as his connection drops and the service has to play it;
    /// in the false case Ann holds it and the hand waits for her.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_user_back_within_the_window_plays_on_in_the_same_seat_with_the_same_cards_in_the_same_hand(bool turnComesWhileAway)
    {
        var (table, ann, ben, clock) = InSecondRound();
        var service = table.Network!.Service;
        WaitForTurn(table, turnComesWhileAway ? ben : ann);
        var hand = ben.Manager!.Core.HandNumber;
        var actor = ben.Client.LocalActorNumber;
        var cards = ben.Mine!.OwnCards;
        var secret = ben.Engine.StateFiles.Read(RoomClient.SecretFileName);
        // 64 characters are what 32 bytes make in hex. The check also makes sure that the later
        // searches for the secret do not look for an empty text.
        Assert.Equal(64, secret.Length);

        table.Network.Drop(ben.Game.Clock);
        table.StepUntil(() => !ben.Client.InRoom && ann.SeatAt(4)!.Away, 600, "Ben's connection fails and Ann sees his seat held");
        Assert.Equal(Player.AwayText((int)Grace.TotalSeconds), ann.SeatAt(4)!.actionUI!.Text);
        table.Step(60);
        // Sixty frames take one second off the countdown Ann sees, with no tick of the service in
        // between: her own game counts it down.
        Assert.Equal(Player.AwayText((int)Grace.TotalSeconds - 1), ann.SeatAt(4)!.actionUI!.Text);
        if (turnComesWhileAway)
        {
            // The service checks for the seat at the turn's deadline: nothing of its own goes in.
            var actions = ann.Manager!.Core.Actions;
            service.Tick(clock += TimeSpan.FromSeconds(1));
            // The two ticks take the service from 1 s to 2 s and then to 28 s: past the turn's
            // deadline, yet inside the window, since Ben still gets his seat back below.
            service.Tick(clock += TimeSpan.FromSeconds(26));
            table.StepUntil(() => ann.Manager!.Core.Actions > actions, 600, "the service plays Ben's turn");
            Assert.Equal(SeatAction.Check, ann.Manager!.Core.SeatAt(4)!.LastAction);
        }
        Assert.Equal(hand, ann.Manager!.Core.HandNumber);

        ben.Client.ConnectToMaster("1.0");
        table.StepUntil(() => ben.Client is { InRoom: true, Rejoined: true } && ben.Manager is { Synced: true }, 600, "Ben reconnects and takes his seat back");
        // A hello with a wrong secret is answered with a different one, as the wire test below
        // shows, so an unchanged file goes with a secret the service knew.
        Assert.Equal(secret, ben.Engine.StateFiles.Read(RoomClient.SecretFileName));
        Assert.Equal(actor, ben.Client.LocalActorNumber);
        Assert.Equal(4, ben.Manager!.LocalSeat!.SeatId);
        Assert.Equal(hand, ben.Manager.Core.HandNumber);
        // The cards can come a little after the sync, so they get a wait of their own before the
        // two tables are compared.
        table.StepUntil(() => ben.Mine?.OwnCards == cards, 60, "Ben holds his own two cards again");
        Assert.Equal(OnlineTable.Core(ann), OnlineTable.Core(ben));
        Assert.False(ann.SeatAt(4)!.Away);
        Assert.DoesNotContain(Player.DisconnectedText, ann.SeatAt(4)!.actionUI!.Text);

        // The same run played the hand on: what Ben had put in stays in it, and nothing is refunded.
        Assert.Equal("", ben.Engine.Settings.GetString(HandRefund.REFUND_KEY));
        // The secret is what wins the seat back, so no peer's log may show it; case is ignored
        // because hex reads the same in either case.
        Assert.All(table.Peers, p => Assert.DoesNotContain(p.Game.LogCapture.Entries, e => e.Message.Contains(secret, StringComparison.OrdinalIgnoreCase)));

        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandOver), 6000, "the hand finishes");
        AssertBanksAddUp(table);
        Assert.False(ben.Manager!.Core.SeatAt(4)!.SittingOut);
        // Being in the seat is not enough: a seat left marked as away or sitting out would be
        // passed over at the next deal.
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber > hand && p.Manager.Core.Seats.All(s => s.InHand)), 6000, "Ben is dealt into the next hand");
    }

    /// <summary>
    /// The two cases end with opposite winners: Ben's seat is folded when the window ends in
    /// mid-hand, but wins the pot if Ann folds before that.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_user_not_back_within_the_window_leaves_as_a_leaver_and_its_chips_follow_the_pot_rules(bool annFoldsMeanwhile)
    {
        var (table, ann, ben, clock) = InSecondRound();
        var service = table.Network!.Service;
        var putIn = ben.Manager!.LocalSeat!.PutIn;
        // With nothing put in, the bank checks below would hold whoever won the pot.
        Assert.True(putIn > 0);

        table.Network.Drop(ben.Game.Clock);
        table.StepUntil(() => !ben.Client.InRoom && ann.SeatAt(4)!.Away, 600, "Ben's connection fails");
        if (annFoldsMeanwhile)
        {
            // The hand goes on without Ben, and his held seat wins it: what it leaves with later is his.
            WaitForTurn(table, ann);
            ann.Mine!.Fold();
            table.StepUntil(() => ann.Manager!.Core.HandOver, 600, "Ann folds to Ben's held seat");
            // Ten seconds into the window, the seat must still be there and hold its winnings.
            service.Tick(clock += TimeSpan.FromSeconds(10));
            table.Step(5);
            // Both have put in the same by now, so Ben's seat gains just what Ann's loses: with 20
            // each, one bank ends 20 above the start and the other 20 below.
            Assert.Equal(TableRules.OnlineStartingBank + putIn, ann.Manager!.Core.SeatAt(4)!.Bank);
            Assert.Equal(TableRules.OnlineStartingBank - putIn, ann.Manager!.LocalSeat!.Bank);
            Assert.NotNull(ann.Manager!.Core.SeatAt(4));
            // The 10 s already ticked are taken off, so the clock lands exactly one whole window
            // after the drop.
            service.Tick(clock += Grace - TimeSpan.FromSeconds(10));
            table.StepUntil(() => ann.Manager!.Core.SeatAt(4) == null, 600, "Ben's seat leaves at the window's end");
            ben.Client.ConnectToMaster("1.0");
            table.StepUntil(() => ben.Client.State == ClientState.ConnectedToMaster, 600, "Ben reconnects, too late");
            // Ben's own game was offline when the pot was won, so his stored bank is checked after
            // the reconnect.
            Assert.Equal(TablePeer.StartingStoredBank + 1000 * putIn, ben.StoredBank);
            Assert.Equal(TablePeer.StartingStoredBank - 1000 * putIn, ann.StoredBank);
            return;
        }
        // One second short of the window the seat must still be held; the tick of the last second
        // below lets it go. Together they pin the limit from both sides.
        service.Tick(clock += Grace - TimeSpan.FromSeconds(1));
        table.Step(5);
        Assert.NotNull(ann.Manager!.Core.SeatAt(4));
        service.Tick(clock += TimeSpan.FromSeconds(1));
        table.StepUntil(() => ann.Manager!.Core.SeatAt(4) == null && ann.Manager.Core.HandOver, 600, "Ben's seat leaves and the hand ends");

        // Folded for every pot it put into: Ann is paid them all.
        Assert.Equal(TableRules.OnlineStartingBank + putIn, ann.Manager!.LocalSeat!.Bank);
        Assert.Equal(TablePeer.StartingStoredBank + 1000 * putIn, ann.StoredBank);

        ben.Client.ConnectToMaster("1.0");
        table.StepUntil(() => ben.Client.State == ClientState.ConnectedToMaster, 600, "Ben reconnects to nothing held");
        Assert.False(ben.Client.InRoom);
        // Zero means that no stake is paid back: the chips went to Ann with the pot, and a refund
        // would create them a second time.
        Assert.Equal(0, HandRefund.Resolve(ben.Engine, ben.Client.ServiceInstance));
        Assert.Equal(TablePeer.StartingStoredBank - 1000 * putIn, ben.StoredBank);
    }

    /// <summary>
    /// The clock is not ticked after the drop, so what frees the seat is Ben's reconnect after
    /// leaving, not the end of the window.
    /// </summary>
    [Fact]
    public void A_user_who_leaves_the_table_while_its_connection_is_down_lets_the_held_seat_go_when_it_reconnects_and_keeps_what_it_won()
    {
        var (table, ann, ben, clock) = InSecondRound();
        var putIn = ben.Manager!.LocalSeat!.PutIn;
        table.Network!.Drop(ben.Game.Clock);
        table.StepUntil(() => !ben.Client.InRoom && ann.SeatAt(4)!.Away, 600, "Ben's connection fails");
        WaitForTurn(table, ann);
        ann.Mine!.Fold();
        table.StepUntil(() => ann.Manager!.Core.HandOver, 600, "Ann folds to Ben's held seat");

        // With the connection down the service cannot hear of this yet; Ann goes on seeing the
        // seat until Ben connects again.
        ben.Manager!.LeaveRoom();
        table.StepUntil(() => ben.Scene == Holdem.Game.Scenes.HoldemLobbyScene.Name, 60, "Ben leaves the table while his connection is down");
        ben.Client.ConnectToMaster("1.0");
        table.StepUntil(() => ben.Client.State == ClientState.ConnectedToMaster && ann.Manager!.Core.SeatAt(4) == null, 600, "Ben's held seat leaves as he reconnects, well inside its window");

        Assert.False(ben.Client.InRoom);
        // Ann's fold gave the pot to the held seat, and leaving before the reconnect must not cost
        // Ben that win.
        Assert.Equal(TablePeer.StartingStoredBank + 1000 * putIn, ben.StoredBank);
        Assert.Equal(TablePeer.StartingStoredBank - 1000 * putIn, ann.StoredBank);
    }

    [Fact]
    public void A_client_that_speaks_the_wire_gets_no_held_seat_with_a_guessed_secret_or_none_and_never_sees_another_s_secret()
    {
        var (table, ann, ben, _) = InSecondRound();
        var benSecret = ben.Engine.StateFiles.Read(RoomClient.SecretFileName);
        table.Network!.Drop(ben.Game.Clock);
        table.StepUntil(() => ann.SeatAt(4)!.Away, 600, "Ben's seat is held");

        var guessed = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        // Besides a random secret in the right form, in both cases, the list has an empty one, a
        // very short one, and Ben's own with the last character missing or one added: nothing but
        // the whole secret may match.
        foreach (var secret in new[] { guessed, guessed.ToLowerInvariant(), "", "0", benSecret[..63], benSecret + "0" })
        {
            // A new member for each secret, so that no try can lean on what an earlier one was
            // given.
            var mallory = new HostileMember(table.Network, ann.Game.Clock);
            var hello = mallory.Greet(table, secret);
            Assert.True(hello.IsOk);
            // A wrong secret does not fail the greeting: the caller is given a new secret of its
            // own, and is turned down when it asks for a seat.
            Assert.NotNull(hello.Secret);
            Assert.NotEqual(secret, hello.Secret);
            Assert.Equal(ErrorCode.NotInRoom, mallory.Rejoin(table).Code);
            Assert.DoesNotContain(benSecret, mallory.Everything(), StringComparison.OrdinalIgnoreCase);
        }
        // Joined as a member, she is told nothing of Ben's secret either, and Ben still gets his seat back.
        var member = new HostileMember(table.Network, ann.Game.Clock);
        member.Join(table);
        Assert.Equal(ErrorCode.AlreadyInRoom, member.Rejoin(table).Code);
        var own = member.MakeSeatObject(table);
        // She claims seat 4 for an object of her own while Ben is away; the peers still in the
        // room must give her no seat.
        member.Supersede(table, own, nameof(Player.SetSeatId), 4);
        table.Step(10);
        Assert.All(table.Peers.Where(p => p.Client.InRoom), p => Assert.Null(p.Manager!.Core.SeatOf(member.Actor)));
        Assert.DoesNotContain(benSecret, member.Everything(), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(ann.Engine.StateFiles.Read(RoomClient.SecretFileName), member.Everything(), StringComparison.OrdinalIgnoreCase);

        ben.Client.ConnectToMaster("1.0");
        // The failed tries must not have used up or released the held seat.
        table.StepUntil(() => ben.Client is { InRoom: true, Rejoined: true } && ben.Manager is { Synced: true, LocalSeat.SeatId: 4 }, 600, "Ben takes his seat back");
    }

    [Fact]
    public void The_game_reconnects_by_itself_and_its_table_carries_on_in_the_same_seat_without_the_menus()
    {
        var table = new OnlineTable();
        // Both come in through the menus because the game's own ConnectionCheck has to do the
        // reconnecting: this test never calls ConnectToMaster.
        var ann = table.ComeThroughTheMenus("Ann", 1, RuleSet.House);
        var ben = table.ComeThroughTheMenus("Ben", 4, RuleSet.House);
        table.Network!.Service.Tick(TimeSpan.FromSeconds(1));
        table.PlayUntil(() => table.All(p => p.Manager!.Core.Stage == Stage.SecondRound), 3000, "a hand runs into its second round");
        var hand = ben.Manager!.Core.HandNumber;
        var scenes = new List<string>();
        // Listening starts before the drop, so a detour through the lobby would show up in the
        // list.
        ben.Engine.Scenes.SceneLoaded += name => scenes.Add(name);

        table.Network.Drop(ben.Game.Clock);
        table.StepUntil(() => !ben.Client.InRoom, 60, "Ben's connection fails");
        table.StepUntil(() => ben.Client.InRoom && ben.Manager is { Synced: true }, 600, "Ben's game reconnects and takes its seat back by itself");

        // Distinct allows the game scene to load more than once, but no other scene may appear.
        Assert.Equal([Holdem.Game.Scenes.HoldemGameScene.Name], scenes.Distinct());
        Assert.Equal(4, ben.Manager!.LocalSeat!.SeatId);
        Assert.Equal(hand, ben.Manager.Core.HandNumber);
        Assert.False(ben.Engine.FindFirst<Holdem.Game.Net.ConnectionCheck>()!.IsReconnecting);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber > hand), 6000, "the table plays on");
    }

    [Fact]
    public void A_user_who_leaves_a_table_another_node_took_over_leaves_what_it_put_in_to_the_pot()
    {
        var (table, _, ben, _) = InSecondRound();
        var putIn = ben.Manager!.LocalSeat!.PutIn;
        Assert.True(putIn > 0);

        // The table's node is lost and another takes it over: a new run, where the hand goes on.
        table.Network!.FailOver();
        table.StepUntil(() => !ben.Client.InRoom, 60, "Ben's connection ends with the node");
        ben.Manager!.LeaveRoom();
        table.StepUntil(() => ben.Scene == Holdem.Game.Scenes.HoldemLobbyScene.Name, 60, "Ben leaves the table while his connection is down");
        ben.Client.ConnectToMaster("1.0");
        // The new node took the table over with Ben's place in it, so he has to reach that node
        // before his leaving can take effect there.
        table.StepUntil(() => ben.Client.State == ClientState.ConnectedToMaster, 600, "Ben's place on the node that took the table over leaves it");

        // He left in the middle of the hand, folded: what he put in is the pot's, not his again.
        Assert.Equal(TablePeer.StartingStoredBank - 1000 * putIn, ben.StoredBank);
        // An empty key means that no refund is left waiting to be paid at a later start.
        Assert.Equal("", ben.Engine.Settings.GetString(HandRefund.REFUND_KEY));
    }

    [Fact]
    public void A_node_stopped_in_good_order_hands_its_table_over_with_every_seat_even_one_whose_reconnects_this_hour_are_used_up()
    {
        var limits = OnlineTable.FastLimits;
        // With no uses allowed, an ordinary drop would earn no held seat, so the seats can come
        // back only through the handover itself.
        limits.ReconnectGraceUsesPerHour = 0;
        var table = new OnlineTable(limits: limits);
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        table.Network!.Service.Tick(TimeSpan.FromSeconds(1));
        table.PlayUntil(() => table.All(p => p.Manager!.Core.Stage == Stage.SecondRound), 3000, "a hand runs into its second round");
        var hand = ben.Manager!.Core.HandNumber;
        // ChipsOf adds 1000 stored chips for each chip in the pot. A bet of 20 takes 20,000 from a
        // stored bank and adds 20,000 through PutIn, so the sum stays the same across bets and
        // hands.
        var chips = ChipsOf(table);

        table.Network.StopInGoodOrder();
        table.StepUntil(() => !ann.Client.InRoom && !ben.Client.InRoom, 60, "both connections end with the node");
        ann.Client.ConnectToMaster("1.0");
        ben.Client.ConnectToMaster("1.0");
        table.StepUntil(() => table.All(p => p.Client is { InRoom: true, Rejoined: true } && p.Manager is { Synced: true }), 600, "both take their seats back on the node that took the table over");

        Assert.Equal(1, ann.Manager!.LocalSeat!.SeatId);
        Assert.Equal(4, ben.Manager!.LocalSeat!.SeatId);
        Assert.Equal(hand, ben.Manager.Core.HandNumber);
        // The hand went on with their seats: nothing it took is paid back as well.
        table.Network.Service.Tick(TimeSpan.FromSeconds(1));
        // Playing into the next hand gives a wrong refund the time to show in the total below.
        table.PlayUntil(() => table.All(p => p.Manager!.Core.HandNumber > hand), 6000, "the table plays on");
        Assert.Equal(chips, ChipsOf(table));
        Assert.All(table.Peers, p => Assert.Equal("", p.Engine.Settings.GetString(HandRefund.REFUND_KEY)));
    }

    [Fact]
    public void A_user_back_at_a_table_another_node_took_over_keeps_the_stored_bank_it_had_before_the_table_calls_again()
    {
        var (table, ann, ben, _) = InSecondRound();
        var chips = ChipsOf(table);
        // The banks are kept one by one as well, since the sum alone would not notice chips moving
        // from one user to the other.
        var banks = table.Peers.Select(p => p.StoredBank).ToArray();

        // The node is lost with its seats open, none held: nothing follows the adopted table's snapshot.
        table.Network!.FailOver();
        table.StepUntil(() => !ann.Client.InRoom && !ben.Client.InRoom, 60, "both connections end with the node");
        ann.Client.ConnectToMaster("1.0");
        ben.Client.ConnectToMaster("1.0");
        table.StepUntil(() => table.All(p => p.Client is { InRoom: true, Rejoined: true } && p.Manager is { Synced: true }), 600, "both take their seats back on the node that took the table over");
        // A few frames more, so that a late write to a stored bank would be caught.
        table.Step(10);

        Assert.Equal(banks, table.Peers.Select(p => p.StoredBank).ToArray());
        Assert.Equal(chips, ChipsOf(table));
    }

    /// <summary>The users' stored banks with what they have in the hand's pot, in stored chips.</summary>
    private static long ChipsOf(OnlineTable table) =>
        table.Peers.Sum(p => (long)p.StoredBank) + 1000L * table[0].Manager!.Core.Seats.Sum(s => s.PutIn);

    [Fact]
    public void A_user_back_in_the_held_seat_is_offered_no_free_seat()
    {
        var (table, _, ben, _) = InSecondRound();
        table.Network!.Drop(ben.Game.Clock);
        table.StepUntil(() => !ben.Client.InRoom, 60, "Ben's connection fails");
        ben.Client.ConnectToMaster("1.0");
        table.StepUntil(() => ben.Client is { InRoom: true, Rejoined: true } && ben.Manager is { Synced: true, LocalSeat.SeatId: 4 }, 600, "Ben takes his seat back");
        table.Step(5);

        // A seat button left enabled would let Ben ask for a second seat while he already sits in
        // his own.
        Assert.All(ben.Engine.FindAll<Seat>(), s => Assert.False(s.GameObject.GetComponent<Holdem.Engine.Widgets.Button>()!.Enabled));
        Assert.Equal("", ben.Manager!.messageLabel!.Text);
    }

    /// <summary>Ann at seat 1 and Ben at seat 4 in the second round of a hand, the service's clock started.</summary>
    private static (OnlineTable Table, TablePeer Ann, TablePeer Ben, TimeSpan Clock) InSecondRound()
    {
        var table = new OnlineTable();
        var ann = table.Join("Ann", 1);
        var ben = table.Join("Ben", 4);
        var clock = TimeSpan.FromSeconds(1);
        // The first tick comes before any hand is played, so later deadlines count from a known
        // time. Callers must add to the returned clock and not start again from zero.
        table.Network!.Service.Tick(clock);
        table.PlayUntil(() => table.All(p => p.Manager!.Core.Stage == Stage.SecondRound), 3000, "a hand runs into its second round");
        return (table, ann, ben, clock);
    }

    /// <summary>Plays for the others until <paramref name="peer"/> holds the turn.</summary>
    internal static void WaitForTurn(OnlineTable table, TablePeer peer, int maxFrames = 600)
    {
        // The awaited peer is never made to act, so the turn stops with it; the others call or
        // check, which keeps them in the hand.
        for (var i = 0; i < maxFrames && !peer.HasTurn; i++)
        {
            foreach (var other in table.Peers.Where(p => p != peer))
            {
                other.CallOrCheck();
            }
            table.Step();
        }
        // Waiting until no call is in flight keeps a later drop from losing half-sent actions. The
        // frame limit applies to the loop and to this wait separately, so together they may take
        // twice as many.
        table.StepUntil(() => peer.HasTurn && table.All(p => p.Manager!.InFlight == 0), maxFrames, peer.Nick + " holds the turn");
    }

    /// <summary>The table's chips are the chips its seats sat down with, and every stored bank moved by its seat's result.</summary>
    internal static void AssertBanksAddUp(OnlineTable table)
    {
        foreach (var peer in table.Peers)
        {
            var core = peer.Manager!.Core;
            // The pot is counted in, so this holds in mid-hand too, as long as no seat has joined
            // or left with chips other than the starting bank.
            Assert.Equal(core.Seats.Count * TableRules.OnlineStartingBank, core.Seats.Sum(s => s.Bank) + core.Pot);
            // A seat 20 chips above its starting bank must have a stored bank 20,000 above its own
            // start, and the same holds for losses.
            Assert.Equal(TablePeer.StartingStoredBank + 1000 * (peer.Manager.LocalSeat!.Bank - TableRules.OnlineStartingBank), peer.StoredBank);
        }
    }
}
