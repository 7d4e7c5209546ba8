namespace Holdem.Net;

/// <summary>The room client's detailed state; <see cref="NotConnected"/> is the state before the first connect and after a lost or failed connection.</summary>
public enum ClientState
{
    NotConnected,
    ConnectingToMaster,
    ConnectedToMaster,
    JoiningLobby,
    JoinedLobby,
    Joining,
    Joined,
    Leaving,
}
