/*
 * Checks that a room written to a checkpoint can be taken over by another node and go on without
 * losing members, cards or chips. Most tests seat three members through SeatedTable, take the
 * bytes that RecordingCheckpoints kept, and adopt them through RoomService.Adopt or Room.Adopt.
 * Members then return with a fresh Session that presents their old identity hash, or stay away
 * while Tick is given later times. The remaining tests cover the store's seat entries, sends held
 * back until a write is done, and which node a lost room falls to.
 */
using Holdem.Net.Protocol;
using Holdem.Server.Failover;
using Holdem.Server.Rooms;
using Holdem.Table;
using Holdem.Table.Calls;
using Microsoft.Extensions.Logging.Abstractions;

namespace Holdem.Net.Tests;

public sealed class CheckpointTests
{
    private static readonly LobbyKey Table = new(TableLobbies.HouseLobbyName, 2);
    private static readonly RoomLimits Limits = new();

    /// <summary>
    /// The first room's picks go through a lambda that reads this field on each call, so assigning
    /// a new Random in the middle of the test changes the picks of a room that is already running.
    /// </summary>
    private Random _pickA = new(5);

    [Fact]
    public void A_table_adopted_mid_hand_from_its_checkpoint_goes_on_as_it_would_have_on_its_first_node()
    {
        var store = new RecordingCheckpoints();
        var (first, members) = SeatedTable(store, n => _pickA.Next(n));

        // Every step that changed the room was written; the last checkpoint holds the hand as dealt.
        var bytes = store.Saved["t1"];
        // Three joins and three instantiated seats already make six steps that change the room.
        Assert.True(store.Saves >= 6);
        var checkpoint = RoomCheckpoint.FromBytes(bytes)!;
        // Comparing bytes needs the same state to serialize the same way each time, and shows that
        // nothing changed after the last save.
        Assert.Equal(first.TakeCheckpoint().ToBytes(), bytes);
        // Two members hold two cards each; the third was seated after the deal and has none.
        Assert.Equal(52 - 4, checkpoint.Dealer!.Deck.Length);
        Assert.Equal(2, checkpoint.Dealer.HoleCards.Count);

        var settings = new RoomServiceSettings { Limits = Limits, DealerPick = new Random(9).Next };
        // The adopter gets a store of its own, so its writes cannot replace what the first room
        // saved.
        var adopter = new RoomService(settings, new InMemoryLobbyDirectory(), new RoomMetrics(), NullLogger<RoomService>.Instance, new RecordingCheckpoints());
        var adopted = adopter.Adopt(checkpoint)!;
        // Taken before anyone rejoins, since returning members may alter the adopted room's state.
        Assert.Equal(bytes, adopted.TakeCheckpoint().ToBytes());
        Assert.Equal(3, adopted.PlayerCount);

        // Only the game that presents a member's identity takes its place, and only once.
        var (ann, _) = members[0];
        // This session presents "id-thief", which no member of the checkpoint has, so there is no
        // place for it to take.
        var (thief, _) = Member("thief");
        Assert.Equal(ErrorCode.NotInRoom, adopter.RejoinAdopted(thief).Code);
        var back = members.Select(m => Member(m.Session.UserId)).ToArray();
        foreach (var (session, _) in back)
        {
            Assert.True(adopter.RejoinAdopted(session).IsOk);
        }
        // The actor numbers must survive adoption, because view ids are computed from them and the
        // checkpoint's hole cards are looked up by them.
        Assert.Equal(members.Select(m => m.Session.Actor), back.Select(m => m.Session.Actor));
        Assert.Same(adopted, back[0].Session.Room);
        // Even the right hash is refused now, because Ann's place is already taken by her returned
        // session.
        thief.PresentedHash = ann.IdentityHash;
        Assert.Equal(ErrorCode.NotInRoom, adopter.RejoinAdopted(thief).Code);

        // A member back in its place is given the table and its own hole cards again, and no one else's.
        var welcome = back[0].Sink.Calls;
        // The expected cards come from the checkpoint and not from the adopted room, so a fresh
        // deal at adoption would be noticed.
        var dealt = checkpoint.Dealer.HoleCards[ann.Actor];
        Assert.Contains(welcome, e => e.Text == TableCallNames.HoleCards && (int)e.Args![0]! == dealt[0] && (int)e.Args[1]! == dealt[1]);
        Assert.Single(welcome, e => e.Text == TableCallNames.HoleCards);
        var table = TableSnapshot.Read((string)welcome.Single(e => e.Text == TableCallNames.SyncTable).Args![0]!, TableLobbies.RulesOf(Table.Name))!.Value.Table;

        // From the same picks on, both nodes play the rest of the hand and the next one alike.
        _pickA = new Random(9);
        var before = members[0].Sink.Calls.Count;
        // The turn is looked up in the table Ann was sent, and the same index serves both arrays
        // because back was built in the order of members.
        var turn = Array.FindIndex(members, m => m.Session.Actor == table.SeatAt(table.TurnSeat)!.Actor);
        first.Call(members[turn].Session, SeatView(members[turn].Session), TableCallNames.Fold, WireTarget.AllOrdered, 0, false, []);
        adopted.Call(back[turn].Session, SeatView(back[turn].Session), TableCallNames.Fold, WireTarget.AllOrdered, 0, false, []);
        foreach (var room in new[] { first, adopted })
        {
            room.Tick(TimeSpan.Zero);
            // With two dealt in, the fold ends the hand. No member acts after it, so only time
            // moves the rooms on: this tick lies one second past the leader deadline, and hand 2
            // is dealt by then.
            room.Tick(TimeSpan.FromSeconds(Limits.LeaderDeadlineSeconds + 1));
        }
        var onFirst = members[0].Sink.Calls.Skip(before).Select(Text).ToArray();
        // The welcome must be skipped, as the first room never sent one. This relies on Calls
        // having returned a snapshot: a live list would have grown, and skipping its Count would
        // leave nothing.
        var onAdopted = back[0].Sink.Calls.Skip(welcome.Count).Select(Text).ToArray();
        // Without this the comparison below could pass on two lists that never reached the next
        // deal.
        Assert.Contains(onFirst, c => c.Contains(TableCallNames.HoleCards, StringComparison.Ordinal));
        Assert.Equal(onFirst, onAdopted);

        var after = TableOf(adopted);
        Assert.Equal(2, after.HandNumber);
        // Chips on the table must equal what was brought in less what was taken out, so neither
        // the adoption nor the new hand may create or lose any.
        Assert.Equal(after.ChipsBroughtIn - after.ChipsTakenOut, after.TotalChips);
    }

