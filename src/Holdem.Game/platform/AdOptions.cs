namespace Holdem.Game.Platform;

/// <summary>The advert settings: identifiers, the development device and the house adverts' timing and text.</summary>
public sealed class AdOptions
{
    public string AppId { get; init; } = "house-app-holdem";
    public string BannerUnitId { get; init; } = "house-banner-lobby";
    public string InterstitialUnitId { get; init; } = "house-interstitial-chips";
    public string TestDeviceId { get; init; } = "house-dev-device";

    /// <summary>Seconds from a load request until the advert reports loaded.</summary>
    public double LoadSeconds { get; init; } = 1.5;

    /// <summary>Seconds an interstitial shows before the player can close it.</summary>
    public double CloseDelaySeconds { get; init; } = 3;

    public string InterstitialTitle { get; init; } = "Chip Packs";
    public string InterstitialText { get; init; } = "Running low? Top up your bank in the Chip Shop.\nPacks from 250,000 chips.";
    public string BannerText { get; init; } = "Chip Shop: packs from 250,000 chips";
}
