namespace Holdem.Net;

/// <summary>Options of a new room.</summary>
public sealed record RoomOptions
{
    /// <summary>Players the room admits; the service allows at most its own limit (5 by default).</summary>
    public int MaxPlayers { get; init; } = 5;

    /// <summary>Whether members see each other's <see cref="NetPlayer.UserId"/>.</summary>
    public bool PublishUserId { get; init; }
}
