/*
 * Runs whole games without a screen against a room service in the same process, and checks that a
 * started TableJoiner brings its game to a seat at the named table. Most tests build their games
 * with Start, which loads a scene and starts the joiner, then advance them with Step until a
 * condition on the game's state holds. The games of one test share a single InProcessRoomNetwork,
 * so they can meet there, and its DropAll cuts them off to play a service that goes away. After a
 * drop the test only reconnects the client; finding the table and the seat again is left to the
 * joiner already running.
 */
using Holdem.Engine;
using Holdem.Engine.Storage;
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Net;
using Holdem.Server.InProcess;
using Holdem.Server.Rooms;
using Holdem.Game.Tests.Lobby;

namespace Holdem.Game.Tests.Online;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these never overlap
/// with the other tests in this collection.
/// </summary>
[Collection(FrontendCollection.Name)]
public sealed class TableJoinerTests
{
    /// <summary>
    /// The lobby registered by Start is an empty scene, so from there only the joiner can bring the
    /// game to the table.
    /// </summary>
    [Theory]
    [InlineData("Holdem Lobby")]
    [InlineData("Holdem Game")]
    public void Two_games_started_for_the_table_meet_at_one_table_and_play_a_hand(string startScene)
    {
        var network = new InProcessRoomNetwork(new RoomServiceSettings { Limits = OnlineTable.FastLimits });
        var games = new[] { Start(network, "Ann", 1, startScene), Start(network, "Ben", 2, startScene) };

        // The property pattern is false while no GameManager exists, so the wait also covers the
        // frames before the table scene is loaded.
        Step(games, () => games.All(g => g.Engine.FindFirst<GameManager>() is { phrase: >= 2 }), 60 * 60, "both see the flop");

        // Both games are read after the same frame, so the shown count has to agree as well as the
        // three cards.
        var cards = games.Select(g => g.Engine.FindFirst<TableCards>()!).Select(t => (t.card1, t.card2, t.card3, t.ShownCount)).ToList();
        Assert.Equal(cards[0], cards[1]);
        Assert.All(games, g => Assert.Equal(2, g.Engine.FindAll<Players.Player>().Count));
    }

    [Fact]
    public void Games_whose_service_went_away_find_the_table_again_and_sit_when_it_is_back()
    {
        var network = new InProcessRoomNetwork(new RoomServiceSettings { Limits = OnlineTable.FastLimits });
        var games = new[] { Start(network, "Ann", 1, "Holdem Game"), Start(network, "Ben", 2, "Holdem Game") };
        Step(games, () => games.All(g => g.Engine.FindFirst<GameManager>() is { phrase: >= 2 }), 60 * 60, "both see the flop");

        network.DropAll();
        // Reconnecting before both clients have noticed the drop would not exercise the way back,
        // so the loss is awaited first.
        Step(games, () => games.All(g => g.Engine.TryGet<RoomClient>()!.State == ClientState.NotConnected), 60, "both lost the service");
        // What the connection watcher does once the service answers again.
        foreach (var game in games)
        {
            game.Engine.TryGet<RoomClient>()!.ConnectToMaster(NetworkManager.GameVersion);
        }

        // The seat is awaited before the flop, so a failure tells whether the return to the table
        // or the play after it went wrong.
        Step(games, () => games.All(g => g.Engine.FindFirst<GameManager>() is { Synced: true, LocalSeat: not null }), 60 * 60, "both are seated again");
        Step(games, () => games.All(g => g.Engine.FindFirst<GameManager>() is { phrase: >= 2 }), 60 * 60, "both see the flop of a new hand");
        Assert.All(games, g => Assert.Equal(2, g.Engine.FindAll<Players.Player>().Count));
    }

