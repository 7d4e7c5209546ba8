namespace Holdem.Game.Platform;

/// <summary>A full-screen advert that is loaded first and shown on request.</summary>
public interface IInterstitialAd
{
    bool IsLoaded();

    void LoadAd(AdRequest request);

    void Show();

    void Destroy();
}
