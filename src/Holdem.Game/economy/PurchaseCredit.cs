using System.Globalization;
using Holdem.Engine;
using Holdem.Game.Platform;

namespace Holdem.Game.Economy;

/// <summary>
/// Credits each completed purchase exactly once, also when the program closes between the
/// store's completion and the credit. Before the credit, the purchase's identifier and the
/// bank it will produce are stored; a purchase counts as credited when that record names it
/// and the bank holds that value. A completion still pending at start-up is credited then,
/// before anything else can change the bank.
/// </summary>
public static class PurchaseCredit
{
    public const string CREDITED_KEY = "IAP_CREDITED";

    /// <summary>Credits <paramref name="purchase"/> through <paramref name="addChips"/> unless it already was.</summary>
    public static void Credit(GameEngine engine, CompletedPurchase purchase, Action<int> addChips)
    {
        if (IsCredited(engine, purchase))
        {
            engine.Log.Info($"Purchase {purchase.Id} was already credited");
            return;
        }
        var bank = (int)Math.Clamp((long)SavedDataManager.GetBank(engine) + purchase.Chips, int.MinValue, int.MaxValue);
        engine.Settings.SetString(CREDITED_KEY, string.Create(CultureInfo.InvariantCulture, $"{purchase.Id}|{bank}"));
        addChips(purchase.Chips);
    }

    public static bool IsCredited(GameEngine engine, CompletedPurchase purchase)
    {
        var record = engine.Settings.GetString(CREDITED_KEY);
        var separator = record.LastIndexOf('|');
        return separator > 0
            && record.AsSpan(0, separator).SequenceEqual(purchase.Id)
            && int.TryParse(record.AsSpan(separator + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var bank)
            && bank == SavedDataManager.GetBank(engine);
    }

    /// <summary>At start-up: credits a completed purchase the store still holds as pending, then acknowledges it.</summary>
    public static void CreditPending(GameEngine engine, IPurchaseService store)
    {
        if (store.Pending is not { } purchase)
        {
            return;
        }
        engine.Log.Info($"Crediting pending purchase {purchase.Id}");
        Credit(engine, purchase, chips => SavedDataManager.AddToBank(engine, chips));
        store.Acknowledge(purchase.Id);
    }
}
