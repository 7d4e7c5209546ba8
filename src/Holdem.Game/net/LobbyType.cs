/*
 * The kind a TypedLobby is created with; NetworkManager's lobbies use SqlLobby.
 */
namespace Holdem.Game.Net;

public enum LobbyType
{
    Default,
    SqlLobby,
}
