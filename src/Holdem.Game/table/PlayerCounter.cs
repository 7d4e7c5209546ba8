using Holdem.Engine.Core;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>Tells the round engine how many seat players sit at the table.</summary>
public sealed class PlayerCounter : Component
{
    public bool AI;
    public int playerCount;

    /// <summary>Counts the live offline seats, or online the live seats on this peer (the local one and every remote one).</summary>
    public int GetPlayerCount()
    {
        playerCount = AI ? Engine.FindAll<PlayerAI>().Count : Engine.FindAll<Player>().Count;
        return playerCount;
    }
}
