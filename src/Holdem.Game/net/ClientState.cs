namespace Holdem.Game.Net;

/// <summary>The room service client's detailed state; <see cref="Disconnected"/> is the not-connected state.</summary>
public enum ClientState
{
    Disconnected,
    ConnectingToMaster,
    ConnectedToMaster,
    JoiningLobby,
    JoinedLobby,
    Joining,
    Joined,
    Leaving,
}
