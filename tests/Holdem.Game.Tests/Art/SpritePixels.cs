/*
 * Reads sprites pixel by pixel, with ink tests that sort colours by thresholds.
 */
using Holdem.Engine.Drawing;

namespace Holdem.Game.Tests.Art;

/// <summary>Small readers over a sprite's RGBA bytes for the art tests.</summary>
internal static class SpritePixels
{
    public static Color At(Sprite sprite, int x, int y)
    {
        // Rows follow one another, four bytes to a pixel in the order R, G, B, A. Keep x below
        // Width, or the index runs on into the next row.
        var i = (y * sprite.Width + x) * 4;
        return new Color(sprite.Rgba[i], sprite.Rgba[i + 1], sprite.Rgba[i + 2], sprite.Rgba[i + 3]);
    }

    public static int Count(Sprite sprite, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                if (match(At(sprite, x, y)))
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Sizes are compared first because a 2 by 8 and a 4 by 4 sprite hold equally many bytes.
    /// </summary>
    public static bool SamePixels(Sprite a, Sprite b) =>
        a.Width == b.Width && a.Height == b.Height && a.Rgba.AsSpan().SequenceEqual(b.Rgba);

    public static bool IsRedInk(Color c) => c.A > 200 && c.R > 150 && c.G < 90 && c.B < 100;

    public static bool IsBlackInk(Color c) => c.A > 200 && c.R < 70 && c.G < 70 && c.B < 70;
}
