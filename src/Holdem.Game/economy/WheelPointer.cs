using Holdem.Engine.Core;
using Holdem.Engine.Physics;

namespace Holdem.Game.Economy;

/// <summary>The wheel's fixed pointer: each segment that reaches it becomes the pending reward.</summary>
public sealed class WheelPointer : Component, ITriggerHandler
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        var segment = other.GameObject.GetComponent<WheelReward>();
        if (segment != null && Engine.FindFirst<Wheel>() is { } wheel)
        {
            wheel.reward = segment.chipReward;
        }
    }
}
