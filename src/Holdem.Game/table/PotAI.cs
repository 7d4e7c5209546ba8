using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Table;

/// <summary>
/// The offline pot as the table core holds it, with two running totals of what went in,
/// <see cref="MoneyPrevious"/> and the stored "POT-Ammount", which the end of a hand zeroes.
/// </summary>
public sealed class PotAI : Component
{
    public const string POT_AMMOUNT_KEY = "POT-Ammount";

    public int MoneyPrevious;
    public int money;

    /// <summary>Follows the core's pot: what it gained counts into the running totals.</summary>
    public void Mirror(int pot)
    {
        if (pot > money)
        {
            AddToPot(pot - money);
        }
        else if (pot != money)
        {
            money = pot;
            UpdatePot();
        }
    }

    public void AddToPot(int amount)
    {
        Engine.Settings.SetInt(POT_AMMOUNT_KEY, Engine.Settings.GetInt(POT_AMMOUNT_KEY) + amount);
        MoneyPrevious += amount;
        money += amount;
        UpdatePot();
    }

    public void UpdatePot() => ShowAmount(GameObject, money);

    /// <summary>The pot label on <paramref name="owner"/>: the amount followed by "K", the text both tables show; nothing for an empty pot, as for a seat with no bet out.</summary>
    public static void ShowAmount(GameObject owner, int amount)
    {
        var label = owner.GetComponent<Label>();
        if (label != null)
        {
            label.Text = amount > 0 ? ChipText.Of(amount) : "";
        }
    }
}
