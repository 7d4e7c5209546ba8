/*
 * Prepares the advert manager template and the question that decides how adverts are requested.
 * Build first registers the template with the host's AdOptions, then creates the popup and gives
 * GDPRConsent both the template's name and the menu. The two buttons pass their answer to that
 * component, which takes over from there.
 */
using System.Numerics;
using Holdem.Engine;
using Holdem.Game.Frontend;
using Holdem.Game.Platform;

namespace Holdem.Game.Scenes;

/// <summary>The first scene: the advert consent question, asked once.</summary>
public static class ConsentScene
{
    public const string Name = "Consent";
    public const string AdsManagerTemplate = "Ads Manager";

    /// <summary>Consent answers as the advertising service reads them under "npa": 1 asks for non-personalised adverts only.</summary>
    public const int PersonalisedAnswer = 0;
    public const int NonPersonalisedAnswer = 1;

    public static void Build(GameEngine engine)
    {
        // A host that provided no AdOptions gets the defaults, so the template always has an
        // options object to read.
        var options = engine.TryGet<AdOptions>() ?? new AdOptions();
        engine.Templates.Register(AdsManagerTemplate, root =>
        {
            var manager = root.AddComponent<AdsManager>();
            manager.androidAppId = options.AppId;
            manager.androidBannerId = options.BannerUnitId;
            manager.androidInterstitialId = options.InterstitialUnitId;
            manager.testDeviceId = options.TestDeviceId;
        });

        var screen = MenuKit.Screen(engine, null);
        MenuKit.Logo(engine, screen, new Vector2(0, -212), 560);
        var size = new Vector2(780, 380);
        var menu = MenuKit.Popup(engine, screen, "GDPR Menu", new Vector2(0, 135), size, "Adverts and your data", shaded: false);
        // The vertical start of the popup's content; the question and both buttons are offset from
        // it, so they move together if the size changes.
        var body = MenuKit.PopupBody(size);
        MenuKit.Text(engine, menu, "Question", new Vector2(0, body - 78), new Vector2(720, 110),
            "The game is free and shows adverts.\nMay the advertising service use your data\nto show adverts that suit you?", 24);
        var consent = screen.AddComponent<GDPRConsent>();
        consent.adsManager = AdsManagerTemplate;
        consent.gdprMenu = menu;
        // The numbers run against a yes/no reading: yes sends 0 and no sends 1.
        MenuKit.Action(engine, menu, "Yes, personalised adverts", new Vector2(0, body + 28), new Vector2(460, 66),
            () => consent.SetGdprConsentValue(PersonalisedAnswer), MenuKit.Green);
        MenuKit.Action(engine, menu, "No, only general adverts", new Vector2(0, body + 104), new Vector2(460, 66),
            () => consent.SetGdprConsentValue(NonPersonalisedAnswer));
        // Hidden once it is complete. Build does not show it again; GDPRConsent holds the
        // reference.
        menu.SetActive(false);
    }
}
