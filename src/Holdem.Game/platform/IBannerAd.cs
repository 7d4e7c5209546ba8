namespace Holdem.Game.Platform;

/// <summary>A banner advert: it shows by itself once loaded.</summary>
public interface IBannerAd
{
    bool IsLoaded { get; }

    bool IsShown { get; }

    void LoadAd(AdRequest request);

    void Hide();

    void Destroy();
}
