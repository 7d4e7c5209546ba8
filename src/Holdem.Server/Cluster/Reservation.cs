using Holdem.Server.Rooms;
using Orleans.Runtime;

namespace Holdem.Server.Cluster;

/// <summary>A name a session had reserved on another node for the room it was sent to create there.</summary>
public sealed record Reservation(LobbyKey Lobby, string Room, SiloAddress Node);