    [Fact]
    public void An_adopted_table_whose_members_stay_away_plays_their_turns_out_and_ends_the_hand_with_every_chip()
    {
        var store = new RecordingCheckpoints();
        SeatedTable(store, new Random(4).Next);
        // The wait of an hour keeps the absent members' places, so the hand has to end through
        // turn deadlines and not through members leaving. The same store is passed on, so the
        // adopter overwrites the entry "t1".
        var adopted = Room.Adopt(RoomCheckpoint.FromBytes(store.Saved["t1"])!, Limits, (_, _) => { }, new RoomMetrics(), new Random(4).Next, null, store, TimeSpan.FromHours(1))!;
        var atAdoption = TableOf(adopted);
        Assert.True(atAdoption.HandRunning);

        // Each tick is one full turn deadline after the last, starting at zero. The loop stops
        // when the hand is over or a new one has begun; the limit of 100 turns a stuck hand into a
        // failed assertion instead of an endless run.
        for (var tick = 0; tick < 100 && TableOf(adopted) is { HandOver: false } table && table.HandNumber == atAdoption.HandNumber; tick++)
        {
            adopted.Tick(TimeSpan.FromSeconds(tick * Limits.TurnDeadlineSeconds));
        }

        var after = TableOf(adopted);
        Assert.True(after.HandOver || after.HandNumber > atAdoption.HandNumber, $"the hand is over: {after.Stage}");
        // No one buys in during the hand, so this total must stay as it was at adoption.
        Assert.Equal(atAdoption.ChipsBroughtIn, after.ChipsBroughtIn);
        Assert.Equal(after.ChipsBroughtIn - after.ChipsTakenOut, after.TotalChips);
        Assert.Equal(3, adopted.PlayerCount);
        // The adopter's own checkpoints follow the hand.
        Assert.Equal(adopted.TakeCheckpoint().ToBytes(), store.Saved["t1"]);
    }

