namespace Holdem.Game.Table;

/// <summary>The offline table's five community cards, shown as the table core deals and reveals them.</summary>
public sealed class TableCardsAI : CommunityCards
{
}
