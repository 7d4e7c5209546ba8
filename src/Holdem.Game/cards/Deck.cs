namespace Holdem.Game.Cards;

/// <summary>The online table's deck: this peer's view of the cards its copy of the table core has dealt.</summary>
public sealed class Deck : DeckSlots
{
}