    [Fact]
    public void Each_game_sits_at_the_table_it_names_opening_it_when_no_room_has_that_name()
    {
        var network = new InProcessRoomNetwork(new RoomServiceSettings { Limits = OnlineTable.FastLimits });
        var ann = Start(network, "Ann", 1, "Holdem Game", table: "Alpha");
        // Ann is seated before the others start, so Alpha already exists when Dan names it. Ben
        // and Cat then start together for Beta, which nobody has opened yet.
        Step([ann], () => ann.Engine.FindFirst<GameManager>() is { LocalSeat: not null }, 60 * 10, "Ann sits at Alpha");
        var ben = Start(network, "Ben", 2, "Holdem Game", table: "Beta");
        var cat = Start(network, "Cat", 3, "Holdem Game", table: "Beta");
        var dan = Start(network, "Dan", 4, "Holdem Game", table: "Alpha");
        HeadlessGame[] games = [ann, ben, cat, dan];

        Step(games, () => games.All(g => g.Engine.FindFirst<GameManager>() is { LocalSeat: not null }), 60 * 20, "everyone is seated");
        Assert.Equal(["Alpha", "Beta", "Beta", "Alpha"], games.Select(g => g.Engine.TryGet<RoomClient>()!.CurrentRoom!.Name));
        // Four players over two tables leave two seats at each; a count of 2 in each game shows
        // that nobody opened a second Alpha or Beta.
        Assert.All(games, g => Assert.Equal(2, g.Engine.FindFirst<GameManager>()!.Core.Seats.Count));
    }

    [Fact]
    public void A_game_that_loses_the_service_after_joining_the_lobby_and_before_sitting_goes_on_to_its_seat()
    {
        var network = new InProcessRoomNetwork(new RoomServiceSettings { Limits = OnlineTable.FastLimits });
        var ann = Start(network, "Ann", 1, "Holdem Lobby");
        var client = ann.Engine.TryGet<RoomClient>()!;
        // The link drops as soon as the lobby is joined, while the join of the table is on its way.
        var dropped = false;
        // Start returns without stepping a frame, so the handler is in place before the game runs
        // its first one. The flag limits the drop to the first lobby join: the lobby is joined
        // again after the reconnect, and a second drop there would keep Ann from her seat.
        client.OnJoinedLobby += () =>
        {
            if (!dropped)
            {
                dropped = true;
                network.DropAll();
            }
        };
        Step([ann], () => client.State == ClientState.NotConnected, 60, "Ann lost the service");
        Assert.False(client.InRoom);
        // What the connection watcher does once the service answers again.
        client.ConnectToMaster(NetworkManager.GameVersion);

        Step([ann], () => ann.Engine.FindFirst<GameManager>() is { Synced: true, LocalSeat: not null }, 60 * 10, "Ann is seated after all");
        Assert.Equal("quick table", client.CurrentRoom!.Name);
    }

    /// <summary>
    /// The first row is a profile that has never logged in: its empty bank becomes 2,000,000 and it
    /// may sit. The other two lie on either side of the gate, where 499,999 is one chip short and
    /// 500,000 is just enough. Their stored bank stays as it was, seated or not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2_000_000, true)]
    [InlineData(1, 499_999, 499_999, false)]
    [InlineData(1, 500_000, 500_000, true)]
    public void A_start_at_a_table_grants_a_new_profile_its_first_chips_and_keeps_the_lobbys_gate(int loggedIn, int bank, int bankAfter, bool joins)
    {
        var network = new InProcessRoomNetwork(new RoomServiceSettings { Limits = OnlineTable.FastLimits });
        var settings = new MemorySettings();
        settings.SetInt(Login.FIRST_TIME_LOGIN_KEY, loggedIn);
        settings.SetInt(Holdem.Game.Frontend.GDPRConsent.GDPR_KEY, 3);
        settings.SetInt(Holdem.Game.Economy.SavedDataManager.BANK_KEY, bank);
        var game = Start(network, "Ann", 1, "Holdem Lobby", settings);

        // For a refused start the condition is true at once and no frame is stepped, so the checks
        // below read what Start itself left behind: no connection and the lobby's message in the
        // log.
        Step([game], () => !joins || game.Engine.FindFirst<GameManager>() is { LocalSeat: not null }, 60 * 10, "the start reaches its seat");
        Assert.Equal(bankAfter, Holdem.Game.Economy.SavedDataManager.GetBank(game.Engine));
        Assert.Equal(joins, game.Engine.TryGet<RoomClient>()!.State != ClientState.NotConnected);
        Assert.Equal(!joins, game.LogCapture.Messages.Contains(LobbyManager.TableMessage));
    }

