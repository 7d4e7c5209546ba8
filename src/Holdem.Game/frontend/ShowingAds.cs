using Holdem.Engine.Core;

namespace Holdem.Game.Frontend;

/// <summary>Advert operations for a scene's controls and events, forwarded to the advert manager.</summary>
public sealed class ShowingAds : Component
{
    public void RequestBanner() => AdsManager.instance?.RequestBanner();

    public void RequestInterstitial() => AdsManager.instance?.RequestInterstitial();

    public void ShowInterstitial() => AdsManager.instance?.ShowInterstitial();

    public void HideBanner() => AdsManager.instance?.HideBanner();
}
