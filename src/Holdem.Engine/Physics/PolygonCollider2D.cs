using System.Numerics;

namespace Holdem.Engine.Physics;

/// <summary>A convex polygon; its points, relative to the object, in order around the edge.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [];
}
