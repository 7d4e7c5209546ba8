namespace Holdem.Engine.Drawing;

public enum DrawKind
{
    /// <summary>A filled rectangle, optionally rounded and outlined.</summary>
    Rectangle,

    /// <summary>A sprite stretched over the rectangle, tinted.</summary>
    Sprite,

    /// <summary>Text inside the rectangle.</summary>
    Text,

    /// <summary>A filled circle inscribed in the rectangle.</summary>
    Circle,
}
