/*
 * Tests the tools that exist only when GameServiceOptions.Debug is set: a key that sets the bank,
 * a speed control and a log of player objects. The scenes used are empty, so a debug object found
 * in them comes from the game's services and not from a scene.
 */
using Holdem.Engine.Input;
using Holdem.Game.Frontend;
using Holdem.Game.Players;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

public class DebugToolsTests
{
    private static FrontendGame Game(bool debug)
    {
        var game = new FrontendGame(options: new GameServiceOptions { Debug = debug }).WithEmpty("Here", "There");
        game.Settings.SetInt("BANK", 1234);
        game.Start("Here");
        return game;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the engine sees the key go down in one frame
    /// and up in the next.
    /// </summary>
    private static void ReleaseA(FrontendGame game)
    {
        game.Engine.Input.PressKey(Key.A);
        game.Step();
        game.Engine.Input.ReleaseKey(Key.A);
        game.Step();
    }

    [Theory]
    [InlineData(false, 1234)]
    [InlineData(true, 2_000_000)]
    public void Only_a_debug_game_has_the_key_that_sets_the_bank_and_it_acts_in_every_scene(bool debug, int bank)
    {
        var game = Game(debug);
        // Changing the scene first proves that the tool outlives the scene it started in.
        game.Engine.Scenes.Load("There");
        game.Step();
        ReleaseA(game);

        Assert.Equal(bank, game.Bank);
        Assert.Equal(debug, game.Engine.FindFirst<TesDebuging>() != null);
        Assert.Equal(debug, game.Engine.FindFirst<DebugTesting>() != null);
    }

    [Fact]
    public void The_debug_speed_sets_the_time_scale_every_frame()
    {
        var game = Game(debug: true);
        game.Engine.FindFirst<TesDebuging>()!.Speed = 4;
        game.Step();
        Assert.Equal(4, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_debug_log_names_every_online_player_object_each_frame()
    {
        var game = Game(debug: true);
        foreach (var name in new[] { "Player Ann", "Player Bo" })
        {
            // A bare seat object: only its name is logged.
            game.Engine.CreateObject(name).AddComponent(new Player { Enabled = false });
        }
        // Three frames must give three lines for each name, which shows that the log repeats every
        // frame and misses neither object.
        game.Step(3);

        var lines = game.Game.LogCapture.Entries.Select(e => e.Message).ToList();
        Assert.Equal(3, lines.Count(l => l == "Player Ann"));
        Assert.Equal(3, lines.Count(l => l == "Player Bo"));
    }
}
