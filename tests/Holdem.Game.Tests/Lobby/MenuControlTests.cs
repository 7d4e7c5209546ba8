using Holdem.Engine;
using Holdem.Engine.Audio;
using Holdem.Game.Frontend;

namespace Holdem.Game.Tests.Lobby;

[Collection(FrontendCollection.Name)]
public class MenuControlTests
{
    private static readonly AudioClip Loop = new("loop", new short[4800], 4800);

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
        Assert.Same(first, Assert.Single(game.Engine.FindAll<BGSoundScript>()));
        var source = first.GameObject.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Single(game.Engine.FindAll<AudioSource>());
        Assert.InRange(source.Position, 0.5, 0.6);
    }

    [Fact]
    public void The_music_control_pauses_on_odd_presses_and_plays_on_even_ones_counting_from_each_scene()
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

        game.Engine.Scenes.Load("B");
        game.Step();
        var fresh = game.Engine.FindFirst<AudioPause>()!;
        fresh.StopMusic();
        Assert.True(source.IsPaused);
        fresh.StopMusic();
        Assert.True(source.IsPlaying);
        Assert.False(source.IsPaused);
    }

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
}
