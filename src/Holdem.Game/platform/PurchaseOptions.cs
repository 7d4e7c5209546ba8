namespace Holdem.Game.Platform;

/// <summary>The purchase catalogue: the chip packs on offer.</summary>
public sealed class PurchaseOptions
{
    public IReadOnlyList<ChipProduct> Products { get; init; } =
    [
        new("chips_250k", "$0.99", 250_000),
        new("chips_1m", "$2.99", 1_000_000),
        new("chips_5m", "$9.99", 5_000_000),
    ];
}
