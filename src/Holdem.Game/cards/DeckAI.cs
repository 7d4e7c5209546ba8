namespace Holdem.Game.Cards;

/// <summary>The offline table's deck.</summary>
public sealed class DeckAI : DeckSlots
{
}
