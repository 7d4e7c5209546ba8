using Holdem.Engine;

namespace Holdem.Game.Platform;

/// <summary>A house interstitial: loaded a set time after its request; showing it opens the full-window overlay once.</summary>
public sealed class HouseInterstitial(HouseAdService service, GameEngine engine, string unitId) : IInterstitialAd
{
    private double _loadedAt = double.PositiveInfinity;
    private bool _shown;
    private bool _destroyed;

    public string UnitId => unitId;

    public bool IsLoaded() => !_destroyed && !_shown && engine.Time.UnscaledTime + 1e-9 >= _loadedAt;

    public void LoadAd(AdRequest request)
    {
        service.OnLoadRequested(request);
        _loadedAt = engine.Time.UnscaledTime + service.Options.LoadSeconds;
    }

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }
        _shown = true;
        InterstitialOverlay.Open(engine, service.Options);
    }

    /// <summary>Releases the advert; an overlay already open stays until the player closes it.</summary>
    public void Destroy() => _destroyed = true;
}
