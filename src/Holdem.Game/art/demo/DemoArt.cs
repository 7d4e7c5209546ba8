/*
 * Builds two opaque gradient sprites and one short beep entirely in code, with no asset files. The
 * first read of Shared runs Generate, which makes all three together; later reads return the same
 * instance. The picture makers fill row-major pixel arrays, four bytes a pixel in R, G, B, A
 * order, while the beep maker fills 16-bit samples.
 */
using Holdem.Engine.Audio;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art.Demo;

/// <summary>The demo scene's pictures and its beep, generated once per process at first use.</summary>
public sealed class DemoArt
{
    private const int SampleRate = 22050;
    /// <summary>
    /// Concurrent first readers wait for a single Generate run; if it throws, Lazy keeps the
    /// exception and rethrows it on later reads.
    /// </summary>
    private static readonly Lazy<DemoArt> Instance = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    private DemoArt() { }

    public static DemoArt Shared => Instance.Value;

    /// <summary>A dark teal backdrop, lighter at the top centre.</summary>
    public required Sprite Backdrop { get; init; }

    /// <summary>A left-to-right gradient from red through gold to green, for a draining bar.</summary>
    public required Sprite FillGradient { get; init; }

    /// <summary>A short sine beep with a soft attack and decay.</summary>
    public required AudioClip Beep { get; init; }

    private static DemoArt Generate() => new()
    {
        Backdrop = MakeBackdrop(320, 180),
        FillGradient = MakeFillGradient(256, 8),
        Beep = MakeBeep(880, 0.12),
    };

    private static Sprite MakeBackdrop(int width, int height)
    {
        var top = new Color(22, 64, 66);
        var bottom = new Color(8, 20, 26);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var dx = (x - width / 2f) / width;
                var dy = y / (float)height;
                // Distance from the top centre, with horizontal offsets weighted by 1.6: 0 there
                // gives the pure top colour, and the top left corner gets sqrt(0.25 × 1.6) ≈ 0.63.
                var glow = MathF.Sqrt(dx * dx * 1.6f + dy * dy);
                var color = top.Lerp(bottom, glow);
                var i = (y * width + x) * 4;
                pixels[i] = color.R;
                pixels[i + 1] = color.G;
                pixels[i + 2] = color.B;
                pixels[i + 3] = 255;
            }
        }
        return new Sprite("demo-backdrop", width, height, pixels);
    }

    private static Sprite MakeFillGradient(int width, int height)
    {
        var red = new Color(214, 69, 65);
        var gold = new Color(236, 178, 46);
        var green = new Color(64, 190, 120);
        var pixels = new byte[width * height * 4];
        for (var x = 0; x < width; x++)
        {
            // Dividing by width - 1 makes the last column exactly 1, pure green; width must be at
            // least 2, or this is 0 / 0.
            var t = x / (float)(width - 1);
            var color = t < 0.5f ? red.Lerp(gold, t * 2) : gold.Lerp(green, (t - 0.5f) * 2);
            for (var y = 0; y < height; y++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = color.R;
                pixels[i + 1] = color.G;
                pixels[i + 2] = color.B;
                pixels[i + 3] = 255;
            }
        }
        return new Sprite("demo-fill", width, height, pixels);
    }

    private static AudioClip MakeBeep(double frequency, double seconds)
    {
        var samples = new short[(int)(SampleRate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)SampleRate;
            // The 5 ms ramp starts the wave from silence, avoiding a click; by 0.12 s the decay
            // has fallen to about 0.12.
            var envelope = Math.Min(1.0, t / 0.005) * Math.Exp(-t * 18);
            // Sine and envelope stay within ±1, so halving keeps the cast inside short's range.
            samples[i] = (short)(Math.Sin(2 * Math.PI * frequency * t) * envelope * short.MaxValue * 0.5);
        }
        return new AudioClip("demo-beep", samples, SampleRate);
    }
}
