using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>Paints the seat furniture: the turn status bar, the glow behind the seat to act, and the empty-seat marker.</summary>
public static class TableDecorPainter
{
    private static readonly Color Gold = new(255, 206, 84);

    /// <summary>A 160×16 glowing gold bar with round ends, shown on the seat whose turn it is.</summary>
    public static Sprite StatusBar()
    {
        var canvas = new Canvas(160, 16, 3);
        var bar = Shape.RoundedRect(1, 1, 158, 14, 7);
        canvas.Fill(bar, new Color(90, 56, 10));
        canvas.Fill(bar.Grow(-1.5f), Paint.Linear(0, 2, new Color(255, 240, 160), 0, 14, new Color(228, 150, 30)));
        canvas.Fill(Shape.RoundedRect(6, 3, 148, 4, 2), Color.White, 0.45f);
        return canvas.ToSprite("status-bar");
    }

    /// <summary>A 200×200 soft golden ring whose glow fades both ways; transparent in the middle.</summary>
    public static Sprite TurnHighlight()
    {
        const int size = 200;
        var canvas = new Canvas(size, size, 1);
        const float c = size / 2f;
        const float ring = 74;
        var gold = Paint.ToVector(Gold);
        canvas.Fill(Shape.Circle(c, c, size / 2f), Paint.Field((x, y) =>
        {
            var d = MathF.Abs(MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) - ring);
            var glow = MathF.Exp(-d * d / 120) * 0.85f + MathF.Exp(-d * d / 6) * 0.35f;
            return new Vector4(gold.X, gold.Y + 0.1f * MathF.Exp(-d * d / 6), gold.Z, Math.Clamp(glow, 0, 1));
        }));
        return canvas.ToSprite("turn-highlight");
    }

    /// <summary>A 112×112 "sit here" marker: a translucent disc with a dashed gold ring, a plus and "SIT".</summary>
    public static Sprite SeatMarker()
    {
        const int size = 112;
        var canvas = new Canvas(size, size, 2);
        const float c = size / 2f;
        canvas.Fill(Shape.Circle(c, c, 52), Paint.Radial(c, c - 10, 60, new Color(30, 60, 40, 200), new Color(6, 20, 12, 220)));
        var dashes = Shape.Ring(c, c, 50, 4).Intersect(new Shape((x, y) =>
        {
            // Sixteen dashes around the ring: inside where the angle falls in the first part of each step.
            var a = (MathF.Atan2(y - c, x - c) + MathF.PI) / (2 * MathF.PI) * 16;
            return (a - MathF.Floor(a) - 0.62f) * 12;
        }, 0, 0, size, size));
        canvas.Fill(dashes, Gold);
        canvas.Fill(Shape.Line(c, c - 28, c, c + 2, 7).Union(Shape.Line(c - 15, c - 13, c + 15, c - 13, 7)), Gold);
        StrokeFont.Draw(canvas, "SIT", c, c + 24, 15, 0.17f, Paint.Solid(Color.White));
        return canvas.ToSprite("seat-marker");
    }
}
