using Holdem.Engine.Core;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>Tells the round engine how many seat players sit at the table.</summary>
public sealed class PlayerCounter : Component
{
    public bool AI;
    public int playerCount;

    /// <summary>Counts the live offline seats; the online table's players are counted where they are defined.</summary>
    public int GetPlayerCount()
    {
        if (AI)
        {
            playerCount = Engine.FindAll<PlayerAI>().Count;
        }
        return playerCount;
    }
}
