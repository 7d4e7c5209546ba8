using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Net;
using Holdem.Game.Players;
using Holdem.Net;

namespace Holdem.Game.Table;

/// <summary>The online table's pot: one copy per peer; only the leader adds to it and pays it out.</summary>
public sealed class Pot : Component
{
    public int money;

    private NetworkView? _view;

    protected override void Awake() => _view = GameObject.GetComponent<NetworkView>();

    public void AddToPot(int amount) => Send(nameof(AddToPot_RPC), amount);

    public void GivePotToWinner() => Send(nameof(GivePotToWinner_RPC));

    public void AddToPot_RPC(int amount)
    {
        if (!TableMessageGate.Admit(this, nameof(AddToPot_RPC)))
        {
            return;
        }
        money += amount;
        UpdatePot();
    }

    public void GivePotToWinner_RPC()
    {
        if (!TableMessageGate.Admit(this, nameof(GivePotToWinner_RPC)))
        {
            return;
        }
        // The leader always marks the winner before paying. No mark means the winner has left and
        // this is a peer replaying the room's history: those chips left the table with that seat.
        var winner = GetWinner();
        if (winner is { isWinner: true })
        {
            winner.bank += money;
            winner.UpdateBank();
        }
        money = 0;
        UpdatePot();
    }

    public void ResetPot_RPC()
    {
        if (!TableMessageGate.Admit(this, nameof(ResetPot_RPC)))
        {
            return;
        }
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

    /// <summary>The first seat marked as winner; failing that, the first seat.</summary>
    public Player? GetWinner()
    {
        var players = Engine.FindAll<Player>();
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].isWinner)
            {
                return players[i];
            }
        }
        return players.Count > 0 ? players[0] : null;
    }

    private void Send(string name, params object?[] args)
    {
        if (_view != null && TableMessageGate.IsLocalCall(this, name))
        {
            TableSender.ToAllBuffered(_view, name, args);
        }
    }
}
