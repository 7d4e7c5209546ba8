namespace Holdem.Game.Platform;

/// <summary>A purchase the store has completed; <see cref="Id"/> is unique to it.</summary>
public sealed record CompletedPurchase(string Id, string ProductId, int Chips);
