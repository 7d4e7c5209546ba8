/*
 * Turns a pointer position into a value between two limits and tells its listeners when that value
 * changes. Presses, drags and changes of either limit all go through the Value setter, which
 * limits, rounds, stores and notifies in that order. Draw works back from the stored value through
 * NormalizedValue to place the fill and the handle.
 */
using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Engine.Widgets;

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>, dragged with the mouse.</summary>
public sealed class Slider : Widget
{
    private readonly List<Action<float>> _changed = [];
    private float _value;
    private float _min;
    private float _max = 1;

    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public Color TrackColor { get; set; } = new(40, 44, 52);
    public Color FillColor { get; set; } = new(236, 178, 46);
    public Color HandleColor { get; set; } = Color.White;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Assigning the value to itself limits it again under the new range, and listeners
            // hear of it if it moved.
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>The value, kept within the range and whole when <see cref="WholeNumbers"/> is set.</summary>
    public float Value
    {
        get => _value;
        set
        {
            // Limits set one after the other may cross for a moment, and Math.Clamp throws then.
            // Raising the minimum to 5 while the maximum is still 1 gives 5 instead.
            var clamped = _max >= _min ? Math.Clamp(value, _min, _max) : _min;
            if (WholeNumbers)
            {
                clamped = MathF.Round(clamped);
            }
            // Drags that end on the same value stay silent, and a listener that assigns the
            // current value does not start another round.
            if (clamped == _value)
            {
                return;
            }
            _value = clamped;
            foreach (var listener in _changed)
            {
                listener(_value);
            }
        }
    }

    /// <summary>Where the value sits in the range, 0 to 1.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0;

    public void AddValueChangedListener(Action<float> listener) => _changed.Add(listener);

    internal override bool IsInteractive => true;

    /// <summary>
    /// A press counts as a drag to that point, so the handle jumps there at once.
    /// </summary>
    internal override void OnPointerDown(Vector2 point) => OnPointerDrag(point);

    internal override void OnPointerDrag(Vector2 point)
    {
        if (!Interactable || Size.X <= 0)
        {
            return;
        }
        var left = Center.X - Size.X / 2;
        // With the left edge at 100 and a width of 200, a pointer at 250 gives 0.75, which is 15
        // in a range of 0 to 20. Past either end it stays at 0 or 1.
        var t = Math.Clamp((point.X - left) / Size.X, 0f, 1f);
        Value = _min + t * (_max - _min);
    }

    internal override void Draw(DrawList drawList)
    {
        var trackHeight = MathF.Max(6, Size.Y / 4);
        var trackSize = new Vector2(Size.X, trackHeight);
        drawList.Rectangle(Center, trackSize, TrackColor, trackHeight / 2);
        var fillWidth = Size.X * NormalizedValue;
        if (fillWidth > 0)
        {
            // Rectangles are placed by their centre, so half the fill's width is added to keep its
            // left end on the track's.
            var fillCenter = new Vector2(Center.X - Size.X / 2 + fillWidth / 2, Center.Y);
            drawList.Rectangle(fillCenter, new Vector2(fillWidth, trackHeight), Interactable ? FillColor : TrackColor.Lerp(Color.White, 0.3f), trackHeight / 2);
        }
        var handle = new Vector2(Center.X - Size.X / 2 + fillWidth, Center.Y);
        var handleSize = new Vector2(Size.Y * 0.8f, Size.Y * 0.8f);
        drawList.Add(new DrawCommand
        {
            Kind = DrawKind.Circle, Center = handle, Size = handleSize, Color = Interactable ? HandleColor : HandleColor.Lerp(TrackColor, 0.5f),
            BorderColor = FillColor, BorderWidth = 2, FillAmount = 1, CaretIndex = -1,
        });
    }
}
