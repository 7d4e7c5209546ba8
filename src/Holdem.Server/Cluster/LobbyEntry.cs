namespace Holdem.Server.Cluster;

/// <summary>A name in a lobby's directory: a room its node lists, or a reservation for a room about to be created there.</summary>
/// <param name="Room">Null while the name is only reserved.</param>
public sealed record LobbyEntry(NodeReport Node, HostedRoom? Room, DateTimeOffset ReservedUntil);
