namespace Holdem.Net.Protocol;

public enum ErrorCode
{
    None,
    WrongGameVersion,
    NotConnected,
    BadName,
    NameInUse,
    RoomFull,
    NoOpenRoom,
    NotInLobby,
    NotInRoom,
    AlreadyInRoom,
    MessageTooLarge,
    RateLimited,
    TooManyArguments,
    BadArgument,
    UnknownObject,
    BadViewId,
    UnknownActor,
    TooManyNames,

    /// <summary>The service holds as many connections as it takes, in all or from one address.</summary>
    ServiceFull,

    /// <summary>A room keeps no more buffered calls or bytes.</summary>
    RoomLogFull,

    /// <summary>The table's rules refuse the call: not the sender's turn, not its seat, not the leader's, or not a call a member may send.</summary>
    TableRefused,

    /// <summary>Another node of the cluster hosts the room, or is to: <see cref="Reply.Address"/> names it; ask it there.</summary>
    HostedElsewhere,

    /// <summary>The cluster's directory did not answer in time; the request may be tried again.</summary>
    DirectoryUnavailable,

    /// <summary>A member has as many networked objects in the room as it may.</summary>
    TooManyObjects,

    /// <summary>
    /// The seat asked for back is at a table whose node the cluster has lost and is taking over:
    /// ask again in a moment, when the node that adopted it is named.
    /// </summary>
    SeatMoving,
}
