namespace Holdem.Net;

/// <summary>A member of the current room.</summary>
public sealed class NetPlayer
{
    internal NetPlayer(int actorNumber, string nickName, string? userId, bool isLocal)
    {
        ActorNumber = actorNumber;
        NickName = nickName;
        UserId = userId;
        IsLocal = isLocal;
    }

    /// <summary>The member's number in the room, from 1, given by the server in joining order.</summary>
    public int ActorNumber { get; }

    public string NickName { get; internal set; }

    /// <summary>The member's user id when the room publishes user ids, else null.</summary>
    public string? UserId { get; }

    /// <summary>Whether this is the local client's own player.</summary>
    public bool IsLocal { get; }

    public override string ToString() => $"#{ActorNumber} {NickName}";
}
