using Holdem.Engine.Core;
using Holdem.Game.Players;

namespace Holdem.Game.Frontend;

/// <summary>A debugging aid, only in a game started with --debug: logs the name of every online player object, every frame.</summary>
public sealed class DebugTesting : Component
{
    protected override void Update()
    {
        foreach (var player in Engine.FindAll<Player>())
        {
            Engine.Log.Info(player.GameObject.Name);
        }
    }
}
