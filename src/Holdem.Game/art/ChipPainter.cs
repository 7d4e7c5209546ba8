using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>Paints casino chips: small stacks seen from the side and single chips seen from above.</summary>
public static class ChipPainter
{
    /// <summary>The chip colours, in the order of <see cref="TableArt.Chips"/>: red, blue, green, black, purple, gold.</summary>
    public static readonly Color[] Colors =
    [
        new(196, 32, 40), new(30, 86, 190), new(28, 140, 70), new(36, 36, 42), new(118, 50, 170), new(216, 160, 40),
    ];

    public const int StackSize = 64;
    private const int Scale = 3;

    /// <summary>A stack of <paramref name="count"/> chips of one colour, 64×64, standing at the bottom centre.</summary>
    public static Sprite Stack(string name, Color color, int count)
    {
        var canvas = new Canvas(StackSize, StackSize, Scale);
        const float cx = StackSize / 2f;
        const float rx = 26;
        const float ry = 10.5f;
        const float thickness = 6;
        var bottom = StackSize - 4 - ry;
        canvas.Fill(Shape.Ellipse(cx + 2, bottom + thickness + 1, rx + 2, ry + 1), new Color(0, 0, 0), 0.35f);
        for (var i = 0; i < count; i++)
        {
            // Each chip sits a little off the one below, as a hand-made stack does.
            var dx = (Noise.Lattice(i, count, 7) - 0.5f) * 3;
            var y = bottom - i * thickness;
            Side(canvas, cx + dx, y, rx, ry, thickness, color, Noise.Lattice(count, i, 8));
            Top(canvas, cx + dx, y, rx, ry, color);
        }
        return canvas.ToSprite(name);
    }

    /// <summary>One chip seen from above, <paramref name="size"/> pixels across, with a small drop shadow.</summary>
    public static Sprite Single(string name, Color color, int size)
    {
        var canvas = new Canvas(size, size, Scale);
        var r = size / 2f - 3;
        canvas.Fill(Shape.Circle(size / 2f + 1, size / 2f + 1.5f, r), new Color(0, 0, 0), 0.35f);
        Top(canvas, size / 2f, size / 2f, r, r, color);
        return canvas.ToSprite(name);
    }

    private static void Side(Canvas canvas, float cx, float y, float rx, float ry, float thickness, Color color, float turn)
    {
        var side = Shape.Ellipse(cx, y + thickness, rx, ry)
            .Union(new Shape((px, py) => MathF.Max(MathF.Abs(px - cx) - rx, MathF.Max(y - py, py - y - thickness)), cx - rx, y, cx + rx, y + thickness));
        // A dark seam keeps each chip apart from the one below it.
        canvas.Fill(side.Grow(0.6f), color.Lerp(Color.Black, 0.7f));
        var body = Paint.ToVector(color.Lerp(Color.Black, 0.3f));
        var stripe = new Vector4(0.93f, 0.93f, 0.9f, 1);
        canvas.Fill(side, Paint.Field((px, _) =>
        {
            var angle = MathF.Acos(Math.Clamp((px - cx) / rx, -1, 1));
            var band = angle * 6 / MathF.PI + turn;
            var c = band - MathF.Floor(band) < 0.3f ? stripe * 0.85f : body;
            // Rounded shading: darker towards the chip's left and right ends.
            var shade = 0.55f + 0.45f * MathF.Sin(angle);
            return new Vector4(c.X * shade, c.Y * shade, c.Z * shade, 1);
        }));
    }

    private static void Top(Canvas canvas, float cx, float cy, float rx, float ry, Color color)
    {
        var body = Paint.ToVector(color);
        var light = Paint.ToVector(color.Lerp(Color.White, 0.25f));
        var white = new Vector4(0.96f, 0.96f, 0.93f, 1);
        canvas.Fill(Shape.Ellipse(cx, cy, rx, ry), Paint.Field((x, y) =>
        {
            var u = (x - cx) / rx;
            var v = (y - cy) / ry;
            var r = MathF.Sqrt(u * u + v * v);
            var angle = MathF.Atan2(v, u) + MathF.PI;
            var spots = angle * 8 / (2 * MathF.PI);
            Vector4 c;
            if (r > 0.72f)
            {
                c = spots - MathF.Floor(spots) < 0.42f ? white : body;
            }
            else if (r > 0.62f)
            {
                c = body * 0.8f;
            }
            else if (r > 0.55f)
            {
                c = white * 0.92f;
            }
            else
            {
                c = Vector4.Lerp(light, body, r / 0.55f);
            }
            var shade = 1.05f - 0.12f * v;
            return new Vector4(Math.Min(1, c.X * shade), Math.Min(1, c.Y * shade), Math.Min(1, c.Z * shade), 1);
        }));
    }
}
