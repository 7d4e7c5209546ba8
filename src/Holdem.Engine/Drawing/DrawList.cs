using System.Numerics;
using System.Runtime.InteropServices;

namespace Holdem.Engine.Drawing;

/// <summary>
/// The drawing steps of one frame, in order, back to front. The engine fills it from the
/// widget hierarchy and the overlay pass; the desktop layer draws it. Reused between frames:
/// the steps of the frame before are kept, so <see cref="Changed"/> tells a host whether the
/// picture needs drawing again.
/// </summary>
public sealed class DrawList
{
    private List<DrawCommand> _commands = new(512);
    private List<DrawCommand> _previous = new(512);
    private bool _finished;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count => _commands.Count;

    /// <summary>Whether the steps differ from those of the list before; true for the first list.</summary>
    public bool Changed { get; private set; } = true;

    /// <summary>Starts a new list; the current steps become the ones <see cref="Finish"/> compares against.</summary>
    public void Clear()
    {
        (_commands, _previous) = (_previous, _commands);
        _commands.Clear();
    }

    /// <summary>Ends the list: compares it step by step with the list before.</summary>
    internal void Finish()
    {
        Changed = !_finished || !CollectionsMarshal.AsSpan(_commands).SequenceEqual(CollectionsMarshal.AsSpan(_previous));
        _finished = true;
    }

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
