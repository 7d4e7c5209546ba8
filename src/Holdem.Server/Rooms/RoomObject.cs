namespace Holdem.Server.Rooms;

/// <summary>A live networked object of a room.</summary>
internal sealed record RoomObject(int ViewId, int Owner, string Template, float X, float Y);
