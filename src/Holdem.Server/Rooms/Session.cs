namespace Holdem.Server.Rooms;

/// <summary>One client connection as the service sees it.</summary>
public sealed class Session(string userId, IEventSink sink, TokenBucket calls, TokenBucket drops, TokenBucket roomRequests, AddressAllowance? addressRequests = null)
{
    /// <summary>The room requests shared with every connection from the same address; null when the transport knows no address.</summary>
    public AddressAllowance? AddressRequests => addressRequests;

    /// <summary>The allowance of room requests: hellos, lobby joins, creating, joining and leaving rooms.</summary>
    public TokenBucket RoomRequests => roomRequests;

    public string UserId => userId;

    public IEventSink Sink => sink;

    public TokenBucket Calls => calls;

    /// <summary>The allowance of refused calls; once spent, the session is <see cref="Closing"/>.</summary>
    public TokenBucket Drops => drops;

    /// <summary>Whether the service has given up on this connection: nothing more it sends is served, and its transport closes it.</summary>
    public bool Closing { get; set; }

    /// <summary>Whether the game version was accepted; nothing else is served before.</summary>
    public bool Greeted { get; set; }

    public string NickName { get; set; } = "";

    /// <summary>The game this connection proved itself to be at its hello; null before.</summary>
    public Identity? Identity { get; set; }

    /// <summary>The connection dropped and the room holds its seat until <see cref="AwayUntil"/>; guarded by the room's lock.</summary>
    public bool Away { get; set; }

    /// <summary>On the service's clock (<see cref="RoomService.Tick"/>): when a held seat leaves.</summary>
    public TimeSpan AwayUntil { get; set; }

    public LobbyKey? Lobby { get; set; }

    /// <summary>The room this session is in; written under the service's session lock, read by the room under its own.</summary>
    public Room? Room { get; set; }

    /// <summary>
    /// The hash of the identity this session's game keeps (the one it proved, or the one it was just
    /// given), or empty: a member that has one can take its place back in its room when the room is
    /// adopted by another node. Its room's checkpoints hold it.
    /// </summary>
    public string IdentityHash { get; set; } = "";

    /// <summary>
    /// The hash of the secret the game presented at its hello, or empty: a room adopted from another
    /// node, whose service never held that secret, finds the member's place by it.
    /// </summary>
    public string PresentedHash { get; set; } = "";

    /// <summary>The actor number in <see cref="Room"/>.</summary>
    public int Actor { get; set; }

    /// <summary>Whether the session watches its table without a seat; guarded by the room's lock.</summary>
    public bool Watching { get; set; }

    /// <summary>The sequence number of the last room event sent to this session; guarded by the room's lock.</summary>
    public long LastSeq { get; set; }

    /// <summary>Whether the rate limit has been reported since calls last went through, so a flood logs once.</summary>
    public bool RateLimitReported { get; set; }

    /// <summary>When a refusal of this session was last logged, and how many were not logged since.</summary>
    public long RefusalLoggedAt { get; set; }

    public int RefusalsNotLogged { get; set; }
}
