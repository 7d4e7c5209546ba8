using Holdem.Engine;
using Holdem.Engine.Storage;
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Game.Table;
using Holdem.Net;
using Holdem.Server.InProcess;
using Holdem.Server.Rooms;

namespace Holdem.Game.Tests.Online;

public sealed class TableJoinerTests
{
    [Theory]
    [InlineData("Holdem Lobby")]
    [InlineData("Holdem Game")]
    public void Two_games_started_for_the_table_meet_at_one_table_and_play_a_hand(string startScene)
    {
        var network = new InProcessRoomNetwork(new RoomServiceSettings { Limits = OnlineTable.FastLimits });
        var games = new[] { Start(network, "Ann", 1, startScene), Start(network, "Ben", 2, startScene) };

        Step(games, () => games.All(g => g.Engine.FindFirst<GameManager>() is { phrase: >= 2 }), 60 * 60, "both see the flop");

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
        Step(games, () => games.All(g => g.Engine.TryGet<RoomClient>()!.State == ClientState.NotConnected), 60, "both lost the service");
        // What the connection watcher does once the service answers again.
        foreach (var game in games)
        {
            game.Engine.TryGet<RoomClient>()!.ConnectToMaster(NetworkManager.GameVersion);
        }

        Step(games, () => games.All(g => g.Engine.FindFirst<GameManager>() is { Synced: true, LocalSeat: not null }), 60 * 60, "both are seated again");
        Step(games, () => games.All(g => g.Engine.FindFirst<GameManager>() is { phrase: >= 2 }), 60 * 60, "both see the flop of a new hand");
        Assert.All(games, g => Assert.Equal(2, g.Engine.FindAll<Players.Player>().Count));
    }

    private static HeadlessGame Start(InProcessRoomNetwork network, string nick, int seed, string startScene)
    {
        var game = new HeadlessGame(seed, new MemorySettings());
        game.Engine.Scenes.Register(HoldemGameScene.Name, HoldemGameScene.Build);
        game.Engine.Scenes.Register("Holdem Lobby", _ => { });
        game.Engine.Scenes.LoadImmediately(startScene);
        var client = new RoomClient(game.Engine, network.Link(game.Clock, new InProcessLink(0.02, 0.01, seed))) { NickName = nick };
        new TableJoiner(game.Engine, client, "quick table") { AutoPlay = true }.Start();
        return game;
    }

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
}
