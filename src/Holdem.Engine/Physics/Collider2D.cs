using System.Numerics;
using Holdem.Engine.Core;

namespace Holdem.Engine.Physics;

/// <summary>
/// A 2D trigger shape that moves and turns with its object. The engine reports the start of
/// every overlap once to the <see cref="ITriggerHandler"/> components of both objects.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shape centre relative to the object, turned with it.</summary>
    public Vector2 Offset { get; set; }

    internal Vector2 WorldPoint(Vector2 local)
    {
        var rotation = GameObject.Rotation;
        var point = local + Offset;
        if (rotation != 0)
        {
            var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
            point = new Vector2(point.X * cos - point.Y * sin, point.X * sin + point.Y * cos);
        }
        return GameObject.Position + point;
    }
}
