namespace Holdem.Game.Art;

/// <summary>Hair styles of the avatar portraits.</summary>
public enum Hair
{
    Short,
    Spiky,
    Bald,
    Afro,
    Long,
    Bun,
    Bob,
    Ponytail,
    Cap,
    Hat,
    Mohawk,
}
