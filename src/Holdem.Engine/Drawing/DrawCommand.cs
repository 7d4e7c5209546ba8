using System.Numerics;

namespace Holdem.Engine.Drawing;

/// <summary>
/// One drawing step in virtual canvas units. <see cref="Center"/> and <see cref="Size"/>
/// give the rectangle, <see cref="Rotation"/> turns it (degrees) about its centre.
/// </summary>
public readonly record struct DrawCommand
{
    public DrawKind Kind { get; init; }
    public Vector2 Center { get; init; }
    public Vector2 Size { get; init; }
    public float Rotation { get; init; }
    public Color Color { get; init; }
    public Sprite? Sprite { get; init; }
    public float FillAmount { get; init; }
    public FillMethod FillMethod { get; init; }
    public float CornerRadius { get; init; }
    public Color BorderColor { get; init; }
    public float BorderWidth { get; init; }
    public string? Text { get; init; }
    public float FontSize { get; init; }
    public TextAlign Align { get; init; }

    /// <summary>For text: draw a caret after this many characters; -1 for none.</summary>
    public int CaretIndex { get; init; }

    public Vector2 TopLeft => Center - Size / 2;
}
