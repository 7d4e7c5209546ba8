/*
 * Checks how the 1280 by 720 canvas is fitted into a window: scale, bars and the mapping of window
 * points.
 */
using System.Numerics;

namespace Holdem.Desktop.Tests;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller ratio sets the scale: 1000 by 720 gives 1000 / 1280 = 0.78125 and a height of
    /// 562.5. Half of the remaining 157.5 is 78.75, cut to 78, as offsets are whole pixels.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0, 0)]
    [InlineData(1920, 1080, 1.5f, 0, 0)]
    [InlineData(1920, 1200, 1.5f, 0, 60)]
    [InlineData(1000, 720, 0.78125f, 0, 78)]
    [InlineData(2560, 720, 1f, 640, 0)]
    [InlineData(641, 360, 0.5f, 0, 0)]
    public void The_canvas_is_scaled_uniformly_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
        Assert.True(box.CanvasPixels.X <= width && box.CanvasPixels.Y <= height);
    }

    [Fact]
    public void Window_points_map_to_canvas_units_through_the_bars()
    {
        var box = Letterbox.Fit(1920, 1200);

        Assert.Equal(Vector2.Zero, box.ToCanvas(new Vector2(0, 60)));
        Assert.Equal(new Vector2(1280, 720), box.ToCanvas(new Vector2(1920, 1140)));
        Assert.True(box.ToCanvas(new Vector2(10, 10)).Y < 0, "a point on the top bar lies above the canvas");
    }

    [Fact]
    public void A_minimised_window_still_gives_a_usable_scale()
    {
        // A scale of 0 would break any division by it.
        var box = Letterbox.Fit(0, 0);

        Assert.True(box.Scale > 0);
    }
}
