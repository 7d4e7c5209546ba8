using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>
/// Asks before the user's seat puts in its whole bank, when the player chose so in the settings:
/// the action waits on the panel's All-in button; Cancel, or the turn ending, drops it.
/// </summary>
public sealed class AllInConfirm : TableQuestion
{
    public Button? raise;

    protected override void Update()
    {
        if (IsAsking && raise is not { Interactable: true })
        {
            Cancel();
        }
    }

    /// <summary>Runs <paramref name="act"/> at once, or after the player confirms when it puts in <paramref name="money"/> of a bank no larger.</summary>
    public void Check(int money, Action act)
    {
        var seat = SeatPlayer.User(Engine);
        if (seat == null || seat.bank <= 0 || money < seat.bank || !PlayerSettings.ConfirmAllIn(Engine))
        {
            act();
            return;
        }
        Ask("Go all-in for " + ChipText.Of(seat.bet + seat.bank) + "?", act);
    }
}
