using Holdem.Engine.Core;
using Holdem.Engine.Widgets;
using Holdem.Game.Table;

namespace Holdem.Game.Players;

/// <summary>The call button: a press makes the user's seat call; a call of the whole bank may ask first. It does not check whose turn it is; its interactable state does.</summary>
public sealed class CallButton : Component
{
    /// <summary>The caption while the user has nothing to call.</summary>
    public const string Caption = "Call  C";

    public bool AI;

    /// <summary>The caption on the user's call turn: the chips the call puts in, all of them when the bank is short.</summary>
    public static string CaptionFor(int toCall, int bank) =>
        toCall >= bank ? "All-in " + ChipText.Of(bank) + "  C" : "Call " + ChipText.Of(toCall) + "  C";

    protected override void Start() => GameObject.GetComponent<Button>()?.AddPressedListener(Call);

    public void Call()
    {
        var seat = SeatPlayer.User(Engine);
        var confirm = Engine.FindFirst<AllInConfirm>();
        if (confirm != null && seat != null)
        {
            confirm.Check(seat.AmountToCall, CallNow);
        }
        else
        {
            CallNow();
        }
    }

    private void CallNow()
    {
        if (!AI)
        {
            Player.Local(Engine)?.Call();
            return;
        }
        var seats = Engine.FindAll<PlayerAI>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].isLocal)
            {
                seats[i].Call();
            }
        }
    }
}
