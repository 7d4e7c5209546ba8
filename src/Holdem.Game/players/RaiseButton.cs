using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>The raise button: a press makes the offline local seat raise by the bet slider's value, its fraction dropped.</summary>
public sealed class RaiseButton : Component
{
    public bool AI;
    public Slider? raiseSlider;

    protected override void Start() => GameObject.GetComponent<Button>()?.AddPressedListener(Raise);

    public void Raise()
    {
        if (raiseSlider == null)
        {
            return;
        }
        if (!AI)
        {
            Player.Local(Engine)?.Raise((int)raiseSlider.Value);
            return;
        }
        var seats = Engine.FindAll<PlayerAI>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].isLocal)
            {
                seats[i].Raise((int)raiseSlider.Value);
            }
        }
    }
}
