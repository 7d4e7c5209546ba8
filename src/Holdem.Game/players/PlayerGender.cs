namespace Holdem.Game.Players;

/// <summary>Chooses the avatar set a computer seat picks from.</summary>
public enum PlayerGender
{
    Male = 0,
    Female = 1,
}
