using Holdem.Engine.Core;

namespace Holdem.Game.Table;

/// <summary>The online pot: this peer's view of the pot in its copy of the table core.</summary>
public sealed class Pot : Component
{
    public int money;

    public void Mirror(int pot)
    {
        if (pot != money)
        {
            money = pot;
            UpdatePot();
        }
    }

    public void UpdatePot() => PotAI.ShowAmount(GameObject, money);
}
