using System.Numerics;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;

namespace Holdem.Engine.Widgets;

/// <summary>
/// A user-interface element on the 1280×720 virtual canvas, centred on its object's
/// position. Widgets draw in hierarchy order; the pointer reaches the topmost one.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Size { get; set; } = new(100, 40);

    /// <summary>Whether the widget catches the pointer, hiding what lies beneath it.</summary>
    public bool BlocksPointer { get; set; } = true;

    public Vector2 Center => GameObject.Position;

    public bool Contains(Vector2 point)
    {
        var local = point - Center;
        var rotation = GameObject.Rotation;
        if (rotation != 0)
        {
            var (sin, cos) = MathF.SinCos(-rotation * (MathF.PI / 180f));
            local = new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        }
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }

    internal abstract void Draw(DrawList drawList);

    internal virtual bool IsInteractive => false;

    internal virtual void OnPointerDown(Vector2 point) { }

    internal virtual void OnPointerDrag(Vector2 point) { }

    internal virtual void OnPointerUp(Vector2 point, bool inside) { }

    internal virtual void OnFocusLost() { }
}
