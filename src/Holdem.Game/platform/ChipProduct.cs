namespace Holdem.Game.Platform;

/// <summary>A chip pack of the purchase catalogue.</summary>
public sealed record ChipProduct(string Id, string PriceText, int Chips);
