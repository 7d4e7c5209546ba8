using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>The check button: a press makes the offline local seat check. It does not check whose turn it is; its interactable state does.</summary>
public sealed class CheckButton : Component
{
    public bool AI;

    protected override void Start() => GameObject.GetComponent<Button>()?.AddPressedListener(Check);

    public void Check()
    {
        if (!AI)
        {
            Player.Local(Engine)?.Check();
            return;
        }
        var seats = Engine.FindAll<PlayerAI>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].isLocal)
            {
                seats[i].Check();
            }
        }
    }
}
