/*
 * Holds a room's settings immutably; instances with equal values compare equal.
 */
namespace Holdem.Game.Net;

public sealed record RoomOptions(int MaxPlayers, bool PublishUserId);
