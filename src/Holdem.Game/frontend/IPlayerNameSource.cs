namespace Holdem.Game.Frontend;

/// <summary>Where the local player's nick name comes from; empty when the player has none.</summary>
public interface IPlayerNameSource
{
    string NickName { get; }
}
