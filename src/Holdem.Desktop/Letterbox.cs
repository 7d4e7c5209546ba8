using System.Numerics;
using Holdem.Engine.Widgets;

namespace Holdem.Desktop;

/// <summary>
/// Fits the virtual canvas into a window: scaled uniformly to the largest size that fits,
/// centred, the rest left as bars. Offsets are whole pixels so edges stay sharp.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 WindowSize)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var width = Math.Max(1, windowWidth);
        var height = Math.Max(1, windowHeight);
        var scale = MathF.Min(width / UiSystem.CanvasWidth, height / UiSystem.CanvasHeight);
        var offset = new Vector2(MathF.Floor((width - UiSystem.CanvasWidth * scale) / 2), MathF.Floor((height - UiSystem.CanvasHeight * scale) / 2));
        return new Letterbox(scale, offset, new Vector2(width, height));
    }

    /// <summary>The canvas area in window pixels.</summary>
    public Vector2 CanvasPixels => UiSystem.CanvasSize * Scale;

    /// <summary>A window pixel position in virtual canvas units.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;
}
