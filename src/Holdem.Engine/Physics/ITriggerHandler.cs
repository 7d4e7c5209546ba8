namespace Holdem.Engine.Physics;

/// <summary>A component told when one of its object's colliders starts to overlap another.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
