using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>What one avatar portrait looks like.</summary>
public sealed record AvatarStyle(
    Color Background,
    Color Skin,
    Hair Hair,
    Color HairColor,
    Color Shirt,
    Accessory Accessory,
    bool Feminine);
