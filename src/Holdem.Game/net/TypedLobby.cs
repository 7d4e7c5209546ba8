namespace Holdem.Game.Net;

/// <summary>A typed lobby. The service reports the very object that was joined, so handlers compare by reference.</summary>
public sealed class TypedLobby(string name, LobbyType type)
{
    public string Name => name;

    public LobbyType Type => type;

    public override string ToString() => name;
}
