/*
 * Drives ConnectionCheck by setting the fake service's State and stepping the game, then reads its
 * effect from the recorded calls, the watcher's flags and the current scene. Each test starts in
 * the login scene, where a lost connection is left alone. The others load a further scene and let
 * the connection fail there. Setting ConnectedToMaster ends the reconnecting, and the scene that
 * follows depends on whether the old one needed the service.
 */
using Holdem.Game.Net;
using Holdem.Game.Scenes;
using Holdem.Net;

namespace Holdem.Game.Tests.Lobby;

[Collection(FrontendCollection.Name)]
public class ConnectionCheckTests
{
    private static FrontendGame Watched()
    {
        var game = new FrontendGame().WithAllScenes();
        game.Start(LoginMenuScene.Name);
        return game;
    }

    [Fact]
    public void A_lost_connection_in_the_login_screen_triggers_no_reconnect()
    {
        var game = Watched();
        game.Seconds(10);

        Assert.Empty(game.Rooms.Calls);
        Assert.False(game.Engine.FindFirst<ConnectionCheck>()!.IsReconnecting);
    }

    [Fact]
    public void Outside_the_login_screen_it_retries_with_a_doubling_pause_up_to_30_seconds_and_goes_back_to_the_online_lobby()
    {
        var game = Watched();
        game.Rooms.State = ClientState.Joined;
        game.Engine.Scenes.Load(HoldemGameScene.Name);
        game.Step();
        var watcher = game.Engine.FindFirst<ConnectionCheck>()!;

        var attempts = new List<int>();
        for (var second = 0; second < 100; second++)
        {
            if (second == 0)
            {
                // Dropping the connection before the first frame of second 0 puts the first
                // attempt in that same second.
                game.Rooms.State = ClientState.NotConnected;
            }
            for (var frame = 0; frame < 60; frame++)
            {
                var before = game.Rooms.Calls.Count;
                game.Step();
                if (game.Rooms.Calls.Count > before)
                {
                    attempts.Add(second);
                    // The fake moves to ConnectingToMaster on a connect call and stays there, so
                    // the test sets NotConnected again to play a failed attempt. Without this no
                    // further retry would be seen.
                    game.Rooms.State = ClientState.NotConnected;
                }
            }
        }

        // The pauses are 1, 2, 4, 8 and 16 seconds, then 30 instead of 32, then 30 again; the next
        // attempt would fall at 121, after the loop ends.
        Assert.Equal([0, 1, 3, 7, 15, 31, 61, 91], attempts);
        Assert.True(watcher.IsReconnecting);
        Assert.Equal(HoldemGameScene.Name, game.Scene);

        game.Rooms.State = ClientState.ConnectedToMaster;
        game.Step(2);
        Assert.False(watcher.IsReconnecting);
        Assert.Equal(HoldemLobbyScene.Name, game.Scene);
        // Moving from the login scene through the game to the lobby must leave one watcher, or
        // each loss would be retried by several.
        Assert.Single(game.Engine.FindAll<ConnectionCheck>());
    }

    [Theory]
    [InlineData(LobbyScene.Name, false)]
    [InlineData(AiLobbyScene.Name, false)]
    [InlineData(AiScene.Name, false)]
    [InlineData(WheelScene.Name, false)]
    [InlineData(HoldemLobbyScene.Name, true)]
    [InlineData(HoldemGameScene.Name, true)]
    public void Reconnecting_covers_and_leaves_only_the_scenes_that_need_the_service(string scene, bool online)
    {
        var game = Watched();
        game.Settings.SetInt("BANK", 1_000_000);
        game.Engine.Scenes.Load(scene);
        game.Step();
        var watcher = game.Engine.FindFirst<ConnectionCheck>()!;

        game.Seconds(2);
        Assert.Equal(["connect 1.0"], game.Rooms.Calls.Take(1));
        Assert.True(watcher.IsReconnecting);
        // Retrying goes on in every listed scene, but the cover appears only where online is true.
        Assert.Equal(online, watcher.ShowsReconnecting);
        Assert.Equal(scene, game.Scene);

        game.Rooms.State = ClientState.ConnectedToMaster;
        game.Step(2);
        Assert.False(watcher.ShowsReconnecting);
        Assert.Equal(online ? HoldemLobbyScene.Name : scene, game.Scene);
    }
}
