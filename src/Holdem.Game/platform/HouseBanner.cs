using System.Numerics;
using Holdem.Engine;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Platform;

/// <summary>
/// A house banner: a strip of its size at the top or bottom of the canvas, belonging to the
/// scene it was loaded in. It shows once loaded until hidden or destroyed.
/// </summary>
public sealed class HouseBanner(HouseAdService service, GameEngine engine, string unitId, AdSize size, AdPosition position) : IBannerAd
{
    private double _loadedAt = double.PositiveInfinity;
    private bool _hidden;
    private GameObject? _strip;

    public string UnitId => unitId;

    public AdSize Size => size;

    public AdPosition Position => position;

    public bool IsLoaded => engine.Time.UnscaledTime + 1e-9 >= _loadedAt;

    public bool IsShown => IsLoaded && !_hidden && _strip is { IsDestroying: false, IsRemoved: false };

    /// <summary>The strip's centre on the canvas.</summary>
    public Vector2 Center => new(UiSystem.CanvasWidth / 2,
        position == AdPosition.Top ? size.Height / 2f : UiSystem.CanvasHeight - size.Height / 2f);

    public void LoadAd(AdRequest request)
    {
        service.OnLoadRequested(request);
        _loadedAt = engine.Time.UnscaledTime + service.Options.LoadSeconds;
        _hidden = false;
        _strip ??= BannerStrip.Create(engine, this, service.Options.BannerText);
    }

    public void Hide() => _hidden = true;

    public void Destroy()
    {
        _strip?.Destroy();
        _strip = null;
    }
}
