using Holdem.Engine.Core;
using Holdem.Engine.Widgets;

namespace Holdem.Game.Table;

/// <summary>The leave control: settles the local seat and leaves the table at once.</summary>
public sealed class LeaveTableButton : Component
{
    protected override void Start() => GameObject.GetComponent<Button>()?.AddPressedListener(Leave);

    public void Leave() => Engine.FindFirst<GameManagerAI>()?.LeaveRoom();
}
