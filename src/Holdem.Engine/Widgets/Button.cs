using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Engine.Widgets;

/// <summary>
/// A pressable box with a caption. A press (pointer down and up over it, or <see cref="Press"/>)
/// calls every pressed callback, in the order they were added, while it is interactable.
/// </summary>
public sealed class Button : Widget
{
    private readonly List<Action> _pressed = [];

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public Color TextColor { get; set; } = Color.White;
    public Color NormalColor { get; set; } = new(52, 101, 164);
    public Color HoverColor { get; set; } = new(72, 129, 196);
    public Color PressedColor { get; set; } = new(36, 74, 122);
    public Color DisabledColor { get; set; } = new(80, 84, 92);
    public float CornerRadius { get; set; } = 10;

    /// <summary>The outline's width; 0 for a sprite that brings its own edge.</summary>
    public float BorderWidth { get; set; } = 2;
    public Sprite? Sprite { get; set; }
    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; internal set; }
    public bool IsHeld { get; private set; }

    public void AddPressedListener(Action listener) => _pressed.Add(listener);

    public void RemovePressedListener(Action listener) => _pressed.Remove(listener);

    /// <summary>Presses the button as a person would; does nothing when it is not interactable.</summary>
    public bool Press()
    {
        if (!Interactable || !IsLive)
        {
            return false;
        }
        // A listener may change the list (a scene change, a rebinding): call a snapshot.
        foreach (var listener in _pressed.ToArray())
        {
            listener();
        }
        return true;
    }

    internal override bool IsInteractive => true;

    internal override void OnPointerDown(Vector2 point) => IsHeld = Interactable;

    internal override void OnPointerUp(Vector2 point, bool inside)
    {
        var wasHeld = IsHeld;
        IsHeld = false;
        if (wasHeld && inside)
        {
            Press();
        }
    }

    internal override void Draw(DrawList drawList)
    {
        var color = !Interactable ? DisabledColor : IsHeld ? PressedColor : IsHovered ? HoverColor : NormalColor;
        drawList.Add(new DrawCommand
        {
            Kind = Sprite == null ? DrawKind.Rectangle : DrawKind.Sprite, Center = Center, Size = Size,
            Rotation = GameObject.Rotation, Color = color, Sprite = Sprite, CornerRadius = CornerRadius,
            BorderColor = color.Lerp(Color.White, 0.25f), BorderWidth = BorderWidth, FillAmount = 1, CaretIndex = -1,
        });
        if (Text.Length > 0)
        {
            var textColor = Interactable ? TextColor : TextColor.Lerp(DisabledColor, 0.5f);
            drawList.Add(new DrawCommand
            {
                Kind = DrawKind.Text, Center = Center, Size = Size, Rotation = GameObject.Rotation, Text = Text,
                FontSize = FontSize, Color = textColor, Align = TextAlign.Center, FillAmount = 1, CaretIndex = -1,
            });
        }
    }
}
