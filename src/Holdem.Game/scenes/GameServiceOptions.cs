using Holdem.Game.Platform;

namespace Holdem.Game.Scenes;

/// <summary>The host's settings for the services the game needs.</summary>
public sealed class GameServiceOptions
{
    public AdOptions Ads { get; init; } = new();
    public PurchaseOptions Purchases { get; init; } = new();
}
