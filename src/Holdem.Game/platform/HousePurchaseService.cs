using System.Globalization;
using Holdem.Engine;

namespace Holdem.Game.Platform;

/// <summary>
/// Our own purchase service: a purchase asks the player to confirm in a dialog drawn by the
/// game; accepting completes it, cancelling fails it. The store's own record of a completed,
/// unacknowledged purchase lives in the stored settings.
/// </summary>
public sealed class HousePurchaseService(GameEngine engine, PurchaseOptions options) : IPurchaseService
{
    public const string PENDING_KEY = "IAP_PENDING";
    public const string ORDER_COUNT_KEY = "IAP_ORDER_COUNT";

    private PurchaseConfirmation? _open;

    public IReadOnlyList<ChipProduct> Products => options.Products;

    /// <summary>The confirmation dialog on screen, if any.</summary>
    public PurchaseConfirmation? OpenConfirmation => _open is { IsLive: true } ? _open : null;

    public ChipProduct? FindProduct(string productId)
    {
        foreach (var product in options.Products)
        {
            if (product.Id == productId)
            {
                return product;
            }
        }
        return null;
    }

    public void Purchase(string productId, Action<CompletedPurchase> completed, Action failed)
    {
        var product = FindProduct(productId);
        if (product == null || OpenConfirmation != null)
        {
            engine.Log.Warning(product == null ? $"Unknown product {productId}" : "A purchase is already waiting for confirmation");
            failed();
            return;
        }
        _open = PurchaseConfirmation.Open(engine, product, () => Complete(product, completed), failed);
    }

    public CompletedPurchase? Pending
    {
        get
        {
            var record = engine.Settings.GetString(PENDING_KEY);
            if (record.Length == 0)
            {
                return null;
            }
            var parts = record.Split('|');
            if (parts.Length == 3 && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var chips))
            {
                return new CompletedPurchase(parts[0], parts[1], chips);
            }
            engine.Log.Error($"Ignoring a damaged pending purchase record: {record}");
            return null;
        }
    }

    public void Acknowledge(string purchaseId)
    {
        if (Pending?.Id == purchaseId)
        {
            engine.Settings.SetString(PENDING_KEY, "");
        }
    }

    private void Complete(ChipProduct product, Action<CompletedPurchase> completed)
    {
        var order = engine.Settings.GetInt(ORDER_COUNT_KEY) + 1;
        engine.Settings.SetInt(ORDER_COUNT_KEY, order);
        var purchase = new CompletedPurchase(string.Create(CultureInfo.InvariantCulture, $"house-{order}"), product.Id, product.Chips);
        // Recorded before the game hears of it: from here on the purchase survives the program closing.
        engine.Settings.SetString(PENDING_KEY, string.Create(CultureInfo.InvariantCulture, $"{purchase.Id}|{purchase.ProductId}|{purchase.Chips}"));
        engine.Log.Info($"Purchase {purchase.Id} of {product.Id} completed");
        completed(purchase);
    }
}
