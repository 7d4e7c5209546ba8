using System.Numerics;

namespace Holdem.Engine.Drawing;

/// <summary>
/// The drawing steps of one frame, in order, back to front. The engine fills it from the
/// widget hierarchy and the overlay pass; the desktop layer draws it. Reused between frames.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new(512);

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

    public void Add(in DrawCommand command) => _commands.Add(command);

    public void Rectangle(Vector2 center, Vector2 size, Color color, float cornerRadius = 0, float rotation = 0) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Rectangle, Center = center, Size = size, Color = color, CornerRadius = cornerRadius,
            Rotation = rotation, FillAmount = 1, CaretIndex = -1,
        });

    public void Text(Vector2 center, Vector2 size, string text, float fontSize, Color color, TextAlign align = TextAlign.Center) =>
        _commands.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Center = center, Size = size, Text = text, FontSize = fontSize, Color = color,
            Align = align, FillAmount = 1, CaretIndex = -1,
        });
}