    /// <summary>
    /// Twenty chat lines cost one write: the calls only add to the room's log, the next tick saves
    /// it, and a tick with nothing new saves nothing.
    /// </summary>
    [Fact]
    public void Kept_calls_the_table_does_not_take_wait_for_the_rooms_next_tick_and_are_written_once()
    {
        var store = new RecordingCheckpoints();
        var (table, members) = SeatedTable(store, new Random(2).Next);
        var saves = store.Saves;
        var (ann, _) = members[0];
        for (var i = 0; i < 20; i++)
        {
            table.Call(ann, SeatView(ann), "ChatMessage_RPC", WireTarget.AllBuffered, 0, true, [$"line {i}"]);
        }
        Assert.Equal(saves, store.Saves);

        table.Tick(TimeSpan.Zero);
        Assert.Equal(saves + 1, store.Saves);
        Assert.Contains(RoomCheckpoint.FromBytes(store.Saved["t1"])!.Log, e => e.Text == "ChatMessage_RPC" && e.Sender == ann.Actor);
        table.Tick(TimeSpan.FromSeconds(1));
        Assert.Equal(saves + 1, store.Saves);
    }

    [Fact]
    public void Members_of_an_adopted_room_that_do_not_come_back_leave_it_after_the_wait_and_the_last_closes_it()
    {
        var store = new RecordingCheckpoints();
        var first = new Room("r", new LobbyKey("chat", 0), 4, false, Limits, (_, _) => { }, new RoomMetrics(), new Random(1).Next, checkpoints: store);
        var (ann, _) = Member("ann");
        var (ben, _) = Member("ben");
        first.Join(ann);
        first.Join(ben);
        // Ben owns an object so that the test can see it go when his place does.
        Assert.True(first.Instantiate(ben, SeatView(ben), "avatar", 1, 2).IsOk);
        var log = new List<string>();
        var adopted = Room.Adopt(RoomCheckpoint.FromBytes(store.Saved["r"])!, Limits, (_, _) => { }, new RoomMetrics(), new Random(1).Next, log.Add, store, TimeSpan.FromSeconds(30))!;
        var (annBack, annSink) = Member("ann");
        Assert.True(adopted.Rejoin(annBack).IsOk);

        // The wait of 30 s runs from the first tick, not from zero: with that tick at 100, Ben
        // still has his place at 129 and loses it at 130. Counted from zero, he would be gone at
        // once.
        Assert.False(adopted.Tick(TimeSpan.FromSeconds(100)));
        Assert.False(adopted.Tick(TimeSpan.FromSeconds(129)));
        Assert.Equal(2, adopted.PlayerCount);
        Assert.False(adopted.Tick(TimeSpan.FromSeconds(130)));
        Assert.Equal(1, adopted.PlayerCount);
        Assert.Equal(["Adopted room r: 1 of its members did not come back within 30 s; their places leave"], log);
        Assert.DoesNotContain(adopted.TakeCheckpoint().Objects, o => o.Owner == ben.Actor);

        // The room closed by its last member's leave is not to be adopted again.
        Assert.True(adopted.Leave(annBack));
        Assert.False(store.Saved.ContainsKey("r"));
        Assert.Empty(annSink.Calls);
    }

