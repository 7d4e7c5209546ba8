/*
 * Checks the controls shared by the menus: the music that plays on between scenes, its pause
 * button, the help panel and the privacy policy link. The music tests use two small scenes with
 * the same content, so each scene change brings in a second music object. Because BGSoundScript
 * keeps its surviving object in static members, the tests read the source there and not from the
 * current scene. The help and link tests run either on a bare scene with one component or on the
 * full lobby with real presses and keys.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Audio;
using Holdem.Engine.Input;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

[Collection(FrontendCollection.Name)]
public class MenuControlTests
{
    /// <summary>
    /// A silent clip is enough, because only the playing state and position are checked, not the
    /// sound.
    /// </summary>
    private static readonly AudioClip Loop = new("loop", new short[4800], 4800);

    /// <summary>
    /// Both A and B are built by this method, so loading B creates another music object beside the
    /// one that survived from A. That is the duplicate the script has to remove.
    /// </summary>
    private static void MusicScene(GameEngine engine)
    {
        var music = engine.CreateObject("Music");
        music.AddComponent<BGSoundScript>();
        music.AddComponent(new AudioSource { Clip = Loop, Loop = true, PlayOnAwake = true });
        engine.CreateObject("Control").AddComponent<AudioPause>();
    }

    private static FrontendGame MusicGame()
    {
        var game = new FrontendGame().With("A", MusicScene).With("B", MusicScene);
        game.Start("A");
        return game;
    }

    [Fact]
    public void The_first_music_object_plays_on_across_scenes_and_later_copies_vanish()
    {
        var game = MusicGame();
        var first = BGSoundScript.Instance!;
        game.Step(30);
        game.Engine.Scenes.Load("B");
        game.Step(2);

        Assert.Same(first, BGSoundScript.Instance);
        // Single both demands that one copy is left and returns it, so the survivor is shown to be
        // the first object and not its replacement.
        Assert.Same(first, Assert.Single(game.Engine.FindAll<BGSoundScript>()));
        var source = first.GameObject.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Single(game.Engine.FindAll<AudioSource>());
        // The position counts the steps from both scenes, 30 + 2. Had the music restarted in B,
        // only the last steps would count and it would be close to zero.
        Assert.InRange(source.Position, 0.5, 0.6);
    }

    /// <summary>
    /// StopMusic works as a toggle despite its name: the three presses pause, resume and pause
    /// again, and the last state is also stored in the player's settings.
    /// </summary>
    [Fact]
    public void The_music_control_pauses_playing_music_and_plays_paused_music_whichever_screen_paused_it()
    {
        var game = MusicGame();
        var source = BGSoundScript.Instance!.GameObject.GetComponent<AudioSource>()!;
        var control = game.Engine.FindFirst<AudioPause>()!;
        control.StopMusic();
        Assert.True(source.IsPaused);
        control.StopMusic();
        Assert.False(source.IsPaused);
        control.StopMusic();
        Assert.True(source.IsPaused);
        Assert.True(PlayerSettings.MusicPaused(game.Engine));

        // Another screen's first press plays the music the first screen paused.
        game.Engine.Scenes.Load("B");
        game.Step();
        var fresh = game.Engine.FindFirst<AudioPause>()!;
        // This control has never been pressed, so it must go by the state of the source. A count
        // of its own presses would make it pause music that is already paused.
        fresh.StopMusic();
        Assert.True(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.False(PlayerSettings.MusicPaused(game.Engine));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Music_the_player_paused_stays_paused_in_the_next_run(bool paused)
    {
        var settings = new Holdem.Engine.Storage.MemorySettings();
        // This game exists only to write the choice into the shared settings. The one created next
        // reads it as a new run would.
        PlayerSettings.SetMusicPaused(new FrontendGame(settings).Engine, paused);
        var game = new FrontendGame(settings, options: new GameServiceOptions { Music = Loop }).With("A", MenuKit.Music);
        game.Start("A");
        game.Step(2);

        Assert.Equal(!paused, BGSoundScript.Source!.IsPlaying);
    }

    /// <summary>
    /// The panel starts hidden, so an odd number of presses shows it and an even number hides it:
    /// after 2 presses it is hidden, after 3 it is shown.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_help_panel_follows_the_press_parity(int presses, bool shown)
    {
        var game = new FrontendGame().WithEmpty("Here");
        game.Start("Here");
        var panel = game.Engine.CreateObject("Help");
        panel.SetActive(false);
        var help = game.Engine.CreateObject("Control").AddComponent(new PanelHelp { panelHelp = panel });
        for (var i = 0; i < presses; i++)
        {
            help.ShowhidePane();
        }

        Assert.Equal(shown, panel.ActiveSelf);
    }

    /// <summary>
    /// The component neither checks nor completes the address. Even an empty string is handed on,
    /// and one entry is recorded.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("")]
    public void The_policy_link_hands_its_address_to_the_browser_unchanged(string url)
    {
        var game = new FrontendGame().WithEmpty("Here");
        game.Start("Here");
        game.Engine.CreateObject("Link").AddComponent(new Policylink { url = url }).PolUrl();

        Assert.Equal([url], game.Game.Browser.Opened);
    }

    /// <summary>
    /// The stored address and the browser's answer are set before the lobby starts, so each test
    /// finds them in place. An empty storedUrl stands for a profile without an address of its own.
    /// </summary>
    private static FrontendGame LobbyGame(bool opens = true, string storedUrl = "")
    {
        var game = new FrontendGame(options: new GameServiceOptions { Music = Loop }).WithAllScenes();
        game.Settings.SetString(Policylink.URL_KEY, storedUrl);
        game.Game.Browser.Opens = opens;
        AdsManager.instance = null;
        game.Start(LobbyScene.Name);
        return game;
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("outside")]
    public void The_lobby_help_closes_with_escape_or_a_press_outside_it_and_the_next_help_press_shows_it(string how)
    {
        var game = LobbyGame();
        var panel = game.Engine.FindFirst<PanelHelp>()!.panelHelp!;
        game.Click("Help");
        Assert.True(panel.ActiveSelf);
        // A press inside the panel comes first and must leave it open, so the later closing is due
        // to where the press landed and not to just any press.
        game.Engine.Input.Click(panel.Position + new Vector2(0, 100));
        game.Step();
        Assert.True(panel.ActiveSelf);

        if (how == "escape")
        {
            game.Engine.Input.PressKey(Key.Escape);
        }
        else
        {
            // Beside the panel, at the window's corner, which the shade keeps from reaching the screen below.
            game.Engine.Input.Click(new Vector2(6, 6));
        }
        game.Step();
        Assert.False(panel.ActiveSelf);
        // The closing press must not also reach a control of the lobby underneath, which could
        // have changed the scene.
        Assert.Equal(LobbyScene.Name, game.Scene);

        game.Engine.Input.ReleaseKey(Key.Escape);
        // One press is enough to show the panel again, so closing it by other means must also
        // update what the Help button goes by. Otherwise this press would be taken as the closing
        // one.
        game.Click("Help");
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_lobby_help_lists_the_table_keys_the_hands_best_first_and_both_rule_sets_and_F1_toggles_it()
    {
        var game = LobbyGame();
        var panel = game.Engine.FindFirst<PanelHelp>()!.panelHelp!;
        game.Engine.Input.PressKey(Key.F1);
        game.Step();
        // The key is released and a step run before F1 is pressed again, so the second press
        // counts as a new one and not as the first still being held.
        game.Engine.Input.ReleaseKey(Key.F1);
        Assert.True(panel.ActiveSelf);

        // Only labels directly under the panel are joined, so text elsewhere in the lobby cannot
        // satisfy the search.
        var text = string.Join("\n", game.Engine.FindAll<Label>().Where(l => l.GameObject.Parent == panel).Select(l => l.Text));
        foreach (var expected in new[] { "F  fold", "C  check, or call", "R  raise", "H  hand history", "F1  this help",
            "1. Royal Flush", "10. High Card", "House rules: the game's own", "Standard: hold'em as usually played", "side pot", "Daily Reward: 50,000 chips" })
        {
            Assert.Contains(expected, text, StringComparison.Ordinal);
        }
        game.Step();
        game.Engine.Input.PressKey(Key.F1);
        game.Step();
        Assert.False(panel.ActiveSelf);
    }

    /// <summary>
    /// The caption tells the current state, not what a press will do: it reads OnText while the
    /// music plays. Finding the button by OffText for the second press already proves that the
    /// caption changed.
    /// </summary>
    [Fact]
    public void The_lobby_music_button_shows_whether_the_music_plays()
    {
        var game = LobbyGame();
        Assert.Equal(AudioPause.OnText, game.Button(AudioPause.OnText).Text);

        game.Click(AudioPause.OnText);
        game.Step();
        Assert.True(BGSoundScript.Source!.IsPaused);
        game.Click(AudioPause.OffText);
        game.Step();

        Assert.False(BGSoundScript.Source!.IsPaused);
        Assert.Equal(AudioPause.OnText, game.Engine.FindFirst<AudioPause>()!.button!.Text);
    }

    /// <summary>
    /// An empty stored address falls back to the default, and any other replaces it. The address is
    /// handed to the browser even when that fails, and the failure adds a line which names the
    /// address so the player can open it by hand.
    /// </summary>
    [Theory]
    [InlineData(true, "", "https://holdem.example/privacy")]
    [InlineData(true, "https://cards.example.net/policy", "https://cards.example.net/policy")]
    [InlineData(false, "https://cards.example.net/policy", "https://cards.example.net/policy")]
    public void The_policy_address_is_the_profile_setting_and_a_browser_that_cannot_open_it_leaves_a_line(bool opens, string stored, string opened)
    {
        var game = LobbyGame(opens, stored);
        game.Click("Privacy Policy");
        game.Step();

        Assert.Equal([opened], game.Game.Browser.Opened);
        var line = "Cannot open the browser. The privacy policy is at " + opened;
        Assert.Equal(opens ? "" : line, game.Label("Error").Text);
        // The same line goes to the log as to the screen, and on success to neither.
        Assert.Equal(!opens, game.Logged(line));
    }
}
