using Holdem.Engine.Audio;
using Holdem.Game.Platform;

namespace Holdem.Game.Scenes;

/// <summary>The host's settings for the services the game needs.</summary>
public sealed class GameServiceOptions
{
    public AdOptions Ads { get; init; } = new();
    public PurchaseOptions Purchases { get; init; } = new();

    /// <summary>The address the policy control opens.</summary>
    public string PolicyUrl { get; init; } = "https://holdem.example/privacy";

    /// <summary>Puts the debugging components into the game (the game was started with --debug); never on otherwise.</summary>
    public bool Debug { get; init; }

    /// <summary>The menus' music loop; none plays when it is null.</summary>
    public AudioClip? Music { get; init; }
}
