using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>The colour a shape is filled with at each point: straight RGBA in 0..1, in sprite pixels.</summary>
public sealed class Paint
{
    private readonly Func<float, float, Vector4> _at;

    private Paint(Func<float, float, Vector4> at) => _at = at;

    public Vector4 At(float x, float y) => _at(x, y);

    public static Paint Solid(Color color)
    {
        var c = ToVector(color);
        return new Paint((_, _) => c);
    }

    /// <summary>From <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1), clamped beyond.</summary>
    public static Paint Linear(float x0, float y0, Color from, float x1, float y1, Color to)
    {
        var a = ToVector(from);
        var b = ToVector(to);
        var dx = x1 - x0;
        var dy = y1 - y0;
        var lengthSquared = MathF.Max(dx * dx + dy * dy, 1e-6f);
        return new Paint((x, y) => Vector4.Lerp(a, b, Math.Clamp(((x - x0) * dx + (y - y0) * dy) / lengthSquared, 0, 1)));
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius and beyond.</summary>
    public static Paint Radial(float cx, float cy, float radius, Color inner, Color outer)
    {
        var a = ToVector(inner);
        var b = ToVector(outer);
        return new Paint((x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            return Vector4.Lerp(a, b, Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / radius, 0, 1));
        });
    }

    /// <summary>Any colour field, for textures such as wood grain.</summary>
    public static Paint Field(Func<float, float, Vector4> at) => new(at);

    /// <summary>This paint with fine, fixed grain: each point brightened or darkened by up to <paramref name="amount"/>.</summary>
    public Paint Grained(float amount, int seed)
    {
        var at = _at;
        return new Paint((x, y) =>
        {
            var c = at(x, y);
            var n = 1 + amount * (Noise.Hash(x, y, seed) * 2 - 1);
            return new Vector4(Math.Clamp(c.X * n, 0, 1), Math.Clamp(c.Y * n, 0, 1), Math.Clamp(c.Z * n, 0, 1), c.W);
        });
    }

    public static Vector4 ToVector(Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
}
