using Holdem.Engine.Core;

namespace Holdem.Game.Economy;

/// <summary>The chips a wheel segment pays.</summary>
public sealed class WheelReward : Component
{
    public int chipReward;
}
