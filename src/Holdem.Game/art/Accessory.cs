namespace Holdem.Game.Art;

/// <summary>Extras of the avatar portraits.</summary>
public enum Accessory
{
    None,
    Glasses,
    Sunglasses,
    Beard,
    Moustache,
    Earrings,
    Bow,
}
