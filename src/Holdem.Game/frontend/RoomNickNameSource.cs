using Holdem.Net;

namespace Holdem.Game.Frontend;

/// <summary>The room client's nick name, set from the login name when the client reaches the master server.</summary>
public sealed class RoomNickNameSource(IRoomService rooms) : IPlayerNameSource
{
    public string NickName => rooms.NickName;
}
