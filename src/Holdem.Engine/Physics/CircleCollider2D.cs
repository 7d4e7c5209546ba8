/*
 * A circle centred on the collider's offset, 20 units across by default.
 */
namespace Holdem.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 10;
}
