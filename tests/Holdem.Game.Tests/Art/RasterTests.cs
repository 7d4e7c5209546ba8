/*
 * Checks the drawing primitives beneath the artwork: filled shapes, blending and the stroke font.
 * The shape tests render a small Canvas to a sprite and read its bytes, while the font test takes
 * its texts from the cards and the wheel.
 */
using Holdem.Engine.Drawing;
using Holdem.Game.Art;

namespace Holdem.Game.Tests.Art;

public sealed class RasterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_filled_circle_covers_its_area_with_soft_edges(int scale)
    {
        var canvas = new Canvas(40, 40, scale);
        canvas.Fill(Shape.Circle(20, 20, 12), Color.White);
        var sprite = canvas.ToSprite("circle");
        var coverage = 0.0;
        var partial = 0;
        // Alpha is the fourth byte of each pixel. Summed as fractions it gives the covered area,
        // which should be near 144 * pi, about 452 pixels, whatever the drawing scale.
        for (var i = 3; i < sprite.Rgba.Length; i += 4)
        {
            coverage += sprite.Rgba[i] / 255.0;
            partial += sprite.Rgba[i] is > 0 and < 255 ? 1 : 0;
        }
        Assert.InRange(coverage, Math.PI * 144 * 0.98, Math.PI * 144 * 1.02);
        Assert.True(partial > 40, $"only {partial} edge pixels are blended");
        Assert.Equal(255, sprite.Rgba[(20 * 40 + 20) * 4 + 3]);
        Assert.Equal(0, sprite.Rgba[3]);
    }

    [Fact]
    public void Half_transparent_paint_blends_over_what_is_below()
    {
        var canvas = new Canvas(4, 4, 2);
        canvas.Fill(Shape.RoundedRect(0, 0, 4, 4, 0), new Color(0, 0, 255));
        canvas.Fill(Shape.RoundedRect(0, 0, 4, 4, 0), new Color(255, 0, 0), 0.5f);
        var sprite = canvas.ToSprite("blend");
        // Half of 255 is 127.5, which is expected to round up to 128 in both red and blue.
        Assert.Equal(new Color(128, 0, 128), SpritePixels.At(sprite, 1, 1));
    }

    [Fact]
    public void The_font_writes_every_card_rank_and_wheel_value_and_refuses_unknown_characters()
    {
        // Range takes a start and a count, so this covers values 2 to 14.
        foreach (var text in Enumerable.Range(2, 13).Select(CardPainter.RankText).Concat(WheelArt.Shared.SegmentValues.Select(WheelArt.ValueText)))
        {
            Assert.All(text, c => Assert.True(StrokeFont.Has(c), $"no glyph for '{c}' in {text}"));
            Assert.True(StrokeFont.Measure(text, 10) > 0);
        }
        Assert.Throws<ArgumentException>(() => StrokeFont.Layout("~", 0, 0, 10, 0.1f, TextAlign.Left));
    }
}
