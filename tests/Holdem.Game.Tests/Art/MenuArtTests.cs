/*
 * Checks the prize wheel and the menu pictures by sampling pixels of the shared artwork. The wheel
 * test walks round the segments and compares neighbouring colours, then looks for white lettering
 * and a visible pointer. The picture test asks for enough opaque pixels and a different centre
 * colour on each button.
 */
using Holdem.Engine.Drawing;
using Holdem.Game.Art;
using static Holdem.Game.Tests.Art.SpritePixels;

namespace Holdem.Game.Tests.Art;

public sealed class MenuArtTests
{
    [Fact]
    public void Wheel_has_at_least_eight_positive_segments_each_its_own_colour_with_its_value_written()
    {
        var wheel = WheelArt.Shared;
        var values = wheel.SegmentValues;
        Assert.True(values.Length >= 8);
        Assert.All(values, v => Assert.True(v > 0));
        Assert.Equal((WheelArt.Size, WheelArt.Size), (wheel.Wheel.Width, wheel.Wheel.Height));
        const float c = WheelArt.Size / 2f;
        var colours = new List<Color>();
        for (var i = 0; i < values.Length; i++)
        {
            // Just inside the segment's centre line, beyond the hub, between the value and the rim.
            var a = (i * 360f / values.Length + 6) * MathF.PI / 180;
            // Angles run clockwise from the top, hence sine for x and minus cosine for y. With 8
            // segments they are 45 degrees apart, and the extra 6 degrees steps off the centre
            // line while staying inside the segment.
            var r = WheelArt.SegmentRadius * 0.45f;
            colours.Add(At(wheel.Wheel, (int)(c + r * MathF.Sin(a)), (int)(c - r * MathF.Cos(a))));
        }
        for (var i = 0; i < colours.Count; i++)
        {
            // The modulo also compares the last segment with the first, which touch on the wheel.
            Assert.NotEqual(colours[i], colours[(i + 1) % colours.Count]);
        }
        var white = Count(wheel.Wheel, p => p.A == 255 && p.R > 240 && p.G > 240 && p.B > 240);
        Assert.True(white > 3000, $"only {white} white pixels of value text");
        Assert.True(At(wheel.Pointer, wheel.Pointer.Width / 2, wheel.Pointer.Height - 4).A > 100);
    }

    [Theory]
    [InlineData(50000, "50K")]
    [InlineData(250000, "250K")]
    [InlineData(1000000, "1M")]
    [InlineData(1500, "1500")]
    [InlineData(750, "750")]
    public void Wheel_values_are_written_short(int chips, string text)
    {
        // Only whole thousands and millions are shortened here, so 1500 stays in full.
        Assert.Equal(text, WheelArt.ValueText(chips));
    }

    [Fact]
    public void Menu_pictures_are_drawn_and_distinct()
    {
        var art = MenuArt.Shared;
        Sprite[] sprites = [art.Logo, art.PopupBackground, art.Coin, art.Background, art.ButtonGreen, art.ButtonRed, art.ButtonBlue, art.ButtonGold, art.ButtonGrey];
        foreach (var sprite in sprites)
        {
            Assert.True(Count(sprite, p => p.A == 255) > sprite.Width * sprite.Height / 5, $"{sprite} is nearly empty");
        }
        // Skips the four pictures that are not buttons, so the order of the array above matters.
        var buttons = sprites[4..].Select(b => At(b, b.Width / 2, b.Height / 2)).ToArray();
        Assert.Equal(buttons.Length, buttons.Distinct().Count());
    }
}
