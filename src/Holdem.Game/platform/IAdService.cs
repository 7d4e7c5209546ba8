namespace Holdem.Game.Platform;

/// <summary>The advertising service the game asks for banners and interstitials.</summary>
public interface IAdService
{
    bool IsInitialized { get; }

    void SetPauseOnBackground(bool pause);

    void Initialize(string appId);

    IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);
}
