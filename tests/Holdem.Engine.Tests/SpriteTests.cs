/*
 * Builds sprites from a pixel source and from a byte array, counting reads of the source to show
 * when pixels are kept.
 */
using Holdem.Engine.Drawing;

namespace Holdem.Engine.Tests;

public sealed class SpriteTests
{
    [Fact]
    public void A_sprite_over_a_source_keeps_no_pixels_it_copied_out_and_keeps_those_asked_for_as_an_array()
    {
        var reads = 0;
        var sprite = new Sprite("two", 2, 1, destination =>
        {
            reads++;
            destination.Fill(7);
        });
        var copy = new byte[sprite.ByteCount];

        sprite.ReadPixels(copy);
        sprite.ReadPixels(copy);
        // Rgba makes the third read and keeps its array; the copy after it does not call the
        // source, so the count stays at 3.
        var kept = sprite.Rgba;
        sprite.ReadPixels(copy);

        Assert.Equal(3, reads);
        Assert.Same(kept, sprite.Rgba);
        Assert.Equal(Enumerable.Repeat((byte)7, 8), copy);
    }

    /// <summary>
    /// Zero bytes do match 0 by 1, yet an empty side is refused; 2 by 2 needs 2 * 2 * 4 = 16 bytes
    /// and gets 15.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    public void Pixels_must_match_the_size(int width, int height, int bytes) =>
        Assert.ThrowsAny<ArgumentException>(() => new Sprite("bad", width, height, new byte[bytes]));
}
