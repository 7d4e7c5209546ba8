namespace Holdem.Server.Rooms;

/// <summary>A lobby is its name and type together: "holdemLobby" of one type is not "holdemLobby" of another.</summary>
public readonly record struct LobbyKey(string Name, int Type);
