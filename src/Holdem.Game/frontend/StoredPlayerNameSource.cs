using Holdem.Engine.Storage;

namespace Holdem.Game.Frontend;

/// <summary>The nick name saved at login under "USERNAME"; empty on a fresh profile.</summary>
public sealed class StoredPlayerNameSource(IStoredSettings settings) : IPlayerNameSource
{
    public const string USERNAME_KEY = "USERNAME";

    public string NickName => settings.GetString(USERNAME_KEY);
}
