using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Logging;
using Holdem.Engine.Storage;
using Holdem.Game.Platform;

namespace Holdem.Game.Frontend;

/// <summary>
/// The one advert manager of the run, created in the consent scene and reached through
/// <see cref="instance"/> for the rest of it, also after that scene is gone: it keeps the
/// services it needs from its creation.
/// </summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;
    public string androidAppId = "";
    public string androidBannerId = "";
    public string androidInterstitialId = "";
    public string testDeviceId = "";

    private IAdService? _ads;
    private IStoredSettings? _settings;
    private Log? _log;

    protected override void Awake()
    {
        instance = this;
        _ads = Engine.Require<IAdService>();
        _settings = Engine.Settings;
        _log = Engine.Log;
        // The consent scene is replaced at the end of the frame that creates the manager, before
        // it would see a first frame, so it prepares the service here rather than at its start.
        _ads.SetPauseOnBackground(true);
        _ads.Initialize(androidAppId);
        RequestInterstitial();
    }

    public AdRequest CreateAdRequest() => new()
    {
        TestDevices = [AdRequest.EmulatorTestDevice, testDeviceId],
        Keyword = "game",
        Gender = AdGender.Male,
        Birthday = new DateTime(1985, 1, 1),
        TagForChildDirectedTreatment = false,
        Extras = new Dictionary<string, string>
        {
            ["color_bg"] = "9B30FF",
            ["npa"] = _settings!.GetInt(GDPRConsent.GDPR_CONSENT_KEY).ToString(CultureInfo.InvariantCulture),
        },
    };

    public void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = _ads!.CreateBanner(androidBannerId, AdSize.Banner, AdPosition.Top);
        bannerView.LoadAd(CreateAdRequest());
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = _ads!.CreateInterstitial(androidInterstitialId);
        interstitial.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
        else
        {
            _log!.Info("Interstitial is not ready yet");
        }
        RequestInterstitial();
    }

    public void HideBanner() => bannerView?.Hide();
}
