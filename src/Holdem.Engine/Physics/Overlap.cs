/*
 * Decides whether two shapes given in the same coordinates touch, keeping nothing between calls.
 * Polygon pairs are projected onto the normals of both shapes' edges, looking for a gap. A circle
 * meets a polygon if its centre lies inside or an edge comes within its radius.
 */
using System.Numerics;

namespace Holdem.Engine.Physics;

/// <summary>Overlap tests between circles and convex polygons (separating axes).</summary>
internal static class Overlap
{
    /// <summary>
    /// Touching counts: radii 10 and 10 at distance 20 compare 400 with 400.
    /// </summary>
    public static bool CircleCircle(Vector2 a, float ra, Vector2 b, float rb) =>
        Vector2.DistanceSquared(a, b) <= (ra + rb) * (ra + rb);

    /// <summary>
    /// Both orders are needed, as each call tries only its first argument's edge normals.
    /// </summary>
    public static bool PolygonPolygon(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a);

    public static bool CirclePolygon(Vector2 center, float radius, ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length == 0)
        {
            return false;
        }
        // Inside a large polygon the centre can be farther than the radius from every edge, which
        // the loop below would miss.
        if (Contains(polygon, center))
        {
            return true;
        }
        var radiusSquared = radius * radius;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            if (DistanceSquaredToSegment(center, a, b) <= radiusSquared)
            {
                return true;
            }
        }
        return false;
    }

    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis == Vector2.Zero)
            {
                continue;
            }
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        // An empty span leaves min above max, so it reads as separated.
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var point in points)
        {
            var d = Vector2.Dot(point, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    private static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var pi = polygon[i];
            var pj = polygon[j];
            // Counts edges crossed to the point's right; the first test also rules out a zero
            // divisor.
            if ((pi.Y > point.Y) != (pj.Y > point.Y) && point.X < (pj.X - pi.X) * (point.Y - pi.Y) / (pj.Y - pi.Y) + pi.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0,0) to (10,0), point (13,4)
        // gives 1.3, cut to 1, and squared distance 25.
        var t = lengthSquared == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
