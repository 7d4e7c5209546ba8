using System.Globalization;
using Holdem.Engine.Core;
using Holdem.Game.Economy;
using Holdem.Game.Players;
using Holdem.Table;

namespace Holdem.Game.Table;

/// <summary>
/// Settles the local seat's table chips with the stored bank. Each settlement moves the stored
/// bank by the seat's table bank change since the previous one, counted in stored chips, so chips
/// are neither made nor lost between the table and the bank. The round engine settles after every
/// change of the table; it sits on the local seat's object.
/// </summary>
public sealed class RewardPlayer : Component
{
    public PotAI? MoneyPot;

    /// <summary>The seat's table bank at the last settlement; the starting bank when the table opens.</summary>
    public int settledBank = PlayerAI.StartingBank;

    private PlayerAI? _seat;

    protected override void Awake()
    {
        _seat = GameObject.GetComponent<PlayerAI>();
        if (_seat != null)
        {
            settledBank = _seat.bank;
        }
    }

    /// <summary>The end-of-hand step: says what the hand paid the seat (the stored bank has it already), then zeroes the pot and the stored running pot total.</summary>
    public void GiveRewardToPLayer(TableCore table)
    {
        var won = _seat == null ? 0 : table.SeatAt(_seat.seatId)?.Won ?? 0;
        Engine.Log.Info("playerhasbeenRewarded " + TableRules.StoredChips(won).ToString(CultureInfo.InvariantCulture));
        if (MoneyPot != null)
        {
            MoneyPot.money = 0;
        }
        Engine.Settings.SetInt(PotAI.POT_AMMOUNT_KEY, 0);
    }

    /// <summary>Credits (or debits) the stored bank with the seat's table bank change since the last settlement; returns the chips moved.</summary>
    public long Settle()
    {
        if (_seat == null)
        {
            return 0;
        }
        var credited = TableRules.StoredChips(_seat.bank - settledBank);
        settledBank = _seat.bank;
        if (credited != 0)
        {
            SavedDataManager.AddToBank(Engine, credited);
        }
        return credited;
    }

    // Closing the scene in any way (leaving, the window closing) settles first; chips in an unfinished pot stay lost.
    protected override void OnDestroy() => Settle();
}
