using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>The call button: a press makes the offline local seat call. It does not check whose turn it is; its interactable state does.</summary>
public sealed class CallButton : Component
{
    public bool AI;

    protected override void Start() => GameObject.GetComponent<Button>()?.AddPressedListener(Call);

    public void Call()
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
