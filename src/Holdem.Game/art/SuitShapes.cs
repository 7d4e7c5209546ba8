using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// The four suit symbols. Suit index 1 is clubs, 2 diamonds, 3 hearts and 4 spades; diamonds
/// and hearts are red, clubs and spades black (in the four-colour deck clubs green, diamonds blue).
/// </summary>
public static class SuitShapes
{
    public static readonly Color Red = new(204, 22, 38);
    public static readonly Color Black = new(22, 22, 28);

    public static bool IsRed(int suit) => suit is 2 or 3;

    public static Color ColorOf(int suit) => IsRed(suit) ? Red : Black;

    /// <summary>The four-colour deck's inks: clubs green and diamonds blue, so no two suits share a colour.</summary>
    public static readonly Color Green = new(24, 128, 52);
    public static readonly Color Blue = new(26, 84, 196);

    public static Color FourColourOf(int suit) => suit switch
    {
        1 => Green,
        2 => Blue,
        _ => ColorOf(suit),
    };

    /// <summary>The symbol of <paramref name="suit"/> (1..4), <paramref name="size"/> pixels tall, centred on (cx, cy).</summary>
    public static Shape Of(int suit, float cx, float cy, float size) => suit switch
    {
        1 => Club(cx, cy, size),
        2 => Diamond(cx, cy, size),
        3 => Heart(cx, cy, size),
        4 => Spade(cx, cy, size),
        _ => throw new ArgumentOutOfRangeException(nameof(suit), suit, "Suits are 1..4."),
    };

    private static Vector2 At(float cx, float cy, float size, float x, float y) => new(cx + x * size, cy + y * size);

    private static Shape Heart(float cx, float cy, float s) =>
        Shape.Circle(cx - 0.245f * s, cy - 0.2f * s, 0.265f * s)
            .Union(Shape.Circle(cx + 0.245f * s, cy - 0.2f * s, 0.265f * s))
            .Union(Shape.Polygon(At(cx, cy, s, -0.49f, -0.1f), At(cx, cy, s, 0.49f, -0.1f), At(cx, cy, s, 0, 0.5f)));

    private static Shape Spade(float cx, float cy, float s) =>
        Shape.Circle(cx - 0.245f * s, cy + 0.1f * s, 0.245f * s)
            .Union(Shape.Circle(cx + 0.245f * s, cy + 0.1f * s, 0.245f * s))
            .Union(Shape.Polygon(At(cx, cy, s, -0.47f, 0.16f), At(cx, cy, s, 0.47f, 0.16f), At(cx, cy, s, 0, -0.5f)))
            .Union(Shape.Polygon(At(cx, cy, s, 0, 0.12f), At(cx, cy, s, 0.17f, 0.5f), At(cx, cy, s, -0.17f, 0.5f)));

    private static Shape Diamond(float cx, float cy, float s) =>
        Shape.Polygon(At(cx, cy, s, 0, -0.5f), At(cx, cy, s, 0.38f, 0), At(cx, cy, s, 0, 0.5f), At(cx, cy, s, -0.38f, 0));

    private static Shape Club(float cx, float cy, float s) =>
        Shape.Circle(cx, cy - 0.255f * s, 0.22f * s)
            .Union(Shape.Circle(cx - 0.25f * s, cy + 0.06f * s, 0.22f * s))
            .Union(Shape.Circle(cx + 0.25f * s, cy + 0.06f * s, 0.22f * s))
            .Union(Shape.Circle(cx, cy - 0.02f * s, 0.12f * s))
            .Union(Shape.Polygon(At(cx, cy, s, 0, -0.02f), At(cx, cy, s, 0.17f, 0.5f), At(cx, cy, s, -0.17f, 0.5f)));
}
