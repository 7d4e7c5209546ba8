using Holdem.Engine.Storage;

namespace Holdem.Desktop;

/// <summary>What the command line asked of the desktop game.</summary>
public sealed record DesktopOptions
{
    /// <summary>The stored-settings profile: a folder name under the configuration and state folders.</summary>
    public string Profile { get; init; } = ProfilePaths.DefaultProfile;

    /// <summary>The scene to start in; null for the default.</summary>
    public string? Scene { get; init; }

    /// <summary>Run this many frames, then exit; null to run until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as PNG; null for no screenshot.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Seed of the game's random source; null for a fresh seed.</summary>
    public int? Seed { get; init; }

    /// <summary>The room service for online play: an http or https address, or "auto"; null for the default.</summary>
    public string? Server { get; init; }

    /// <summary>Go straight to the online table of this name, joining it or opening it; null for the usual way in.</summary>
    public string? Table { get; init; }

    /// <summary>At <see cref="Table"/>, call or check by itself on every turn, so unattended tables play hands.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Adds the debugging components, among them a key that sets the bank; never on in a normal game.</summary>
    public bool Debug { get; init; }

    public bool ShowHelp { get; init; }
}
