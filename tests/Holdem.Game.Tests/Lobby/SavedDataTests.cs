/*
 * Runs the login and lobby on real files in a temporary folder and checks the notice shown when
 * saved data is damaged or cannot be written. Open creates a fresh FileSettings on the same
 * folder, which acts as a new start of the program. AtLogin and LogInToLobby then carry the player
 * to the screens where the notice must appear.
 */
using Holdem.Engine.Logging;
using Holdem.Engine.Storage;
using Holdem.Engine.Widgets;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

/// <summary>The saved data on disk as the player meets it: a damaged file restored, and a folder that cannot be written.</summary>
[Collection(FrontendCollection.Name)]
public sealed class SavedDataTests : IDisposable
{
    private const string NoticeText = "Saved Data Notice Text";
    /// <summary>
    /// The test framework creates a new instance for each test, so the random part gives each one
    /// its own folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdem-saved-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private FileSettings Open() => new(_folder, new Log());

    private static FrontendGame AtLogin(IStoredSettings settings)
    {
        var game = new FrontendGame(settings).WithAllScenes();
        game.Start(LoginMenuScene.Name);
        return game;
    }

    /// <summary>
    /// The connection has to be raised by hand, since no real service answers. Without it the game
    /// would stay on the login screen.
    /// </summary>
    private static void LogInToLobby(FrontendGame game)
    {
        game.Click("Play");
        game.Engine.FindFirst<InputField>()!.Text = "Ann";
        game.Click("Login");
        game.Rooms.RaiseConnected();
        game.Step(2);
        Assert.Equal(LobbyScene.Name, game.Scene);
    }

    [Fact]
    public void A_damaged_file_is_restored_named_on_the_login_and_lobby_screens_and_the_next_login_gives_no_grant()
    {
        // The first login writes the file with its grant. The bank is then changed through a
        // second instance, so the restored amount can be told from a new grant of 2,000,000.
        LogInToLobby(AtLogin(Open()));
        Open().SetInt("BANK", 1_234_000);
        var path = Path.Combine(_folder, FileSettings.FileName);
        // Keeping only the first 40 characters leaves a file that breaks off in the middle, as
        // after an interrupted write.
        File.WriteAllText(path, File.ReadAllText(path)[..40]);

        var game = AtLogin(Open());
        Assert.StartsWith("Saved data was damaged: restored the last good copy, saved ", game.Label(NoticeText).Text);
        LogInToLobby(game);
        Assert.Equal("1,234,000", game.Label("Bank").Text);
        Assert.StartsWith("Saved data was damaged: restored the last good copy", game.Label(NoticeText).Text);

        // Restored once, the file is good again and the next start has nothing to tell.
        var next = AtLogin(Open());
        Assert.DoesNotContain(next.Engine.FindAll<Label>(), l => l.GameObject.Name == NoticeText);
    }

    [Fact]
    public void A_profile_folder_that_cannot_be_written_plays_on_from_memory_and_says_changes_cannot_be_saved()
    {
        Directory.CreateDirectory(_folder);
        // A plain file now stands where a folder is needed, so the profile folder below it cannot
        // be created on any platform, whatever the user's rights.
        File.WriteAllText(Path.Combine(_folder, "holdem"), "");
        var game = AtLogin(new FileSettings(Path.Combine(_folder, "holdem", "default"), new Log()));
        Assert.Equal(FileSettings.CannotSaveNotice, game.Label(NoticeText).Text);

        LogInToLobby(game);
        // The first-login grant still works in memory, although nothing reaches the disk.
        Assert.Equal("2,000,000", game.Label("Bank").Text);
        Assert.Equal(FileSettings.CannotSaveNotice, game.Label(NoticeText).Text);
    }

    [Fact]
    public void Saving_that_starts_failing_on_a_screen_shows_the_notice_there_at_once()
    {
        var game = AtLogin(Open());
        LogInToLobby(game);
        // Saving works up to here, so the notice found later can only come from the reward's
        // failed write.
        Assert.DoesNotContain(game.Engine.FindAll<Label>(), l => l.GameObject.Name == NoticeText);

        // A folder where the temporary file goes makes the daily reward's write fail.
        Directory.CreateDirectory(Path.Combine(_folder, FileSettings.FileName + ".tmp"));
        game.Click("Daily Reward");
        game.Step();
        // The reward counts although it could not be saved: 2,000,000 + 50,000. The notice appears
        // after a step, with no change of scene.
        Assert.Equal("2,050,000", game.Label("Bank").Text);
        Assert.Equal(FileSettings.CannotSaveNotice, game.Label(NoticeText).Text);
    }
}
