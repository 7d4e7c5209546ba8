/*
 * Checks the login screen: opening its panel, entering a name, the grant on a first login, and
 * what is shown when the connection fails. LogIn plays the whole path of opening the panel,
 * filling the field and pressing Login. The service's answer is raised separately by each test, so
 * the state between request and answer can be examined. Tests about later logins pass one settings
 * object to two games, which then share a profile as two runs of the program would.
 */
using Holdem.Engine;
using Holdem.Engine.Logging;
using Holdem.Engine.Storage;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Net;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

[Collection(FrontendCollection.Name)]
public class LoginTests
{
    /// <summary>
    /// Passing the same settings to a second call simulates a restart with the profile kept. With
    /// null the test does not share a profile.
    /// </summary>
    private static FrontendGame LoginGame(IStoredSettings? settings = null)
    {
        var game = new FrontendGame(settings).WithAllScenes();
        game.Start(LoginMenuScene.Name);
        return game;
    }

    /// <summary>
    /// Play must come first, because the panel that holds the field starts out inactive. The text
    /// is set directly, so no typing or focus is involved.
    /// </summary>
    private static void LogIn(FrontendGame game, string name)
    {
        game.Click("Play");
        game.Engine.FindFirst<InputField>()!.Text = name;
        game.Click("Login");
    }

    [Fact]
    public void The_login_panel_opens_only_from_its_control()
    {
        var game = LoginGame();
        var login = game.Engine.FindFirst<Login>()!;
        Assert.False(login.loginMenu!.ActiveSelf);
        game.Click("Play");
        Assert.True(login.loginMenu.ActiveSelf);
    }

    [Fact]
    public void An_empty_name_does_nothing()
    {
        var game = LoginGame();
        LogIn(game, "");

        Assert.Empty(game.Rooms.Calls);
        Assert.Equal(0, game.Bank);
        // The marker stays 0, so the empty attempt does not use up the first-login grant.
        Assert.Equal(0, game.Settings.GetInt("FIRST_TIME_LOGIN"));
    }

    /// <summary>
    /// Three spaces count as a name: they are neither trimmed nor refused, and they reach both the
    /// stored USERNAME and the nick name unchanged.
    /// </summary>
    [Fact]
    public void A_first_login_of_spaces_gets_the_grant_logs_it_as_information_not_errors_and_connects()
    {
        var game = LoginGame();
        // The grant sets the bank and does not add to it: starting from 12, the result is
        // 2,000,000 and not 2,000,012.
        game.Settings.SetInt("BANK", 12);
        LogIn(game, "   ");

        Assert.Equal(2_000_000, game.Bank);
        Assert.Equal(1, game.Settings.GetInt("FIRST_TIME_LOGIN"));
        Assert.Equal("   ", game.Settings.GetString("USERNAME"));
        Assert.Equal(["connect 1.0"], game.Rooms.Calls);
        Assert.DoesNotContain(game.Game.LogCapture.Entries, e => e.Level == LogLevel.Error);
        var grant = game.Game.LogCapture.Entries.Where(e => e.Message is "Saving to bank" or "FristTimePay2000000");
        // Comparing the whole sequence checks the number of entries as well as their level: both
        // messages appear once, as information.
        Assert.Equal([LogLevel.Info, LogLevel.Info], grant.Select(e => e.Level));

        game.Rooms.RaiseConnected();
        game.Step();
        Assert.Equal("   ", game.Rooms.NickName);
        Assert.Equal("Lobby", game.Scene);
    }

    /// <summary>
    /// Eight seeds stand for eight new profiles. Each face must be a valid index into Styles, and
    /// more than two different faces must turn up, so a fixed or barely varying choice fails.
    /// </summary>
    [Fact]
    public void New_profiles_get_faces_of_their_own_from_the_random_source_and_a_later_login_keeps_the_chosen_one()
    {
        var faces = new HashSet<int>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var game = new HeadlessGame(seed);
            Login.GrantFirstLogin(game.Engine);
            var face = SavedDataManager.GetAvatar(game.Engine);
            Assert.InRange(face, 0, Holdem.Game.Art.AvatarPainter.Styles.Length - 1);
            faces.Add(face);

            // Face 0 is a valid choice and must not be taken for a missing one, so the second
            // grant has to leave it alone.
            SavedDataManager.SaveAvatar(game.Engine, 0);
            Login.GrantFirstLogin(game.Engine);
            Assert.Equal(0, SavedDataManager.GetAvatar(game.Engine));
        }
        Assert.True(faces.Count > 2, $"eight new profiles got the faces {string.Join(", ", faces)}");
    }

    [Fact]
    public void A_later_login_keeps_the_bank_and_the_name_is_prefilled_at_the_next_start()
    {
        var settings = new MemorySettings();
        LogIn(LoginGame(settings), "Ann");
        // Changing the bank to a value that differs from the grant makes a second grant visible.
        settings.SetInt("BANK", 777);

        var next = LoginGame(settings);
        Assert.Equal("Ann", next.Engine.FindFirst<Login>()!.usernameInput!.Text);
        // The first-login marker belongs to the profile and not to the name: Bob gets no new
        // grant, and his name replaces Ann's in the settings.
        LogIn(next, "Bob");
        Assert.Equal(777, next.Bank);
        Assert.Equal("Bob", settings.GetString("USERNAME"));
    }

    [Fact]
    public void A_service_that_serves_another_version_is_named_on_the_login_screen()
    {
        var game = LoginGame();
        LogIn(game, "Ann");
        // The refusal must be set before the failure is raised, since the same event otherwise
        // leads to the general connection message.
        game.Rooms.VersionRefused = true;
        game.Rooms.RaiseConnectFailed();
        game.Step(5);

        Assert.Equal("The room service at http://127.0.0.1:7750 does not serve this game's version", game.Label("Error").Text);
    }

    [Fact]
    public void A_failed_connection_says_so_on_the_login_screen_and_the_player_can_try_again()
    {
        var game = LoginGame();
        LogIn(game, "Ann");
        game.Rooms.RaiseConnectFailed();
        game.Step(5);

        Assert.Equal(NetworkManager.ConnectFailedMessage, game.Label("Error").Text);
        // Five steps after the failure there is still one connect call, so nothing retries by
        // itself. Only the next press on Login adds the second.
        Assert.Equal(["connect 1.0"], game.Rooms.Calls);
        game.Click("Login");
        Assert.Equal(["connect 1.0", "connect 1.0"], game.Rooms.Calls);
    }

    [Fact]
    public void The_opened_login_panel_has_the_name_field_focused_so_typing_goes_straight_in()
    {
        var game = LoginGame();
        game.Click("Play");
        var field = game.Engine.FindFirst<InputField>()!;
        Assert.True(field.IsFocused);
        // The characters go to the engine's input and not to the field, so they arrive only if
        // opening the panel really gave it the focus. The field is read after a step.
        foreach (var c in "Bo")
        {
            game.Engine.Input.TypeCharacter(c);
        }
        game.Step();

        Assert.Equal("Bo", field.Text);
    }

    [Fact]
    public void An_empty_name_says_what_is_missing_and_still_connects_nowhere()
    {
        var game = LoginGame();
        LogIn(game, "");

        Assert.Equal(Login.EmptyNameMessage, game.Label("Error").Text);
        // The focus is on the field after the refused press, so the player can type a name without
        // clicking first.
        Assert.True(game.Engine.FindFirst<InputField>()!.IsFocused);
        Assert.Empty(game.Rooms.Calls);
    }
}
