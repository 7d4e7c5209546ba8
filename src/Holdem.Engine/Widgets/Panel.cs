/*
 * Draws one rectangle from its colours, corner radius and border. It keeps the pointer blocking
 * that Widget turns on by default, so it catches hits meant for widgets beneath it, yet does
 * nothing with a press itself.
 */
using Holdem.Engine.Drawing;

namespace Holdem.Engine.Widgets;

/// <summary>A coloured, optionally rounded and outlined box that groups other widgets.</summary>
public sealed class Panel : Widget
{
    public Color Color { get; set; } = new(20, 24, 32, 220);
    public float CornerRadius { get; set; } = 12;
    public Color BorderColor { get; set; } = Color.Transparent;
    public float BorderWidth { get; set; }

    internal override void Draw(DrawList drawList) =>
        drawList.Add(new DrawCommand
        {
            Kind = DrawKind.Rectangle, Center = Center, Size = Size, Rotation = GameObject.Rotation, Color = Color,
            CornerRadius = CornerRadius, BorderColor = BorderColor, BorderWidth = BorderWidth, FillAmount = 1,
            CaretIndex = -1,
        });
}
