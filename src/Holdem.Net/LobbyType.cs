/*
 * Numbers lobby kinds by declaration order: Default is 0, SqlLobby 1.
 */
namespace Holdem.Net;

public enum LobbyType
{
    Default,
    SqlLobby,
}
