using Holdem.Game.Economy;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Platform;

/// <summary>
/// The store's ready-made purchase button for one product: a press starts the purchase;
/// a completed purchase is reported to <see cref="onPurchaseComplete"/> and then acknowledged
/// to the store, a failed or cancelled one to <see cref="onPurchaseFailed"/>.
/// </summary>
public sealed class PurchaseButton : Component
{
    public string productId = "";
    public Action<CompletedPurchase>? onPurchaseComplete;
    public Action? onPurchaseFailed;

    private IPurchaseService? _store;

    protected override void Awake()
    {
        _store = Engine.Require<IPurchaseService>();
        var button = GameObject.GetComponent<Button>();
        if (button == null)
        {
            return;
        }
        button.AddPressedListener(Buy);
        if (_store.FindProduct(productId) is { } product)
        {
            button.Text = $"{ChipCount.Of(product.Chips)} chips\n{product.PriceText}";
        }
    }

    public void Buy() => _store!.Purchase(productId, Completed, () => onPurchaseFailed?.Invoke());

    private void Completed(CompletedPurchase purchase)
    {
        onPurchaseComplete?.Invoke(purchase);
        _store!.Acknowledge(purchase.Id);
    }
}
