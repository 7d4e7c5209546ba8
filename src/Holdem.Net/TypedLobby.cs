namespace Holdem.Net;

/// <summary>
/// A lobby by name and type. The client reports the very object that was joined as
/// <see cref="RoomClient.CurrentLobby"/>, so callers compare lobbies by reference.
/// </summary>
public sealed class TypedLobby(string name, LobbyType type)
{
    public string Name => name;

    public LobbyType Type => type;

    public override string ToString() => name;
}
