using Holdem.Engine;

namespace Holdem.Game.Platform;

/// <summary>
/// Our own advertising service: it serves house adverts for the chip shop, drawn by the game
/// itself. An advert reports loaded a set time after its load request, measured in the
/// engine's real frame time, so headless runs see the same states as the window.
/// </summary>
public sealed class HouseAdService(GameEngine engine, AdOptions options) : IAdService
{
    public AdOptions Options => options;

    public bool IsInitialized { get; private set; }

    public bool PauseOnBackground { get; private set; }

    public string AppId { get; private set; } = "";

    /// <summary>The request of the latest load, banner or interstitial.</summary>
    public AdRequest? LastRequest { get; private set; }

    public void SetPauseOnBackground(bool pause) => PauseOnBackground = pause;

    public void Initialize(string appId)
    {
        AppId = appId;
        IsInitialized = true;
        engine.Log.Info($"Adverts initialised for {appId}");
    }

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) =>
        new HouseBanner(this, engine, unitId, size, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, engine, unitId);

    internal void OnLoadRequested(AdRequest request) => LastRequest = request;
}
