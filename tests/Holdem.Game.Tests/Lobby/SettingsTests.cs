/*
 * Checks the settings screen: its defaults, the key each choice is stored under, and the effect on
 * the deck, the music and the table sounds. SettingsGame builds the screen and swaps in a deck of
 * fake faces before the first step, then hands back both game and menu. Tests press the toggles or
 * drag a slider, and compare the widgets with the stored values and with what PlayerSettings reads
 * from them.
 */
using System.Numerics;
using Holdem.Engine.Audio;
using Holdem.Engine.Drawing;
using Holdem.Engine.Storage;
using Holdem.Engine.Widgets;
using Holdem.Game.Art;
using Holdem.Game.Frontend;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

[Collection(FrontendCollection.Name)]
public class SettingsTests
{
    private static readonly AudioClip Loop = new("loop", new short[4800], 4800);

    /// <summary>Two looks of fake faces, so a test never changes the pictures other tests draw.</summary>
    private static CardDeck FakeDeck() =>
        new(Faces("two"), () => Faces("four"));

    /// <summary>
    /// The names count from 1 while the array counts from 0, so Faces[0] is called "four-1" and the
    /// last card "four-52". The prefix tells which look is in use.
    /// </summary>
    private static Sprite[] Faces(string look) =>
        Enumerable.Range(1, 52).Select(c => new Sprite($"{look}-{c}", 1, 1, new byte[4])).ToArray();

    private static (FrontendGame Game, SettingsMenu Menu) SettingsGame(IStoredSettings? settings = null)
    {
        var game = new FrontendGame(settings, options: new GameServiceOptions { Music = Loop }).WithAllScenes();
        // The scene is loaded at once, because the menu must exist and receive its fake deck
        // before the first step is run.
        game.Engine.Scenes.LoadImmediately(SettingsScene.Name);
        var menu = game.Engine.FindFirst<SettingsMenu>()!;
        menu.deck = FakeDeck();
        game.Step();
        return (game, menu);
    }

    /// <summary>
    /// Rows are found by object name, since the captions change with each press and several toggles
    /// read "Off" at once. Single fails if a row is missing or doubled.
    /// </summary>
    private static Button Toggle(FrontendGame game, string row) =>
        game.Engine.FindAll<Button>().Single(b => b.GameObject.Name == row + " Toggle");

    [Fact]
    public void A_fresh_profile_reads_the_usual_choices()
    {
        var (game, menu) = SettingsGame();

        Assert.Equal((100f, "100%"), (menu.soundSlider!.Value, menu.soundValue!.Text));
        Assert.Equal((100f, "100%"), (menu.musicSlider!.Value, menu.musicValue!.Text));
        Assert.Equal(["Off", "Off", "Usual: 3 s", "Off"],
            new[] { menu.fullscreenButton, menu.fourColourButton, menu.opponentButton, menu.confirmAllInButton }.Select(b => b!.Text));
        Assert.Equal(3, PlayerSettings.OpponentSeconds(game.Engine));
        Assert.False(PlayerSettings.ConfirmAllIn(game.Engine));
        // The music is scaled by one half: the slider at 100% gives the source a volume of 0.5,
        // not 1.
        Assert.Equal(0.5f, BGSoundScript.Source!.Volume);
    }

    /// <summary>
    /// The animations row is reversed: its key records that they are off, so a stored 1 goes with
    /// the caption "Off". In the other rows 1 means "On" or the fast speed.
    /// </summary>
    [Theory]
    [InlineData("Fullscreen (F11)", PlayerSettings.FULLSCREEN_KEY, 1, "On")]
    [InlineData("Four-colour deck", PlayerSettings.FOUR_COLOUR_DECK_KEY, 1, "On")]
    [InlineData("Computer opponents' speed", PlayerSettings.OPPONENT_SECONDS_KEY, 1, "Fast: 1 s")]
    [InlineData("Confirm before all-in", PlayerSettings.CONFIRM_ALL_IN_KEY, 1, "On")]
    [InlineData("Animations", PlayerSettings.ANIMATIONS_OFF_KEY, 1, "Off")]
    public void Each_choice_is_stored_under_its_own_key_and_a_second_press_takes_it_back(string row, string key, int stored, string caption)
    {
        var (game, _) = SettingsGame();
        var bank = game.Bank;
        game.Game.Click(Toggle(game, row));
        Assert.Equal((stored, caption), (game.Settings.GetInt(key), Toggle(game, row).Text));

        game.Game.Click(Toggle(game, row));
        // Only a value other than the chosen one is required, because the usual choice need not be
        // stored as 0 in each row.
        Assert.NotEqual(stored, game.Settings.GetInt(key));
        Assert.Equal(bank, game.Bank);
        Assert.Equal(0, game.Settings.GetInt("BANK"));
    }

    /// <summary>
    /// The values are read through PlayerSettings and not by key, so the writing and reading sides
    /// must agree on the key and on its meaning.
    /// </summary>
    [Fact]
    public void The_stored_choices_are_what_the_readers_give_the_window_and_the_tables()
    {
        var (game, _) = SettingsGame();
        foreach (var row in new[] { "Fullscreen (F11)", "Computer opponents' speed", "Confirm before all-in" })
        {
            game.Game.Click(Toggle(game, row));
        }

        Assert.True(PlayerSettings.Fullscreen(game.Engine));
        Assert.Equal(1, PlayerSettings.OpponentSeconds(game.Engine));
        Assert.True(PlayerSettings.ConfirmAllIn(game.Engine));
    }

