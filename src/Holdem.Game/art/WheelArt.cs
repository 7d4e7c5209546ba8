using System.Globalization;
using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// The reward wheel, its pictures made once per process at first use (see <see cref="ArtCache"/>). <see cref="Wheel"/> is drawn
/// unturned: segment i is centred i × 360 / n degrees clockwise from the top, so a wheel
/// object turned by r degrees clockwise shows segment i where r + i × step points.
/// </summary>
public sealed class WheelArt
{
    public const int Size = 560;

    /// <summary>The radius of the segments inside the rim, in sprite pixels.</summary>
    public const float SegmentRadius = 250;

    private static readonly Color[] SegmentColors =
    [
        new(200, 30, 50), new(40, 90, 200), new(230, 150, 20), new(30, 150, 90),
        new(140, 50, 190), new(220, 90, 30), new(20, 150, 170), new(200, 40, 140),
    ];

    private readonly CachedArt<Sprite> _wheel;
    private readonly CachedArt<Sprite> _pointer = ArtCache.Picture("wheel-pointer", PaintPointer);

    private WheelArt()
    {
        _wheel = ArtCache.Picture("wheel", () => PaintWheel(SegmentValues));
        ArtCache.MakeUnlessCached(_wheel, _pointer);
    }

    // Made outside the type's initialiser, whose lock the art's worker threads would wait on.
    private static readonly Lazy<WheelArt> Instance = new(() => new WheelArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static WheelArt Shared => Instance.Value;

    /// <summary>The chips each segment pays, clockwise from the top; the wheel shows them as "50K" and so on.</summary>
    public int[] SegmentValues { get; } = [50000, 10000, 250000, 25000, 100000, 15000, 500000, 75000];

    /// <summary>Size × Size: rim with lights, coloured segments with their values, gold hub.</summary>
    public Sprite Wheel => _wheel.Value;

    /// <summary>56×80 red arrow pointing down, its tip at the bottom centre, to sit above the wheel's top.</summary>
    public Sprite Pointer => _pointer.Value;

    /// <summary>"50K", "250K", "1M": the chip value as the wheel writes it.</summary>
    public static string ValueText(int chips) => chips switch
    {
        >= 1_000_000 when chips % 1_000_000 == 0 => (chips / 1_000_000).ToString(CultureInfo.InvariantCulture) + "M",
        >= 1000 when chips % 1000 == 0 => (chips / 1000).ToString(CultureInfo.InvariantCulture) + "K",
        _ => chips.ToString(CultureInfo.InvariantCulture),
    };

    private static Sprite PaintWheel(int[] values)
    {
        var canvas = new Canvas(Size, Size, 2);
        const float c = Size / 2f;
        var gold = Paint.Radial(c, c - 80, Size * 0.6f, new Color(255, 226, 130), new Color(170, 110, 30));
        canvas.Fill(Shape.Circle(c + 4, c + 8, c - 4), new Color(0, 0, 0), 0.4f);
        canvas.Fill(Shape.Circle(c, c, c - 6), gold);
        canvas.Fill(Shape.Ring(c, c, c - 10, 2), new Color(120, 70, 10));

        var step = 360f / values.Length;
        var half = step / 2 * MathF.PI / 180;
        for (var i = 0; i < values.Length; i++)
        {
            var centre = i * step * MathF.PI / 180;
            var wedge = new Shape((x, y) =>
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Angle clockwise from the top, taken relative to the segment's centre line.
                var a = MathF.Atan2(dx, -dy) - centre;
                a = MathF.IEEERemainder(a, 2 * MathF.PI);
                return MathF.Max(r - SegmentRadius, (MathF.Abs(a) - half) * MathF.Max(r, 1));
            }, c - SegmentRadius, c - SegmentRadius, c + SegmentRadius, c + SegmentRadius);
            var color = SegmentColors[i % SegmentColors.Length];
            canvas.Fill(wedge, Paint.Radial(c, c, SegmentRadius, color.Lerp(Color.White, 0.35f), color.Lerp(Color.Black, 0.15f)));
        }
        for (var i = 0; i < values.Length; i++)
        {
            var a = (i + 0.5f) * step * MathF.PI / 180;
            canvas.Fill(Shape.Line(c, c, c + SegmentRadius * MathF.Sin(a), c - SegmentRadius * MathF.Cos(a), 4), new Color(255, 220, 120));
        }
        for (var i = 0; i < values.Length; i++)
        {
            var degrees = i * step;
            var a = degrees * MathF.PI / 180;
            var r = SegmentRadius * 0.66f;
            var text = ValueText(values[i]);
            var squeeze = text.Length > 3 ? 0.85f : 1f;
            StrokeFont.Draw(canvas, text, c + r * MathF.Sin(a), c - r * MathF.Cos(a), 34, 0.17f, Paint.Solid(Color.White),
                squeeze: squeeze, degrees: degrees, outlineColor: new Color(40, 16, 30), outline: 3);
            var chipR = SegmentRadius * 0.88f;
            canvas.Fill(Shape.Circle(c + chipR * MathF.Sin(a), c - chipR * MathF.Cos(a), 9), new Color(255, 245, 220));
            canvas.Fill(Shape.Circle(c + chipR * MathF.Sin(a), c - chipR * MathF.Cos(a), 5), SegmentColors[i % SegmentColors.Length]);
        }

        // Lights around the rim, alternating warm and white.
        for (var i = 0; i < 24; i++)
        {
            var a = (i + 0.5f) * MathF.PI * 2 / 24;
            var x = c + (c - 19) * MathF.Sin(a);
            var y = c - (c - 19) * MathF.Cos(a);
            canvas.Fill(Shape.Circle(x, y, 8), new Color(255, 250, 210), 0.35f);
            canvas.Fill(Shape.Circle(x, y, 5), i % 2 == 0 ? new Color(255, 255, 235) : new Color(255, 180, 70));
        }

        canvas.Fill(Shape.Circle(c, c, 44), new Color(120, 70, 10));
        canvas.Fill(Shape.Circle(c, c, 40), gold);
        canvas.Fill(SuitShapes.Of(4, c, c, 42), new Color(60, 30, 10));
        return canvas.ToSprite("wheel");
    }

    private static Sprite PaintPointer()
    {
        var canvas = new Canvas(56, 80, 3);
        var arrow = Shape.Circle(28, 26, 24).Union(Shape.Polygon(new Vector2(6, 36), new Vector2(50, 36), new Vector2(28, 78)));
        canvas.Fill(arrow.Offset(2, 2), new Color(0, 0, 0), 0.35f);
        canvas.Fill(arrow, new Color(255, 230, 140));
        canvas.Fill(arrow.Grow(-3), Paint.Linear(0, 0, new Color(240, 70, 70), 0, 80, new Color(150, 10, 20)));
        canvas.Fill(Shape.Circle(28, 26, 8), new Color(255, 230, 140));
        canvas.Fill(Shape.Ellipse(22, 16, 9, 5), Color.White, 0.35f);
        return canvas.ToSprite("wheel-pointer");
    }
}