    [Fact]
    public void The_store_knows_each_members_room_and_a_game_that_left_while_its_node_was_lost_lets_its_adopted_place_go_with_its_chips()
    {
        var store = new RecordingCheckpoints();
        var (first, members) = SeatedTable(store, new Random(3).Next);
        // The store maps each identity hash to the room's name, which is how a service can find
        // the room of a returning game.
        Assert.Equal(members.ToDictionary(m => m.Session.IdentityHash, _ => "t1"), store.Seats);
        var adopter = new RoomService(new RoomServiceSettings { Limits = Limits }, new InMemoryLobbyDirectory(), new RoomMetrics(), NullLogger<RoomService>.Instance, store);
        var adopted = adopter.Adopt(first.TakeCheckpoint())!;
        // Read before the leave, because the seat is empty afterwards.
        var cyStack = TableOf(adopted).SeatAt(5)!.Bank;

        // Cy's game left its table while the node was down: his place goes now, with his chips.
        var cy = Greeted(adopter, "id-cy");
        var left = adopter.Rejoin(cy, leave: true);
        // NotInRoom is the expected answer to a successful leave as well, since the session ends
        // up in no room; SeatBank carries the chips the seat held.
        Assert.Equal(ErrorCode.NotInRoom, left.Code);
        Assert.Equal(cyStack, left.SeatBank);
        Assert.Equal(2, adopted.PlayerCount);
        Assert.Null(TableOf(adopted).SeatAt(5));
        Assert.False(store.Seats.ContainsKey("id-cy"));
        // Another try with the same identity finds nothing, as the place was given up for good.
        Assert.Equal(ErrorCode.NotInRoom, adopter.Rejoin(Greeted(adopter, "id-cy")).Code);

        // Ben comes back: the store names his room under the identity his game keeps from here on.
        var ben = Greeted(adopter, "id-ben");
        Assert.True(adopter.Rejoin(ben).IsOk);
        Assert.Equal("t1", store.Seats[ben.IdentityHash]);
        // Rejoining moves the entry from the presented hash to the session's own, so the old hash
        // no longer leads to the room.
        Assert.False(store.Seats.ContainsKey("id-ben"));
        Assert.Equal(2, adopted.PlayerCount);
    }

    [Fact]
    public void What_a_step_sends_waits_for_its_checkpoint_and_every_earlier_one_and_goes_in_the_rooms_order()
    {
        var store = new RecordingCheckpoints();
        var (table, members) = SeatedTable(store, new Random(6).Next);
        // Set only after the table is seated: from here each save stays open until the test
        // completes it, while the saves before were not held.
        store.Unanswered = new();
        var sinks = members.Select(m => m.Sink).ToArray();
        var before = sinks.Select(s => s.Calls.Count).ToArray();
        var dealt = TableOf(table);
        var turn = members.Single(m => m.Session.Actor == dealt.SeatAt(dealt.TurnSeat)!.Actor).Session;

        // A fold changes the table: it is written, and no member hears of it until the store has it.
        table.Call(turn, SeatView(turn), TableCallNames.Fold, WireTarget.AllOrdered, 0, false, []);
        // A chat line after it writes nothing of its own, but may not overtake the fold.
        var (ben, _) = members[1];
        table.Call(ben, SeatView(ben), "ChatMessage_RPC", WireTarget.AllBuffered, 0, true, ["after the fold"]);
        // One open write for two calls shows that the chat line waits behind the fold's write
        // without starting another.
        Assert.Single(store.Unanswered);
        Assert.Equal(before, sinks.Select(s => s.Calls.Count));

        store.Unanswered.Dequeue().SetResult();
        // The held sends may go out on another thread once the write completes, so the test waits
        // for the later of the two calls.
        Assert.True(SpinWait.SpinUntil(() => sinks[0].Calls.Any(e => e.Text == "ChatMessage_RPC"), TimeSpan.FromSeconds(10)), "the held sends go once the write is done");
        var heard = sinks[0].Calls.Skip(before[0]).ToList();
        Assert.Equal(TableCallNames.Fold, heard.First(e => e.Text is TableCallNames.Fold or "ChatMessage_RPC").Text);
        Assert.Equal(heard.Select(e => e.Seq).Order(), heard.Select(e => e.Seq));
    }

    /// <summary>
    /// Survivors choose without talking to each other, so the same key and node list must give the
    /// same answer on each. An even share of 300 keys over three nodes is 100; the range of 60 to
    /// 140 allows for an uneven spread.
    /// </summary>
    [Fact]
    public void A_lost_nodes_rooms_fall_to_every_survivor_alike_and_spread_over_them()
    {
        string[] live = ["127.0.0.1:11111@1", "127.0.0.1:11112@1", "127.0.0.1:11113@1"];
        var keys = Enumerable.Range(0, 300).Select(i => $"2:11:holdemLobby:table {i}").ToArray();
        var falls = keys.Select(k => RoomAdoption.FallsTo(k, live)).ToArray();

        Assert.Equal(falls, keys.Select(k => RoomAdoption.FallsTo(k, [.. live])));
        Assert.All(live, node => Assert.InRange(falls.Count(f => f == node), 60, 140));
        Assert.Null(RoomAdoption.FallsTo(keys[0], []));
    }