    [Fact]
    public void The_four_colour_choice_changes_the_deck_the_tables_draw_and_its_preview()
    {
        var (game, menu) = SettingsGame();
        // The preview shows the last four cards of the deck, numbers 49 to 52, so its first
        // picture has index 48.
        Assert.Equal("two-49", menu.deckPreview[0].Sprite!.Name);

        game.Game.Click(Toggle(game, "Four-colour deck"));

        Assert.True(menu.deck!.FourColour);
        Assert.Equal(["four-49", "four-50", "four-51", "four-52"], menu.deckPreview.Select(i => i.Sprite!.Name));
        Assert.Equal("four-1", menu.deck.Faces[0].Name);
    }

    [Fact]
    public void A_dragged_volume_sounds_at_once_and_is_stored_when_the_pointer_lets_go()
    {
        var (game, menu) = SettingsGame();
        var slider = menu.musicSlider!;
        // The slider's position is its centre, so half the width is taken off to reach the left
        // edge. From there 0.4 and 0.2 of the width stand for 40% and 20%.
        var left = slider.Center - new Vector2(slider.Size.X / 2, 0);
        game.Engine.Input.MoveMouse(left + new Vector2(slider.Size.X * 0.4f, 0));
        game.Engine.Input.PressMouse();
        game.Step();
        game.Engine.Input.MoveMouse(left + new Vector2(slider.Size.X * 0.2f, 0));
        game.Step();

        Assert.Equal(20, slider.Value);
        // 20% with the music's factor of one half gives 0.2 × 0.5 = 0.1.
        Assert.Equal(0.1f, BGSoundScript.Source!.Volume, 3);
        Assert.Equal("20%", menu.musicValue!.Text);
        // While the pointer is held the change is only heard and shown. The key appears on
        // release, so a drag does not write at each step.
        Assert.False(game.Settings.HasInt(PlayerSettings.MUSIC_VOLUME_KEY));

        game.Engine.Input.ReleaseMouse();
        game.Step();
        Assert.Equal(20, game.Settings.GetInt(PlayerSettings.MUSIC_VOLUME_KEY));
        // The untouched sound volume is in the settings too: a missing key would read as 0, not
        // 100.
        Assert.Equal(100, game.Settings.GetInt(PlayerSettings.SOUND_VOLUME_KEY));
    }

    /// <summary>
    /// Stored percentages are divided by 100 and kept between 0 and 1: 40 gives 0.4, while 250 ends
    /// at 1 and -3 at 0. Unlike the music, table sounds are not halved.
    /// </summary>
    [Theory]
    [InlineData(40, 0.4f)]
    [InlineData(0, 0f)]
    [InlineData(250, 1f)]
    [InlineData(-3, 0f)]
    public void A_table_sound_player_plays_at_the_stored_sound_volume(int stored, float volume)
    {
        var game = new FrontendGame().WithEmpty("Here");
        game.Settings.SetInt(PlayerSettings.SOUND_VOLUME_KEY, stored);
        game.Start("Here");
        var player = game.Engine.CreateObject("Sound Manager");
        var source = player.AddComponent<AudioSource>();
        player.AddComponent<SoundManager>();
        game.Step();

        Assert.Equal(volume, source.Volume);
    }

    [Fact]
    public void The_music_starts_at_the_stored_music_volume()
    {
        var settings = new MemorySettings();
        settings.SetInt(PlayerSettings.MUSIC_VOLUME_KEY, 30);
        var (_, menu) = SettingsGame(settings);

        Assert.Equal(30, menu.musicSlider!.Value);
        // 30% of the music's highest volume of 0.5 is 0.15, and it applies without the slider
        // being touched.
        Assert.Equal(0.15f, BGSoundScript.Source!.Volume, 3);
    }

    /// <summary>
    /// Only a stored 1 means fast. A missing choice, which reads as 0, and unknown values such as 7
    /// all fall back to 3 seconds, so the stored number is not used as a duration.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void Only_the_fast_choice_speeds_up_the_opponents(int stored, int seconds)
    {
        var game = new FrontendGame();
        game.Settings.SetInt(PlayerSettings.OPPONENT_SECONDS_KEY, stored);

        Assert.Equal(seconds, PlayerSettings.OpponentSeconds(game.Engine));
    }

    [Fact]
    public void The_lobby_leads_to_the_settings_and_back()
    {
        var game = new FrontendGame().WithAllScenes();
        // The static instance is cleared before the lobby starts, so nothing left by an earlier
        // game can affect it.
        AdsManager.instance = null;
        game.Start(LobbyScene.Name);
        game.Click("Settings");
        game.Step();
        Assert.Equal(SettingsScene.Name, game.Scene);

        game.Click("Lobby");
        game.Step();
        Assert.Equal(LobbyScene.Name, game.Scene);
    }
}
