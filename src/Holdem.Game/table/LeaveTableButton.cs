using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Table;

/// <summary>The leave control: leaves the table, once the user has said yes when that gives up chips in the hand.</summary>
public sealed class LeaveTableButton : Component
{
    protected override void Start() => GameObject.GetComponent<Button>()?.AddPressedListener(Leave);

    public void Leave()
    {
        var table = Engine.FindFirst<GameManagerAI>();
        if (table != null)
        {
            LeaveConfirm.Ask(Engine, table.LeaveRoom);
        }
    }
}