    /// <summary>
    /// Scenes are registered before one is loaded, and the joiner starts last, once it has a loaded
    /// scene and a client to work with. The seed goes to both the game and its link. With AutoPlay
    /// on, hands reach the flop although the tests press no table button.
    /// </summary>
    private static HeadlessGame Start(InProcessRoomNetwork network, string nick, int seed, string startScene, MemorySettings? settings = null, string table = "quick table")
    {
        var game = new HeadlessGame(seed, settings ?? Funded());
        game.Engine.Scenes.Register(HoldemGameScene.Name, HoldemGameScene.Build);
        game.Engine.Scenes.Register("Holdem Lobby", _ => { });
        game.Engine.Scenes.LoadImmediately(startScene);
        var client = new RoomClient(game.Engine, network.Link(game.Clock, new InProcessLink(0.02, 0.01, seed))) { NickName = nick };
        new TableJoiner(game.Engine, client, table) { AutoPlay = true }.Start();
        return game;
    }

    /// <summary>A profile that has logged in before and holds the chips a seat needs.</summary>
    private static MemorySettings Funded()
    {
        var settings = new MemorySettings();
        settings.SetInt(Login.FIRST_TIME_LOGIN_KEY, 1);
        settings.SetInt(Holdem.Game.Economy.SavedDataManager.BANK_KEY, 2_000_000);
        settings.SetInt(Holdem.Game.Frontend.GDPRConsent.GDPR_KEY, 3);
        return settings;
    }

    /// <summary>
    /// Advances the games in lockstep, one frame each per round, until the condition holds. It is
    /// tested before each round, so a condition already true costs no frames, and once more at the
    /// end, so it must not change anything it reads. With maxFrames 60, success on the sixtieth
    /// frame still counts.
    /// </summary>
    private static void Step(HeadlessGame[] games, Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            foreach (var game in games)
            {
                game.Step();
            }
        }
        Assert.True(condition(), "Not within " + maxFrames + " frames: " + what);
    }

    [Fact]
    public void A_start_at_a_table_in_a_profile_that_never_answered_consent_asks_first_and_then_takes_the_seat()
    {
        // This test needs the real consent scene, so it registers the full catalog instead of
        // calling Start. The joiner is started before that scene loads and has to hold back by
        // itself.
        var network = new InProcessRoomNetwork(new RoomServiceSettings { Limits = OnlineTable.FastLimits });
        var settings = Funded();
        settings.SetInt(Holdem.Game.Frontend.GDPRConsent.GDPR_KEY, 0);
        var game = new HeadlessGame(3, settings);
        var client = new RoomClient(game.Engine, network.Link(game.Clock, new InProcessLink(0.02, 0.01, 3))) { NickName = "Ann" };
        Holdem.Game.Scenes.GameServices.Provide(game.Engine, new Holdem.Game.Scenes.GameServiceOptions(), client);
        SceneCatalog.RegisterAll(game.Engine);
        new TableJoiner(game.Engine, client, "quick table").Start();
        game.Engine.Scenes.LoadImmediately(ConsentScene.Name);
        // Two seconds of frames give the joiner time to connect too early; the scene and the
        // client's state must both be unchanged after them.
        game.Step(120);

        Assert.Equal(ConsentScene.Name, game.Engine.Scenes.CurrentName);
        Assert.Equal(ClientState.NotConnected, client.State);

        // Single fails unless exactly one button carries this caption. The answer is stored as 3,
        // the value Funded writes for a profile that has already answered.
        game.Click(game.Engine.FindAll<Holdem.Engine.Widgets.Button>().Single(b => b.Text == "No, only general adverts"));
        Step([game], () => game.Engine.FindFirst<GameManager>() is { LocalSeat: not null }, 60 * 10, "the start reaches its seat after the answer");
        Assert.Equal(3, game.Engine.Settings.GetInt(Holdem.Game.Frontend.GDPRConsent.GDPR_KEY));
    }
}
