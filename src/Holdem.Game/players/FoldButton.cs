using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>The fold button: a press makes the offline local seat fold. It does not check whose turn it is; its interactable state does.</summary>
public sealed class FoldButton : Component
{
    public bool AI;

    protected override void Start() => GameObject.GetComponent<Button>()?.AddPressedListener(Fold);

    public void Fold()
    {
        if (!AI)
        {
            Player.Local(Engine)?.Fold();
            return;
        }
        var seats = Engine.FindAll<PlayerAI>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].isLocal)
            {
                seats[i].Fold();
            }
        }
    }
}
