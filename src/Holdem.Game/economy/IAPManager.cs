using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Economy;

/// <summary>Credits completed chip purchases and says what each did, and reports failed ones, on the screen that sells chips.</summary>
public sealed class IAPManager : Component
{
    public Label? errorUI;

    /// <summary>Where a completed purchase is told: the chips bought and the bank they make.</summary>
    public Label? doneUI;

    public void AddChips(int chips)
    {
        SavedDataManager.AddToBank(Engine, chips);
        Say(doneUI, $"Bought {ChipCount.Of(chips)} chips. Your bank now holds {ChipCount.Of(SavedDataManager.GetBank(Engine))} chips.");
        Say(errorUI, "");
    }

    public void OnPurchaseFailed()
    {
        Say(doneUI, "");
        Say(errorUI, "Purchase cancelled or failed.");
    }

    private static void Say(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
