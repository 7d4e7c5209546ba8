/*
 * Describes regions as functions that give a point's distance to the edge, for Canvas to fill. The
 * static methods make basic shapes, and the instance methods combine or move them by wrapping the
 * existing functions in a new one. No distance is worked out until Distance is called, and each
 * wrapper adds to the cost of that call. A shape's properties don't change after construction, so
 * one shape can be reused in several combinations. Each operation must also carry the box along so
 * that it still fits the new region.
 */
using System.Numerics;

namespace Holdem.Game.Art;

/// <summary>
/// A filled region as a signed distance in sprite pixels (negative inside) with the box that
/// holds it. Distances of combined shapes are approximate away from the edge, which is all the
/// anti-aliasing needs.
/// </summary>
public sealed class Shape
{
    /// <summary>
    /// The box is neither derived from the function nor checked against it, so the caller must
    /// supply one that fits. An unbounded function, such as the half-plane in MenuPainter.Popup, is
    /// limited only by the box given here.
    /// </summary>
    public Shape(Func<float, float, float> distance, float left, float top, float right, float bottom)
    {
        Distance = distance;
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    public Func<float, float, float> Distance { get; }
    public float Left { get; }
    public float Top { get; }
    public float Right { get; }
    public float Bottom { get; }

    public static Shape Circle(float cx, float cy, float r) =>
        new((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        new((x, y) =>
        {
            // The implicit function over its gradient: close to the true distance near the edge.
            var u = (x - cx) / rx;
            var v = (y - cy) / ry;
            var f = u * u + v * v - 1;
            var gx = 2 * u / rx;
            var gy = 2 * v / ry;
            // With both radii 10, a point 12 from the centre gives 0.44 / 0.24, about 1.83 against
            // a true 2. At the centre the gradient is 0, and the floor turns a division by zero
            // into a large negative value, still inside.
            return f / MathF.Max(MathF.Sqrt(gx * gx + gy * gy), 1e-4f);
        }, cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>
    /// The radius runs to the middle of the band, which reaches half the width to either side:
    /// radius 20 and width 4 cover 18 to 22. The box allows the whole width, so it is looser than
    /// needed.
    /// </summary>
    public static Shape Ring(float cx, float cy, float r, float width) =>
        new((x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width / 2,
            cx - r - width, cy - r - width, cx + r + width, cy + r + width);

    public static Shape RoundedRect(float left, float top, float width, float height, float radius)
    {
        var hx = width / 2;
        var hy = height / 2;
        var cx = left + hx;
        var cy = top + hy;
        // A radius above half the shorter side would make the corner circles overlap, so it is
        // limited there; at that limit the shape is a capsule.
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        return new((x, y) =>
        {
            // Abs folds the four quadrants into one, and qx and qy are then measured from the
            // centre of that corner's circle.
            var qx = MathF.Abs(x - cx) - hx + radius;
            var qy = MathF.Abs(y - cy) - hy + radius;
            var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            // The first term measures past the corner centre and the second is negative only when
            // both offsets are. For 340×58 with radius 29 the middle gives 0 + 0 - 29, which is 29
            // px inside.
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        }, left, top, left + width, top + height);
    }

    /// <summary>A stroke from (x0, y0) to (x1, y1) with round ends.</summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float width)
    {
        var r = width / 2;
        var dx = x1 - x0;
        var dy = y1 - y0;
        // The floor keeps a zero-length line from dividing by zero; it becomes a round dot.
        var lengthSquared = MathF.Max(dx * dx + dy * dy, 1e-6f);
        return new((x, y) =>
        {
            // Clamping to the ends is what rounds them. For (0, 0) to (10, 0) with width 2, the
            // point (13, 4) clamps to t = 1, leaving (3, 4) and a distance of 5 - 1 = 4.
            var t = Math.Clamp(((x - x0) * dx + (y - y0) * dy) / lengthSquared, 0, 1);
            var px = x - x0 - t * dx;
            var py = y - y0 - t * dy;
            return MathF.Sqrt(px * px + py * py) - r;
        }, MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r);
    }

    /// <summary>A closed polygon of any winding, even-odd inside.</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        var left = float.MaxValue;
        var top = float.MaxValue;
        var right = float.MinValue;
        var bottom = float.MinValue;
        foreach (var p in points)
        {
            left = MathF.Min(left, p.X);
            top = MathF.Min(top, p.Y);
            right = MathF.Max(right, p.X);
            bottom = MathF.Max(bottom, p.Y);
        }
        // The function keeps the caller's array, so changing a point later would move the edge but
        // not the box.
        return new((x, y) =>
        {
            var best = float.MaxValue;
            var inside = false;
            // j trails i and starts at the last point, so the closing edge is included without
            // repeating the first point.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                var ex = b.X - a.X;
                var ey = b.Y - a.Y;
                var t = Math.Clamp(((x - a.X) * ex + (y - a.Y) * ey) / MathF.Max(ex * ex + ey * ey, 1e-6f), 0, 1);
                var px = x - a.X - t * ex;
                var py = y - a.Y - t * ey;
                best = MathF.Min(best, px * px + py * py);
                // Each edge crossed to the right of the point flips the state. Using > for both
                // ends counts a vertex at exactly this height once, and rejects horizontal edges
                // before the division by ey.
                if ((a.Y > y) != (b.Y > y) && x < a.X + (y - a.Y) * ex / ey)
                {
                    inside = !inside;
                }
            }
            var d = MathF.Sqrt(best);
            return inside ? -d : d;
        }, left, top, right, bottom);
    }

    public Shape Union(Shape other)
    {
        var a = Distance;
        var b = other.Distance;
        return new((x, y) => MathF.Min(a(x, y), b(x, y)),
            MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));
    }

    public Shape Intersect(Shape other)
    {
        var a = Distance;
        var b = other.Distance;
        // The larger distance is negative only where both are. Shapes that lie apart give a box
        // whose left exceeds its right or top exceeds its bottom, which means empty.
        return new((x, y) => MathF.Max(a(x, y), b(x, y)),
            MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));
    }

    public Shape Subtract(Shape other)
    {
        var a = Distance;
        var b = other.Distance;
        // Negating the other distance swaps its inside and outside. Cutting can't enlarge the
        // shape, so the box stays as it is.
        return new((x, y) => MathF.Max(a(x, y), -b(x, y)), Left, Top, Right, Bottom);
    }

    /// <summary>The shape grown by <paramref name="amount"/> pixels on every side (shrunk when negative).</summary>
    public Shape Grow(float amount)
    {
        var a = Distance;
        return new((x, y) => a(x, y) - amount, Left - amount, Top - amount, Right + amount, Bottom + amount);
    }

    /// <summary>The shape turned by <paramref name="degrees"/> (clockwise on screen) about (cx, cy).</summary>
    public Shape Rotate(float degrees, float cx, float cy)
    {
        var a = Distance;
        var radians = degrees * MathF.PI / 180;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var left = float.MaxValue;
        var top = float.MaxValue;
        var right = float.MinValue;
        var bottom = float.MinValue;
        // The new box must be upright, so it is taken around the four turned corners. A 100×20 box
        // turned by 90 degrees about its middle becomes 20×100.
        foreach (var (px, py) in new[] { (Left, Top), (Right, Top), (Left, Bottom), (Right, Bottom) })
        {
            var rx = cx + (px - cx) * cos - (py - cy) * sin;
            var ry = cy + (px - cx) * sin + (py - cy) * cos;
            left = MathF.Min(left, rx);
            top = MathF.Min(top, ry);
            right = MathF.Max(right, rx);
            bottom = MathF.Max(bottom, ry);
        }
        // The sample point is turned backwards into the unrotated shape's frame, hence the
        // opposite signs on sin from the corners above.
        return new((x, y) => a(cx + (x - cx) * cos + (y - cy) * sin, cy - (x - cx) * sin + (y - cy) * cos), left, top, right, bottom);
    }

    public Shape Offset(float dx, float dy)
    {
        var a = Distance;
        return new((x, y) => a(x - dx, y - dy), Left + dx, Top + dy, Right + dx, Bottom + dy);
    }
}
