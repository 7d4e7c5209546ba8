using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Economy;
using Holdem.Game.Players;
using Holdem.Table;

namespace Holdem.Game.Table;

/// <summary>
/// The top-up control: between hands, while the user's chips are below the buy-in and the
/// stored bank holds more than the table has of it, it offers to bring them up to the buy-in,
/// or as near as the stored bank allows.
/// </summary>
public sealed class TopUpButton : Component
{
    public Button? button;

    private int _target;

    /// <summary>The bank a press brings the user's seat to; 0 while no top-up is open.</summary>
    public int Target => _target;

    protected override void Start() => button?.AddPressedListener(Press);

    protected override void Update()
    {
        var target = OpenTarget();
        if (target != _target && button != null)
        {
            button.Text = target > 0 ? "Top up to " + ChipText.Of(target) : "";
        }
        _target = target;
        if (button != null && button.GameObject.ActiveSelf != target > 0)
        {
            button.GameObject.SetActive(target > 0);
        }
    }

    private void Press()
    {
        var target = OpenTarget();
        if (target > 0)
        {
            SeatPlayer.User(Engine)?.TopUp(target);
        }
    }

    /// <summary>The stored bank already holds the seat's chips: the top-up reaches the buy-in or all the stored bank covers.</summary>
    private int OpenTarget()
    {
        var table = Engine.FindFirst<RoundEngine>()?.Core;
        var user = SeatPlayer.User(Engine);
        if (table == null || user == null || table.SeatAt(user.seatId) is not { } seat || table.HandRunning && seat.InHand)
        {
            return 0;
        }
        var covered = (int)Math.Min(int.MaxValue, SavedDataManager.GetBank(Engine) / TableRules.ChipScale);
        var target = Math.Min(user.BuyIn, covered);
        return target > seat.Bank + seat.Bet ? target : 0;
    }
}
