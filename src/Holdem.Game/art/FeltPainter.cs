using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// Paints the table: a long oval of green felt with a padded leather rim and a thin wooden
/// trim, on a dark room background, 1280×720 so it fills the virtual canvas one to one.
/// </summary>
public static class FeltPainter
{
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The felt's outline inside the rim, in sprite pixels: left, top, width, height (a stadium).</summary>
    public static readonly Vector4 FeltBounds = new(96, 106, 1088, 508);

    private const float Rim = 46;
    private const float Trim = 7;

    public static Sprite Table()
    {
        var canvas = new Canvas(Width, Height, 1);
        canvas.Clear(Art.Paint.Radial(Width / 2f, Height / 2f, 820, new Color(34, 40, 52), new Color(8, 9, 13)).Grained(0.04f, 11));

        var outer = Stadium(FeltBounds.X - Rim - Trim, FeltBounds.Y - Rim - Trim, FeltBounds.Z + 2 * (Rim + Trim), FeltBounds.W + 2 * (Rim + Trim));
        for (var i = 0; i < 5; i++)
        {
            // A soft drop shadow from stacked faint layers.
            canvas.Fill(outer.Grow(4 + i * 6).Offset(0, 14), new Color(0, 0, 0), 0.13f);
        }

        var leather = new Vector4(0.23f, 0.12f, 0.07f, 1);
        var outerDistance = outer.Distance;
        canvas.Fill(outer, Art.Paint.Field((x, y) =>
        {
            // Padded look: brightest along the middle of the rim, darker towards both edges.
            var t = Math.Clamp(-outerDistance(x, y) / Rim, 0, 1);
            var light = 0.45f + 0.75f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f));
            var top = 1.08f - 0.16f * (y / Height);
            var grain = 0.93f + 0.14f * Noise.Smooth(x / 3f, y / 3f, 5);
            return new Vector4(leather.X * light * top * grain, leather.Y * light * top * grain, leather.Z * light * top * grain, 1);
        }));

        var trim = Stadium(FeltBounds.X - Trim, FeltBounds.Y - Trim, FeltBounds.Z + 2 * Trim, FeltBounds.W + 2 * Trim);
        canvas.Fill(trim, Art.Paint.Field((x, y) =>
        {
            // Wood: streaks that wander along the trim.
            var streak = Noise.Smooth(x / 60f, y / 3.5f, 9) * 0.6f + Noise.Smooth(x / 9f, y / 1.5f, 3) * 0.4f;
            var shade = 0.75f + 0.45f * streak;
            return new Vector4(0.62f * shade, 0.4f * shade, 0.2f * shade, 1);
        }));

        var felt = Stadium(FeltBounds.X, FeltBounds.Y, FeltBounds.Z, FeltBounds.W);
        var cx = Width / 2f;
        var cy = FeltBounds.Y + FeltBounds.W / 2;
        var feltDistance = felt.Distance;
        canvas.Fill(felt, Art.Paint.Field((x, y) =>
        {
            var dx = (x - cx) / (FeltBounds.Z * 0.62f);
            var dy = (y - cy) / (FeltBounds.W * 0.75f);
            var centre = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
            var mottle = 0.96f + 0.06f * Noise.Smooth(x / 24f, y / 24f, 21) + 0.05f * (Noise.Hash(x, y, 4) - 0.5f);
            // The felt darkens under the rim's edge.
            var edge = Math.Clamp(-feltDistance(x, y) / 26f, 0, 1);
            var light = (0.55f + 0.5f * centre) * mottle * (0.7f + 0.3f * edge);
            return new Vector4(0.09f * light, 0.46f * light, 0.24f * light, 1);
        }));

        var line = felt.Grow(-44);
        canvas.Fill(line.Subtract(line.Grow(-2.5f)), new Color(190, 230, 190), 0.22f);
        return canvas.ToSprite("felt");
    }

    private static Shape Stadium(float left, float top, float width, float height) =>
        Shape.RoundedRect(left, top, width, height, height / 2);
}
