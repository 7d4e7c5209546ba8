using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Economy;

/// <summary>Credits completed chip purchases and reports failed ones, on the screen that sells chips.</summary>
public sealed class IAPManager : Component
{
    public Label? errorUI;

    public void AddChips(int chips)
    {
        SavedDataManager.AddToBank(Engine, chips);
        if (errorUI != null)
        {
            errorUI.Text = "";
        }
    }

    public void OnPurchaseFailed()
    {
        if (errorUI != null)
        {
            errorUI.Text = "Purchase cancelled or failed.";
        }
    }
}
