using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>
/// The offline pot: collects the bets at each stage change and pays its whole content to the
/// winner. It also keeps two running totals of what went in, <see cref="MoneyPrevious"/> and
/// the stored "POT-Ammount", which the settlement at the end of a hand zeroes.
/// </summary>
public sealed class PotAI : Component
{
    public const string POT_AMMOUNT_KEY = "POT-Ammount";

    public int MoneyPrevious;
    public int money;

    public void AddToPot(int amount)
    {
        Engine.Settings.SetInt(POT_AMMOUNT_KEY, Engine.Settings.GetInt(POT_AMMOUNT_KEY) + amount);
        MoneyPrevious += amount;
        money += amount;
        UpdatePot();
    }

    public void GivePotToWinner()
    {
        var winner = GetWinner();
        if (winner != null)
        {
            winner.bank += money;
        }
        money = 0;
        UpdatePot();
    }

    public void ResetPot()
    {
        money = 0;
        UpdatePot();
    }

    public void UpdatePot()
    {
        var label = GameObject.GetComponent<Label>();
        if (label != null)
        {
            label.Text = money.ToString(CultureInfo.InvariantCulture) + "K";
        }
    }

    /// <summary>The first marked seat; with none marked, the first seat.</summary>
    public PlayerAI? GetWinner()
    {
        var seats = Engine.FindAll<PlayerAI>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].isWinner)
            {
                return seats[i];
            }
        }
        Engine.Log.Info("Couldn't find the winner. Picking a random player as the winner...");
        return seats.Count > 0 ? seats[0] : null;
    }
}
