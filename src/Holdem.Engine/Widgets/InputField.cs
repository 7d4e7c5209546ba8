/*
 * Keeps one line of text and a caret, and edits both from pointer and key events. UiSystem gives
 * the field focus through TakeFocus or OnPointerDown, passes input to HandleKeys while it is the
 * focused, live field, and ends its turn with OnFocusLost. Edits move the caret with the text, so
 * it stays between 0 and the text's length, which Insert and Remove depend on.
 */
using System.Numerics;
using Holdem.Engine.Drawing;
using Holdem.Engine.Input;

namespace Holdem.Engine.Widgets;

/// <summary>
/// A one-line text field: click to focus, type, move the caret with the arrow, Home and End
/// keys, erase with Backspace and Delete, Enter submits. <see cref="MaxLength"/> 0 means no limit.
/// </summary>
public sealed class InputField : Widget
{
    private readonly List<Action<string>> _submitted = [];
    private string _text = "";
    private int _caret;

    public int MaxLength { get; set; }
    public string Placeholder { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public Color TextColor { get; set; } = Color.White;
    public Color PlaceholderColor { get; set; } = new(150, 156, 168);
    public Color BackgroundColor { get; set; } = new(24, 28, 36, 235);
    public Color FocusColor { get; set; } = new(236, 178, 46);
    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            var text = value ?? "";
            // Null counts as empty and a long text is cut: with MaxLength 3, "abcde" becomes "abc"
            // and the caret goes to 3. The limit is applied here and while typing, not when
            // MaxLength itself is set.
            _text = MaxLength > 0 && text.Length > MaxLength ? text[..MaxLength] : text;
            _caret = _text.Length;
        }
    }

    public int CaretIndex => _caret;

    public void AddSubmitListener(Action<string> listener) => _submitted.Add(listener);

    /// <summary>Takes the keyboard: typed keys come to this field until another widget is clicked.</summary>
    public void Focus() => Engine.Ui.Focus(this);

    /// <summary>
    /// A field that is not interactable refuses focus even when UiSystem has recorded it, so
    /// UiSystem.FocusedField, which tests IsFocused, gives null.
    /// </summary>
    internal void TakeFocus() => IsFocused = Interactable;

    internal override bool IsInteractive => true;

    internal override void OnPointerDown(Vector2 point) => TakeFocus();

    internal override void OnFocusLost() => IsFocused = false;

    internal void HandleKeys(InputState input)
    {
        if (!IsFocused || !Interactable)
        {
            return;
        }
        foreach (var character in input.TypedCharacters)
        {
            // At the limit, the remaining typed characters are dropped one by one; the text is not
            // shifted to make room.
            if (char.IsControl(character) || (MaxLength > 0 && _text.Length >= MaxLength))
            {
                continue;
            }
            _text = _text.Insert(_caret, character.ToString());
            _caret++;
        }
        // Typed characters are inserted before any key is looked at, so "a" and Enter in the same
        // frame submit a text that includes the "a".
        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, 1);
        }
        if (input.GetKeyDown(Key.Left))
        {
            _caret = Math.Max(0, _caret - 1);
        }
        if (input.GetKeyDown(Key.Right))
        {
            _caret = Math.Min(_text.Length, _caret + 1);
        }
        if (input.GetKeyDown(Key.Home))
        {
            _caret = 0;
        }
        if (input.GetKeyDown(Key.End))
        {
            _caret = _text.Length;
        }
        if (input.GetKeyDown(Key.Enter))
        {
            // The copy lets a listener add another while the loop runs.
            foreach (var listener in _submitted.ToArray())
            {
                listener(_text);
            }
        }
    }

    internal override void Draw(DrawList drawList)
    {
        drawList.Add(new DrawCommand
        {
            Kind = DrawKind.Rectangle, Center = Center, Size = Size, Color = BackgroundColor, CornerRadius = 8,
            BorderColor = IsFocused ? FocusColor : BackgroundColor.Lerp(Color.White, 0.2f), BorderWidth = 2,
            FillAmount = 1, CaretIndex = -1,
        });
        var padded = new Vector2(Size.X - 20, Size.Y);
        // The caret blinks once a second: shown at 3.2 seconds, hidden at 3.7.
        var showCaret = IsFocused && Engine.Time.UnscaledTime % 1.0 < 0.5;
        var empty = _text.Length == 0;
        drawList.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Center = Center, Size = padded, Text = empty ? Placeholder : _text, FontSize = FontSize,
            Color = empty ? PlaceholderColor : TextColor, Align = TextAlign.Left, FillAmount = 1,
            CaretIndex = showCaret ? (empty ? 0 : _caret) : -1,
        });
    }
}
