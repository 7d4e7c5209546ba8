/*
 * Tests the consent scene, which asks about personalised adverts until an answer is stored, then
 * creates the advert manager and goes on to the login menu. Two settings hold the result: GDPR
 * becomes 3 once the question is answered, and GDPRConsent is 0 for personalised or 1 for general
 * adverts. The second value travels in advert requests as the npa extra.
 */
using Holdem.Engine.Storage;
using Holdem.Game.Frontend;
using Holdem.Game.Platform;
using Holdem.Game.Scenes;

namespace Holdem.Game.Tests.Lobby;

[Collection(FrontendCollection.Name)]
public class ConsentTests
{
    private static FrontendGame ConsentGame(IStoredSettings? settings = null) =>
        new FrontendGame(settings).With(ConsentScene.Name, ConsentScene.Build).WithEmpty("Login Menu");

    [Fact]
    public void A_first_start_shows_the_menu_and_makes_no_advert_manager()
    {
        // The instance is static and may still hold a manager from an earlier test, which would
        // spoil the null check below.
        AdsManager.instance = null;
        var game = ConsentGame();
        game.Start(ConsentScene.Name);
        game.Step(10);

        Assert.Equal(ConsentScene.Name, game.Scene);
        Assert.True(game.Engine.FindFirst<GDPRConsent>()!.gdprMenu!.ActiveSelf);
        Assert.Null(game.Engine.FindFirst<AdsManager>());
        Assert.Null(AdsManager.instance);
        Assert.False(game.Ads.IsInitialized);
    }

    [Theory]
    [InlineData("Yes, personalised adverts", 0)]
    [InlineData("No, only general adverts", 1)]
    public void An_answer_is_stored_creates_the_manager_moves_on_and_travels_as_npa(string choice, int answer)
    {
        var game = ConsentGame();
        game.Start(ConsentScene.Name);
        game.Click(choice);

        Assert.Equal("Login Menu", game.Scene);
        Assert.Equal(3, game.Settings.GetInt("GDPR"));
        Assert.Equal(answer, game.Settings.GetInt("GDPRConsent"));
        Assert.NotNull(AdsManager.instance);
        Assert.True(game.Ads.IsInitialized);
        Assert.True(game.Ads.PauseOnBackground);
        // LastRequest is what reached the advert service, while CreateAdRequest builds a new
        // request; both have to carry the stored answer.
        Assert.Equal(answer.ToString(), game.Ads.LastRequest!.Extras["npa"]);
        Assert.Equal(answer.ToString(), AdsManager.instance!.CreateAdRequest().Extras["npa"]);
    }

    [Fact]
    public void After_an_answer_the_next_start_skips_the_menu()
    {
        // Both games get the same settings object, so the second one behaves like a restart with
        // the saved data in place.
        var settings = new MemorySettings();
        var first = ConsentGame(settings);
        first.Start(ConsentScene.Name);
        first.Click("No, only general adverts");

        var second = ConsentGame(settings);
        second.Start(ConsentScene.Name);

        Assert.Equal("Login Menu", second.Scene);
        Assert.True(second.Ads.IsInitialized);
        // Nobody clicks in the second game, so this 1 can only come from the stored answer.
        Assert.Equal("1", AdsManager.instance!.CreateAdRequest().Extras["npa"]);
    }

    [Fact]
    public void With_reset_all_every_start_wipes_the_settings_and_asks_again()
    {
        var settings = new MemorySettings();
        settings.SetInt("GDPR", 3);
        settings.SetInt("GDPRConsent", 1);
        settings.SetInt("BANK", 2_000_000);
        var game = ConsentGame(settings);
        // Start would also step a frame, and in that frame the stored 3 would send the game on to
        // the login menu. Loading without a step leaves time to set resetAll before the scene
        // first runs.
        game.Engine.Scenes.LoadImmediately(ConsentScene.Name);
        game.Engine.FindFirst<GDPRConsent>()!.resetAll = true;
        game.Step();

        Assert.Equal(ConsentScene.Name, game.Scene);
        Assert.Equal(0, settings.GetInt("BANK"));
        Assert.Equal(0, settings.GetInt("GDPR"));
        Assert.True(game.Engine.FindFirst<GDPRConsent>()!.gdprMenu!.ActiveSelf);
    }

    [Fact]
    public void An_advert_request_carries_the_fixed_targeting_and_extras()
    {
        var game = ConsentGame();
        game.Start(ConsentScene.Name);
        game.Click("Yes, personalised adverts");
        var request = AdsManager.instance!.CreateAdRequest();

        Assert.Equal([AdRequest.EmulatorTestDevice, new AdOptions().TestDeviceId], request.TestDevices);
        Assert.Equal("game", request.Keyword);
        Assert.Equal(AdGender.Male, request.Gender);
        Assert.Equal(new DateTime(1985, 1, 1), request.Birthday);
        Assert.False(request.TagForChildDirectedTreatment);
        // The npa value is 0 because the personalised choice was clicked above; the colour does
        // not depend on the answer.
        Assert.Equal(new Dictionary<string, string> { ["color_bg"] = "9B30FF", ["npa"] = "0" }, request.Extras);
    }
}
