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
}
