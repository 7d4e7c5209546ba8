namespace Holdem.Server.Rooms;

/// <summary>The service's settings (section "RoomService"): where it listens, the game version it admits and its limits.</summary>
public sealed class RoomServiceSettings
{
    public const string DefaultAddress = "127.0.0.1:7750";

    /// <summary>Host and port to listen on; port 0 picks a free port.</summary>
    public string Address { get; set; } = DefaultAddress;

    public string GameVersion { get; set; } = "1.0";

    public RoomLimits Limits { get; set; } = new();

    /// <summary>Also serve the bare relay the load benchmark compares against.</summary>
    public bool Relay { get; set; }
}
