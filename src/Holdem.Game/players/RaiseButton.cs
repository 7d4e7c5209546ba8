using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Players;

/// <summary>The raise button: a press makes the user's seat raise by the bet slider's value, its fraction dropped; an all-in may ask first (<see cref="AllInConfirm"/>).</summary>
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
        var money = (int)raiseSlider.Value;
        var confirm = Engine.FindFirst<AllInConfirm>();
        if (confirm == null)
        {
            RaiseBy(money);
        }
        else
        {
            confirm.Check(money, () => RaiseBy(money));
        }
    }

    private void RaiseBy(int money)
    {
        if (!AI)
        {
            Player.Local(Engine)?.Raise(money);
            return;
        }
        var seats = Engine.FindAll<PlayerAI>();
        for (var i = 0; i < seats.Count; i++)
        {
            if (seats[i].isLocal)
            {
                seats[i].Raise(money);
            }
        }
    }
}
