/*
 * A rectangle centred on the collider's offset, with full side lengths.
 */
using System.Numerics;

namespace Holdem.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = new(20, 20);
}
