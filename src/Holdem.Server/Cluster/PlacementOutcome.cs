namespace Holdem.Server.Cluster;

public enum PlacementOutcome
{
    /// <summary>The asking node is to host the room.</summary>
    Here,

    /// <summary>Another node is to host it: the client is sent there.</summary>
    Elsewhere,

    /// <summary>A room of that name is listed or being created in the lobby.</summary>
    NameInUse,
}
