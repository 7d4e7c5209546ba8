using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Input;

namespace Holdem.Engine.Widgets;

/// <summary>
/// Orders the live widgets by hierarchy (parents before children, siblings in order), routes
/// the pointer to the topmost one that catches it, feeds keys to the focused input field and
/// builds the frame's draw list.
/// </summary>
public sealed class UiSystem
{
    public const float CanvasWidth = 1280;
    public const float CanvasHeight = 720;

    private readonly ObjectRegistry _registry;
    private readonly List<Widget> _ordered = new(256);
    private Widget? _held;
    private InputField? _focused;
    private Button? _hovered;
    private Widget? _lastHit;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private long _lastVersion = -1;

    internal UiSystem(ObjectRegistry registry) => _registry = registry;

    public static Vector2 CanvasSize => new(CanvasWidth, CanvasHeight);

    /// <summary>The widgets of the last frame in drawing order.</summary>
    public IReadOnlyList<Widget> OrderedWidgets => _ordered;

    /// <summary>The input field that takes typed keys now, or null: keys that play the game wait while one has them.</summary>
    public InputField? FocusedField => _focused is { IsFocused: true, IsLive: true } ? _focused : null;

    /// <summary>The topmost widget under <paramref name="point"/> that catches the pointer.</summary>
    public Widget? HitTest(Vector2 point)
    {
        for (var i = _ordered.Count - 1; i >= 0; i--)
        {
            var widget = _ordered[i];
            if (widget.BlocksPointer && widget.IsLive && widget.Contains(point))
            {
                return widget;
            }
        }
        return null;
    }

    /// <summary>Gives <paramref name="field"/> the keyboard, as a click on it would.</summary>
    public void Focus(InputField field)
    {
        if (_focused != null && _focused != field)
        {
            _focused.OnFocusLost();
        }
        _focused = field;
        field.TakeFocus();
    }

    internal void ProcessInput(InputState input)
    {
        // Hit-testing walks every widget: do it only when the pointer or the scene changed.
        var pointerBusy = input.MousePressed || input.MouseReleased || (input.MouseHeld && _held != null);
        if (pointerBusy || input.MousePosition != _lastMouse || _registry.Version != _lastVersion)
        {
            Collect();
            _lastHit = HitTest(input.MousePosition);
            _lastMouse = input.MousePosition;
            _lastVersion = _registry.Version;
        }
        var hit = _lastHit;
        var hoveredButton = hit as Button;
        if (_hovered != hoveredButton)
        {
            if (_hovered != null)
            {
                _hovered.IsHovered = false;
            }
            _hovered = hoveredButton;
        }
        if (_hovered != null)
        {
            _hovered.IsHovered = true;
        }
        if (input.MousePressed)
        {
            _held = hit is { IsInteractive: true } ? hit : null;
            if (_focused != null && _focused != hit)
            {
                _focused.OnFocusLost();
                _focused = null;
            }
            _held?.OnPointerDown(input.MousePosition);
            if (_held is InputField field)
            {
                _focused = field;
            }
        }
        else if (input.MouseHeld && _held != null)
        {
            _held.OnPointerDrag(input.MousePosition);
        }
        if (input.MouseReleased && _held != null)
        {
            var held = _held;
            _held = null;
            held.OnPointerUp(input.MousePosition, held == hit);
        }
        if (_focused != null)
        {
            if (!_focused.IsLive)
            {
                _focused.OnFocusLost();
                _focused = null;
            }
            else
            {
                _focused.HandleKeys(input);
            }
        }
    }

    internal void BuildDrawList(DrawList drawList)
    {
        drawList.Clear();
        Collect();
        foreach (var widget in _ordered)
        {
            widget.Draw(drawList);
        }
        _registry.OverlayAll(drawList);
        drawList.Finish();
    }

    private void Collect()
    {
        _ordered.Clear();
        var roots = _registry.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectFrom(roots[i]);
        }
    }

    private void CollectFrom(GameObject gameObject)
    {
        if (!gameObject.ActiveSelf || gameObject.IsRemoved)
        {
            return;
        }
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { Enabled: true } widget)
            {
                _ordered.Add(widget);
            }
        }
        var children = gameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectFrom(children[i]);
        }
    }
}
