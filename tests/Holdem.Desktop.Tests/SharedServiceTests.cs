/*
 * Plays one table across three games to show that the room service survives the game that started
 * it. Game A is the real desktop program in its own process, while Bob and Cid are headless
 * clients inside the test. Until polls a condition and steps the clients it is given, and
 * JoinOpenTable moves a client one state further at each poll. The cleanup has to find and kill
 * the service separately from game A.
 */
using System.Diagnostics;
using Holdem.Engine;
using Holdem.Net;

namespace Holdem.Desktop.Tests;

/// <summary>The local room service as its own process, shared by games and outliving the one that started it.</summary>
public sealed class SharedServiceTests
{
    /// <summary>
    /// Limits each single wait, not the whole test.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    private readonly TypedLobby _holdem = new("holdemLobby", LobbyType.SqlLobby);

    [SkippableFact]
    public void A_table_goes_on_and_takes_new_players_after_the_game_that_started_the_service_is_killed()
    {
        Skip.If(!DesktopProcess.HasDisplay && DesktopProcess.XvfbRun == null, "Neither DISPLAY nor xvfb-run is available to open a window.");
        // A start at a table asks a profile that never answered the consent question first.
        using var home = new TemporaryHome().WithConsentAnswered();
        var port = LoopbackPort.Free();
        var url = $"http://127.0.0.1:{port}";
        // The variable moves the local service to a free port, so "auto" cannot meet a service
        // already running on the machine. The profile name later serves as the marker that finds
        // the game's process.
        using var gameA = DesktopProcess.Start(["--server", "auto", "--table", "Shared table", "--profile", home.Profile], home.Path, window: true,
            new Dictionary<string, string?> { [RoomServiceConnection.LocalServiceVariable] = url });
        // Both redirected streams are drained, since a full pipe would block the game.
        _ = gameA.StandardOutput.ReadToEndAsync();
        _ = gameA.StandardError.ReadToEndAsync();
        try
        {
            var b = Client("Bob", url);
            Until(() => JoinOpenTable(b), "Bob joins the table game A opened", b);
            Assert.Equal("Shared table", b.Client.CurrentRoom!.Name);

            // Under xvfb-run the started process is only the wrapper, so GameId looks up the game
            // itself. Its process tree is left alone, because the service has to live on.
            using (var killed = Process.GetProcessById(DesktopProcess.GameId(gameA, home.Profile)))
            {
                killed.Kill();
                Assert.True(killed.WaitForExit(Bound), "game A is gone");
            }
            Until(() => b.Client.CurrentRoom!.PlayerCount == 1, "Bob sees game A leave", b);

            var c = Client("Cid", url);
            Until(() => JoinOpenTable(c), "a new game joins Bob's table", b, c);
            Assert.Equal("Shared table", c.Client.CurrentRoom!.Name);
            Until(() => b.Client.CurrentRoom!.PlayerCount == 2, "Bob sees the new player", b, c);
            Assert.True(b.Client.InRoom);
        }
        finally
        {
            // Runs after a failed assertion too, and finds the service by the address on its
            // command line.
            foreach (var id in DesktopProcess.WithArgument($"--RoomService:Address=127.0.0.1:{port}"))
            {
                using var server = Process.GetProcessById(id);
                server.Kill();
            }
            gameA.Kill(entireProcessTree: true);
            gameA.WaitForExit(Bound);
        }
    }

    private static (HeadlessGame Game, RoomClient Client) Client(string nick, string url)
    {
        var game = new HeadlessGame();
        return (game, new RoomClient(game.Engine, new SignalRRoomConnectionFactory(url)) { NickName = nick });
    }

    /// <summary>One step of joining the open table of "holdemLobby": connect, join the lobby, join a random room, again after a refusal.</summary>
    private bool JoinOpenTable((HeadlessGame Game, RoomClient Client) peer)
    {
        // In the other states a request is still under way, so nothing is sent. A refused join
        // that leaves the client in the lobby is simply tried again at the next poll.
        switch (peer.Client.State)
        {
            case ClientState.NotConnected:
                peer.Client.ConnectToMaster("1.0");
                break;
            case ClientState.ConnectedToMaster:
                peer.Client.JoinLobby(_holdem);
                break;
            case ClientState.JoinedLobby:
                peer.Client.JoinRandomRoom();
                break;
        }
        return peer.Client.InRoom;
    }

    /// <summary>
    /// Pass every client that must make progress: one left out is not stepped while this waits. On
    /// a timeout the clients' log messages become the failure text.
    /// </summary>
    private static void Until(Func<bool> condition, string what, params (HeadlessGame Game, RoomClient Client)[] peers)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Bound, $"Timed out waiting until {what}:\n{string.Join("\n", peers.SelectMany(p => p.Game.LogCapture.Messages).Distinct())}");
            foreach (var peer in peers)
            {
                peer.Game.Step();
            }
            Thread.Sleep(20);
        }
    }
}
