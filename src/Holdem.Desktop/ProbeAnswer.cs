namespace Holdem.Desktop;

/// <summary>What answered at the room service's address.</summary>
internal enum ProbeAnswer
{
    /// <summary>A room service: its health endpoint said so.</summary>
    Service,

    /// <summary>A node of a room service cluster: its operator restarts it, never the game.</summary>
    ClusterNode,

    /// <summary>Nothing listens there: the game may start the service.</summary>
    Nothing,

    /// <summary>Something holds the port but does not answer as the room service (or not yet).</summary>
    Silent,
}
