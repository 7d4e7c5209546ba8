/*
 * Adds its text to the draw list as one command the size of its box, or nothing when the text is
 * empty.
 */
using Holdem.Engine.Drawing;

namespace Holdem.Engine.Widgets;

/// <summary>Text in a box; lines split at '\n'.</summary>
public sealed class Label : Widget
{
    /// <summary>
    /// Without this a label lying over a button would be the topmost hit and keep the press from
    /// it.
    /// </summary>
    public Label() => BlocksPointer = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    internal override void Draw(DrawList drawList)
    {
        if (Text.Length == 0)
        {
            return;
        }
        drawList.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Center = Center, Size = Size, Rotation = GameObject.Rotation, Text = Text,
            FontSize = FontSize, Color = Color, Align = Align, FillAmount = 1, CaretIndex = -1,
        });
    }
}
