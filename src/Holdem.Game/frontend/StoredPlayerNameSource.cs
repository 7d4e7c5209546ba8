using Holdem.Engine.Storage;
using Holdem.Game.Net;

namespace Holdem.Game.Frontend;

/// <summary>The nick name saved at login under "USERNAME"; empty on a fresh profile.</summary>
public sealed class StoredPlayerNameSource(IStoredSettings settings) : IPlayerNameSource
{
    public string NickName => settings.GetString(Login.USERNAME_KEY);
}