    /// <summary>
    /// Unreadable bytes, the empty array among them, must give null and not an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x93, 1, 2, 3 })]
    [InlineData(new byte[] { 0xc1 })]
    public void Bytes_that_are_not_a_checkpoint_read_as_none(byte[] bytes) => Assert.Null(RoomCheckpoint.FromBytes(bytes));
    /// <summary>
    /// Two sessions share the hash "id-ann", so the entry may go only when the last of them leaves.
    /// Ben and Cy stay, so the room itself does not close and clear it.
    /// </summary>
    [Fact]
    public void A_second_member_of_the_same_identity_keeps_the_stores_entry_when_the_first_leaves()
    {
        var store = new RecordingCheckpoints();
        var (room, members) = SeatedTable(store, new Random(5).Next);
        // A second game of Ann's profile (the same secret) joins, and then her first one's place leaves.
        var again = Member("ann");
        Assert.True(room.Join(again.Session).IsOk);
        room.Leave(members[0].Session);

        Assert.Equal("t1", store.Seats["id-ann"]);
        room.Leave(again.Session);
        Assert.False(store.Seats.ContainsKey("id-ann"));
    }

    /// <summary>A table of three members, seated at 1, 3 and 5: the first two are dealt in, the third waits for the next hand.</summary>
    private static (Room Room, (Session Session, RecordingSink Sink)[] Members) SeatedTable(RecordingCheckpoints store, Func<int, int> pick)
    {
        var room = new Room("t1", Table, 5, false, Limits, (_, _) => { }, new RoomMetrics(), pick, checkpoints: store);
        var members = new[] { Member("ann"), Member("ben"), Member("cy") };
        var seat = 1;
        foreach (var (session, _) in members)
        {
            // Joining comes first because it gives the session the actor number that SeatView
            // needs.
            Assert.True(room.Join(session).IsOk);
            Assert.True(room.Instantiate(session, SeatView(session), TableCallNames.SeatTemplate, 0, 0).IsOk);
            room.Call(session, SeatView(session), TableCallNames.SetSeatId, WireTarget.AllBufferedOrdered, 0, true, [seat]);
            seat += 2;
        }
        return (room, members);
    }

    /// <summary>
    /// Decodes a new checkpoint on each call, so the result is a copy that does not follow later
    /// steps. The room must have a dealer.
    /// </summary>
    private static TableCore TableOf(Room room) => TableSnapshot.Read(room.TakeCheckpoint().Dealer!.Table, TableLobbies.RulesOf(Table.Name))!.Value.Table;

    private static (Session Session, RecordingSink Sink) Member(string name)
    {
        var sink = new RecordingSink();
        // The buckets are large enough that a test's burst of calls is not throttled. Both hashes
        // come from the name, so a second Member("ann") counts as the same game coming back.
        var session = new Session(name, sink, new TokenBucket(1000, 1000), new TokenBucket(1000, 1000), new TokenBucket(1000, 1000)) { Greeted = true, NickName = name, IdentityHash = "id-" + name, PresentedHash = "id-" + name };
        return (session, sink);
    }

    /// <summary>A game greeted by <paramref name="service"/> that presents the identity <paramref name="presented"/> had on the lost node.</summary>
    private static Session Greeted(RoomService service, string presented)
    {
        var session = service.OpenSession("user", new RecordingSink());
        Assert.True(service.Hello(session, "1.0", "back", "").IsOk);
        // Only the presented hash is replaced; the session keeps its own IdentityHash, under which
        // the store files it after a rejoin.
        session.PresentedHash = presented;
        return session;
    }

    /// <summary>
    /// Gives each actor its own range of view ids: actor 2 gets 2 * ViewIdsPerActor + 1.
    /// </summary>
    private static int SeatView(Session session) => session.Actor * RoomProtocol.ViewIdsPerActor + 1;

    /// <summary>A call as its receivers see it, but its sequence number: the members' welcomes back took numbers of the adopted room's own.</summary>
    private static string Text(RoomEvent e) => $"{e.Sender} {e.ViewId} {e.Text} {string.Join(",", e.Args ?? [])}";
}
