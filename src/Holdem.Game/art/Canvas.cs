using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// A drawing surface that becomes one sprite. Shapes are given in sprite pixels and drawn
/// <see cref="Scale"/> times finer with edges anti-aliased over one fine pixel; the fine pixels
/// are averaged down when the sprite is made, so curves and thin strokes come out smooth.
/// Pixels are held as premultiplied RGBA in 0..1 so blending and averaging need no fix-ups.
/// </summary>
public sealed class Canvas
{
    private const int Block = 8;
    private const long ParallelArea = 200_000;

    private readonly float[] _pixels;
    private readonly int _fineWidth;
    private readonly int _fineHeight;

    public Canvas(int width, int height, int scale)
    {
        Width = width;
        Height = height;
        Scale = scale;
        _fineWidth = width * scale;
        _fineHeight = height * scale;
        _pixels = new float[_fineWidth * _fineHeight * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public int Scale { get; }

    /// <summary>Paints <paramref name="paint"/> over the shape, with <paramref name="opacity"/> on top of the paint's own alpha.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(shape.Left * Scale) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(shape.Top * Scale) - 1);
        var x1 = Math.Min(_fineWidth - 1, (int)MathF.Ceiling(shape.Right * Scale) + 1);
        var y1 = Math.Min(_fineHeight - 1, (int)MathF.Ceiling(shape.Bottom * Scale) + 1);

        // Blocks far from the edge are wholly in or out, told by one distance at their centre;
        // the margin covers the approximate distances of combined and elliptic shapes.
        var margin = 1.5f * Block * 0.7072f / Scale + 1f / Scale;
        var rows = (y1 - y0) / Block + 1;
        void Row(int index)
        {
            var by = y0 + index * Block;
            for (var bx = x0; bx <= x1; bx += Block)
            {
                var ex = Math.Min(bx + Block - 1, x1);
                var ey = Math.Min(by + Block - 1, y1);
                var d = shape.Distance((bx + ex + 1) * 0.5f / Scale, (by + ey + 1) * 0.5f / Scale);
                if (d > margin)
                {
                    continue;
                }
                FillBlock(shape, paint, opacity, bx, by, ex, ey, d < -margin);
            }
        }

        // Rows of blocks touch disjoint pixels, and shapes and paints are pure, so large fills share out.
        if ((long)(x1 - x0) * (y1 - y0) >= ParallelArea)
        {
            Parallel.For(0, rows, Row);
        }
        else
        {
            for (var i = 0; i < rows; i++)
            {
                Row(i);
            }
        }
    }

    private void FillBlock(Shape shape, Paint paint, float opacity, int x0, int y0, int x1, int y1, bool inside)
    {
        var step = 1f / Scale;
        var distance = shape.Distance;
        for (var fy = y0; fy <= y1; fy++)
        {
            var y = (fy + 0.5f) * step;
            var row = fy * _fineWidth;
            for (var fx = x0; fx <= x1; fx++)
            {
                var x = (fx + 0.5f) * step;
                var coverage = inside ? 1 : Math.Clamp(0.5f - distance(x, y) * Scale, 0, 1);
                if (coverage <= 0)
                {
                    continue;
                }
                Blend((row + fx) * 4, paint.At(x, y), coverage * opacity);
            }
        }
    }

    public void Fill(Shape shape, Color color, float opacity = 1) => Fill(shape, Paint.Solid(color), opacity);

    /// <summary>Paints the whole canvas.</summary>
    public void Clear(Paint paint) => Fill(new Shape((_, _) => -1e6f, 0, 0, Width, Height), paint);

    public Canvas Copy()
    {
        var copy = new Canvas(Width, Height, Scale);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Replaces this canvas's pixels with those of a canvas of the same size and scale.</summary>
    public void CopyFrom(Canvas source)
    {
        if (source._pixels.Length != _pixels.Length || source.Scale != Scale)
        {
            throw new ArgumentException("Canvases of different sizes.", nameof(source));
        }
        Array.Copy(source._pixels, _pixels, _pixels.Length);
    }

    /// <summary>Averages the fine pixels down to straight RGBA bytes.</summary>
    public Sprite ToSprite(string name)
    {
        var rgba = new byte[Width * Height * 4];
        var samples = Scale * Scale;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Scale; sy++)
                {
                    var row = ((y * Scale + sy) * _fineWidth + x * Scale) * 4;
                    for (var sx = 0; sx < Scale; sx++)
                    {
                        var i = row + sx * 4;
                        r += _pixels[i];
                        g += _pixels[i + 1];
                        b += _pixels[i + 2];
                        a += _pixels[i + 3];
                    }
                }
                var o = (y * Width + x) * 4;
                if (a <= 0)
                {
                    continue;
                }
                rgba[o] = ToByte(r / a);
                rgba[o + 1] = ToByte(g / a);
                rgba[o + 2] = ToByte(b / a);
                rgba[o + 3] = ToByte(a / samples);
            }
        }
        return new Sprite(name, Width, Height, rgba);
    }

    private void Blend(int i, Vector4 color, float coverage)
    {
        var a = color.W * coverage;
        var keep = 1 - a;
        _pixels[i] = color.X * a + _pixels[i] * keep;
        _pixels[i + 1] = color.Y * a + _pixels[i + 1] * keep;
        _pixels[i + 2] = color.Z * a + _pixels[i + 2] * keep;
        _pixels[i + 3] = a + _pixels[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
