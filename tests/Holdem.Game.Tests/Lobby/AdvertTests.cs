/*
 * Tests full-screen and banner adverts through AdsManager on the simulated clock. AnsweredGame
 * passes the consent scene with a stored answer, which creates the manager; the tests then wait
 * past the one-second load time and look for overlay or strip objects among the live ones.
 * AdsManager.instance is static, so these tests belong to the collection that does not run in
 * parallel.
 */
using Holdem.Game.Frontend;
using Holdem.Game.Platform;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

[Collection(FrontendCollection.Name)]
public class AdvertTests
{
    private static readonly AdOptions Options = new() { LoadSeconds = 1, CloseDelaySeconds = 3, TestDeviceId = "dev-7" };

    private static FrontendGame AnsweredGame()
    {
        var game = new FrontendGame(options: new GameServiceOptions { Ads = Options })
            .With(ConsentScene.Name, ConsentScene.Build).WithEmpty("Login Menu", "Table");
        // The value 3 marks the consent question as answered, so the scene moves on by itself and
        // creates the advert manager. Without it the menu would wait for a click.
        game.Settings.SetInt("GDPR", 3);
        game.Start(ConsentScene.Name);
        return game;
    }

    [Fact]
    public void A_loaded_interstitial_shows_and_the_next_attempt_finds_none_ready()
    {
        var game = AnsweredGame();
        game.Seconds(1.1);

        AdsManager.instance!.ShowInterstitial();
        // The first call uses up the loaded advert, so this one, in the same frame, has to log the
        // refusal and must not open a second overlay.
        AdsManager.instance.ShowInterstitial();
        game.Step();

        Assert.Single(game.Engine.FindAll<InterstitialOverlay>());
        Assert.Equal(1, game.Game.LogCapture.Messages.Count(m => m == "Interstitial is not ready yet"));
        Assert.Equal(["EMULATOR", "dev-7"], game.Ads.LastRequest!.TestDevices);
    }

    [Fact]
    public void An_interstitial_asked_for_before_it_loaded_is_not_shown_and_the_action_goes_on()
    {
        var game = AnsweredGame();
        AdsManager.instance!.ShowInterstitial();
        game.Step();

        Assert.True(game.Logged("Interstitial is not ready yet"));
        Assert.Empty(game.Engine.FindAll<InterstitialOverlay>());
        game.Seconds(1.1);
        AdsManager.instance.ShowInterstitial();
        game.Step();
        Assert.Single(game.Engine.FindAll<InterstitialOverlay>());
    }

    [Fact]
    public void The_interstitial_covers_the_next_scene_and_closes_only_after_its_delay()
    {
        var game = AnsweredGame();
        game.Seconds(1.1);
        AdsManager.instance!.ShowInterstitial();
        game.Engine.Scenes.Load("Table");
        game.Step();
        var overlay = game.Engine.FindFirst<InterstitialOverlay>()!;

        Assert.Equal("Table", game.Scene);
        Assert.Equal("Close in 3", overlay.CloseButton.Text);
        // Clicked while the countdown still reads 3, to prove that an early click does not close
        // the advert.
        game.Game.Click(overlay.CloseButton);
        Assert.True(overlay.IsLive);

        game.Seconds(3);
        Assert.Equal("Close", game.Button("Close").Text);
        game.Click("Close");
        Assert.Empty(game.Engine.FindAll<InterstitialOverlay>());
    }

    [Fact]
    public void A_banner_is_a_320_by_50_strip_at_the_top_shown_once_loaded_and_hidden_on_request()
    {
        var game = AnsweredGame();
        AdsManager.instance!.RequestBanner();
        game.Step();
        // The view exists as soon as it is requested, but it draws no strip until its load time
        // has passed.
        var banner = (HouseBanner)AdsManager.instance.bannerView!;
        Assert.False(banner.IsShown);
        Assert.DoesNotContain(game.Engine.FindAll<Engine.Widgets.Panel>(), p => p.GameObject.Name == "Banner Strip");

        game.Seconds(1.1);
        var strip = Assert.Single(game.Engine.FindAll<Engine.Widgets.Panel>(), p => p.GameObject.Name == "Banner Strip");
        Assert.Equal(new System.Numerics.Vector2(320, 50), strip.Size);
        // With a height of 50, a centre at y = 25 puts the top edge at 0; the width of 320 around
        // x = 640 spans 480 to 800.
        Assert.Equal(new System.Numerics.Vector2(640, 25), strip.Center);
        Assert.Equal(AdPosition.Top, banner.Position);

        // This new ShowingAds never requested the banner, so hiding has to reach it through the
        // shared manager.
        new ShowingAds().HideBanner();
        game.Step();
        Assert.False(banner.IsShown);
        Assert.DoesNotContain(game.Engine.FindAll<Engine.Widgets.Panel>(), p => p.GameObject.Name == "Banner Strip");
    }
}
