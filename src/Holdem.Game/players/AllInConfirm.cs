using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Frontend;
using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>
/// Asks before the user's seat puts in its whole bank, when the player chose so in the settings:
/// the action waits on the panel's All-in button; Cancel, or the turn ending, drops it.
/// </summary>
public sealed class AllInConfirm : Component
{
    public GameObject? panel;
    public Label? question;
    public Button? raise;

    private Action? _pending;

    public bool IsAsking => _pending != null;

    protected override void Start() => Cancel();

    protected override void Update()
    {
        if (_pending != null && raise is not { Interactable: true })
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
        _pending = act;
        if (question != null)
        {
            question.Text = "Go all-in for " + ChipText.Of(seat.bet + seat.bank) + "?";
        }
        panel?.SetActive(true);
    }

    public void Confirm()
    {
        var act = _pending;
        Cancel();
        act?.Invoke();
    }

    public void Cancel()
    {
        _pending = null;
        panel?.SetActive(false);
    }
}
