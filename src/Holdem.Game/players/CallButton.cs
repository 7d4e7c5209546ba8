using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>The call button: a press makes the user's seat call; a call of the whole bank may ask first. It does not check whose turn it is; its interactable state does.</summary>
public sealed class CallButton : Component
{
    public bool AI;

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
