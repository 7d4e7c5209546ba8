namespace Holdem.Game.Platform;

/// <summary>
/// The in-app purchase service. A completed purchase stays pending in the store until the
/// game acknowledges it, so a purchase whose credit was cut short by the program closing is
/// found again at the next start.
/// </summary>
public interface IPurchaseService
{
    IReadOnlyList<ChipProduct> Products { get; }

    ChipProduct? FindProduct(string productId);

    /// <summary>Buys a product; exactly one of the callbacks runs, on the main thread.</summary>
    void Purchase(string productId, Action<CompletedPurchase> completed, Action failed);

    /// <summary>The completed purchase not yet acknowledged, if any.</summary>
    CompletedPurchase? Pending { get; }

    /// <summary>Tells the store the purchase has been credited; it is no longer pending.</summary>
    void Acknowledge(string purchaseId);
}
