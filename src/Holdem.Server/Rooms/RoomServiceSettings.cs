namespace Holdem.Server.Rooms;

/// <summary>The service's settings (section "RoomService"): where it listens, the game version it admits and its limits.</summary>
public sealed class RoomServiceSettings
{
    public const string DefaultAddress = "127.0.0.1:7750";

    /// <summary>Host and port to listen on; port 0 picks a free port.</summary>
    public string Address { get; set; } = DefaultAddress;

    /// <summary>
    /// Host and port that alone serve the operator's endpoints (the directory, the nodes, the stats
    /// and the figures), such as "127.0.0.1:9750"; empty serves them at <see cref="Address"/> too.
    /// </summary>
    public string ManagementAddress { get; set; } = "";

    public string GameVersion { get; set; } = "1.0";

    public RoomLimits Limits { get; set; } = new();

    public ClusterSettings Cluster { get; set; } = new();

    /// <summary>
    /// The dealers' uniform pick from 0 to n − 1, for every card and drawn big blind; null, as
    /// shipped, is the system's cryptographic source. Tests set a seeded one, so hands repeat.
    /// </summary>
    public Func<int, int>? DealerPick { get; set; }

    /// <summary>Also serve the bare relay the load benchmark compares against.</summary>
    public bool Relay { get; set; }

    /// <summary>Stop after this many seconds without a connection; 0 runs until stopped. Games that start the service for themselves set 300.</summary>
    public double IdleStopSeconds { get; set; }

    /// <summary>
    /// Once rooms have let go of this many megabytes of buffered calls, the service collects and
    /// hands the freed memory back to the system; 0 leaves it to the runtime, which keeps it.
    /// </summary>
    public double TrimAfterFreedMegabytes { get; set; } = 32;

    /// <summary>Append the service's console output to this file instead; for a service started in the background.</summary>
    public string? LogFile { get; set; }
}
