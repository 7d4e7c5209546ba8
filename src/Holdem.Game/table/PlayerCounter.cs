using Holdem.Engine.Core;
using Holdem.Game.Players;

namespace Holdem.Game.Table;

/// <summary>Tells the round engine how many seat players sit at the table.</summary>
public sealed class PlayerCounter : Component
{
    public bool AI;
    public int playerCount;

    /// <summary>Counts the live offline seats, or online the seats this peer's copy of the table holds.</summary>
    public int GetPlayerCount()
    {
        playerCount = AI ? Engine.FindAll<PlayerAI>().Count : Engine.FindFirst<GameManager>()?.Core.Seats.Count ?? 0;
        return playerCount;
    }
}
