/*
 * Turns text into shapes from a table of glyphs, each a width and a set of polylines. Glyph
 * coordinates are fractions of the cap height, with x from the left and y running from 0 at the
 * top to 1 at the baseline. Draw calls Layout, which measures the text, places each glyph and
 * joins its segments into one Shape, and then Draw fills those shapes on the canvas. Lower-case
 * letters use the capital glyphs. A character missing from the table throws, so callers with
 * unknown text can ask Has first.
 */
using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// A small built-in capital font drawn as round-ended strokes: digits, A to Z and a few marks,
/// enough for card ranks, chip values such as "50K" and titles.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Gap between neighbouring glyphs as a fraction of the cap height: 22 px at height 100.
    /// </summary>
    private const float Spacing = 0.22f;

    /// <summary>
    /// Filled once by the type's initialiser and only read afterwards.
    /// </summary>
    private static readonly Dictionary<char, StrokeGlyph> Glyphs = Build();

    /// <summary>
    /// Folds case the same way as Glyph, so true here means that Measure and Layout accept the
    /// character.
    /// </summary>
    public static bool Has(char c) => Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>The width of <paramref name="text"/> at cap height <paramref name="height"/>, stroke ends excluded.</summary>
    public static float Measure(string text, float height)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += Glyph(text[i]).Width * height;
            // Gaps go only between characters. "50K" is 0.6 + 0.22 + 0.6 + 0.22 + 0.58 = 2.22, or
            // 88.8 px at height 40. Empty text measures 0.
            if (i < text.Length - 1)
            {
                width += Spacing * height;
            }
        }
        return width;
    }

    /// <summary>
    /// One shape per character of <paramref name="text"/>, caps <paramref name="height"/> tall and
    /// centred vertically on <paramref name="y"/>, placed at <paramref name="x"/> by
    /// <paramref name="align"/>, strokes <paramref name="weight"/> × height wide, squeezed
    /// horizontally by <paramref name="squeeze"/> (1 keeps the natural width), turned by
    /// <paramref name="degrees"/> about (x, y).
    /// </summary>
    public static List<Shape> Layout(string text, float x, float y, float height, float weight, TextAlign align,
        float squeeze = 1, float degrees = 0)
    {
        // Measuring looks up each character, so an unsupported one throws here, before Draw has
        // painted anything.
        var total = Measure(text, height) * squeeze;
        var left = align switch
        {
            TextAlign.Left => x,
            TextAlign.Right => x - total,
            _ => x - total / 2,
        };
        var top = y - height / 2;
        // The stroke width ignores squeeze, so narrowed text keeps its line thickness. Ink reaches
        // half this width beyond the measured box on each side.
        var stroke = weight * height;
        var shapes = new List<Shape>(text.Length);
        foreach (var c in text)
        {
            var glyph = Glyph(c);
            // The segments are merged so that a glyph is filled in one go. Filled one by one, a
            // translucent paint such as the logo's shadow would darken where they overlap.
            Shape? shape = null;
            foreach (var line in glyph.Strokes)
            {
                // Each neighbouring pair of points makes one segment, so a stroke of a single
                // point would draw nothing. That is why the dot in '.' and '!' is a very short
                // line of two points.
                for (var i = 0; i < line.Length - 1; i++)
                {
                    var segment = Shape.Line(left + line[i].X * height * squeeze, top + line[i].Y * height,
                        left + line[i + 1].X * height * squeeze, top + line[i + 1].Y * height, stroke);
                    shape = shape == null ? segment : shape.Union(segment);
                }
            }
            // A space has no strokes and adds no shape, so the list can be shorter than the text
            // and its indexes needn't match character positions.
            if (shape != null)
            {
                // Each glyph turns about the text's anchor rather than its own middle, which keeps
                // the line of text straight.
                shapes.Add(degrees == 0 ? shape : shape.Rotate(degrees, x, y));
            }
            // Spacing is squeezed along with the width, matching the total used for alignment. The
            // extra gap after the last glyph has no effect.
            left += (glyph.Width + Spacing) * height * squeeze;
        }
        return shapes;
    }

    /// <summary>Draws text with an optional outline of <paramref name="outline"/> pixels behind it.</summary>
    public static void Draw(Canvas canvas, string text, float x, float y, float height, float weight, Paint paint,
        TextAlign align = TextAlign.Center, float squeeze = 1, float degrees = 0, Color? outlineColor = null, float outline = 0)
    {
        var shapes = Layout(text, x, y, height, weight, align, squeeze, degrees);
        if (outlineColor is { } color && outline > 0)
        {
            // The outlines are all painted before any letter. In the logo the strokes of
            // neighbouring letters can be about 3 px apart, so a 5 px outline painted letter by
            // letter would cover part of the one before.
            foreach (var shape in shapes)
            {
                canvas.Fill(shape.Grow(outline), color);
            }
        }
        foreach (var shape in shapes)
        {
            canvas.Fill(shape, paint);
        }
    }

    private static StrokeGlyph Glyph(char c) =>
        Glyphs.TryGetValue(char.ToUpperInvariant(c), out var glyph) ? glyph : throw new ArgumentException($"No glyph for '{c}'.", nameof(c));

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>Points on an elliptic arc; angles in degrees, 0 to the right, 90 down.</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float from, float to)
    {
        // About one segment per 12 degrees, and at least 4: a full circle gets 30, while a 40
        // degree arc gets 4 instead of 3. The extra point closes the arc's far end.
        var count = Math.Max(4, (int)(MathF.Abs(to - from) / 12));
        var points = new Vector2[count + 1];
        for (var i = 0; i <= count; i++)
        {
            // When from is greater than to, the points run anticlockwise on screen. The direction
            // matters in Path, where the end of one part leads to the start of the next.
            var a = (from + (to - from) * i / count) * MathF.PI / 180;
            points[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// Joins the parts into one stroke. Layout links each point to the next, so a straight segment
    /// appears between parts, as with the sides of 'U', whose arc must therefore run from left to
    /// right.
    /// </summary>
    private static Vector2[] Path(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Flips both axes, which is a half turn about the glyph's middle and not a reflection. With
    /// width 0.6, (0, 0.69) becomes (0.6, 0.31).
    /// </summary>
    private static Vector2[] Mirror(Vector2[] points, float width) => points.Select(p => new Vector2(width - p.X, 1 - p.Y)).ToArray();

    /// <summary>
    /// Each entry holds the glyph's width, then its strokes, each drawn without lifting the pen.
    /// Keys must be upper case, since lookups convert to it first. The width sets the advance and
    /// isn't enforced on the points: the tail of 'Q' runs slightly past it.
    /// </summary>
    private static Dictionary<char, StrokeGlyph> Build()
    {
        // A closed bowl, and a stem that curves from the upper right over the top and down to the
        // bowl's leftmost point. '9' is made from these same strokes, so a change here alters both
        // digits.
        var six = new[]
        {
            Arc(0.3f, 0.69f, 0.3f, 0.31f, 0, 360),
            Path(Arc(0.36f, 0.5f, 0.34f, 0.5f, -62, -180), [P(0f, 0.69f)]),
        };
        return new Dictionary<char, StrokeGlyph>
        {
            [' '] = new(0.4f, []),
            ['0'] = new(0.6f, [Arc(0.3f, 0.5f, 0.3f, 0.5f, 0, 360)]),
            ['1'] = new(0.5f, [[P(0.06f, 0.2f), P(0.28f, 0), P(0.28f, 1)], [P(0.04f, 1), P(0.5f, 1)]]),
            ['2'] = new(0.6f, [Path(Arc(0.3f, 0.28f, 0.28f, 0.28f, -165, 25), [P(0, 1), P(0.6f, 1)])]),
            ['3'] = new(0.6f, [Arc(0.3f, 0.26f, 0.26f, 0.26f, -155, 90), Arc(0.3f, 0.76f, 0.3f, 0.24f, -90, 155)]),
            ['4'] = new(0.62f, [[P(0.46f, 1), P(0.46f, 0), P(0, 0.7f), P(0.62f, 0.7f)]]),
            ['5'] = new(0.6f, [Path([P(0.56f, 0), P(0.08f, 0), P(0.04f, 0.46f)], Arc(0.3f, 0.68f, 0.3f, 0.32f, -130, 155))]),
            ['6'] = new(0.6f, six),
            ['7'] = new(0.6f, [[P(0, 0), P(0.6f, 0), P(0.2f, 1)]]),
            ['8'] = new(0.6f, [Arc(0.3f, 0.25f, 0.25f, 0.25f, 0, 360), Arc(0.3f, 0.74f, 0.3f, 0.26f, 0, 360)]),
            ['9'] = new(0.6f, six.Select(s => Mirror(s, 0.6f)).ToArray()),
            ['A'] = new(0.64f, [[P(0, 1), P(0.32f, 0), P(0.64f, 1)], [P(0.12f, 0.64f), P(0.52f, 0.64f)]]),
            ['B'] = new(0.6f, [Path([P(0, 0.5f), P(0, 0), P(0.33f, 0)], Arc(0.33f, 0.25f, 0.23f, 0.25f, -90, 90), [P(0, 0.5f)]),
                Path([P(0, 0.5f), P(0.34f, 0.5f)], Arc(0.34f, 0.75f, 0.26f, 0.25f, -90, 90), [P(0, 1), P(0, 0.5f)])]),
            ['C'] = new(0.6f, [Arc(0.34f, 0.5f, 0.34f, 0.5f, -45, -315)]),
            ['D'] = new(0.62f, [Path([P(0, 0), P(0, 1), P(0.22f, 1)], Arc(0.22f, 0.5f, 0.4f, 0.5f, 90, -90), [P(0, 0)])]),
            ['E'] = new(0.52f, [[P(0.52f, 0), P(0, 0), P(0, 1), P(0.52f, 1)], [P(0, 0.5f), P(0.42f, 0.5f)]]),
            ['F'] = new(0.52f, [[P(0.52f, 0), P(0, 0), P(0, 1)], [P(0, 0.5f), P(0.42f, 0.5f)]]),
            ['G'] = new(0.64f, [Path(Arc(0.34f, 0.5f, 0.32f, 0.5f, -45, -360), [P(0.38f, 0.5f)])]),
            ['H'] = new(0.6f, [[P(0, 0), P(0, 1)], [P(0.6f, 0), P(0.6f, 1)], [P(0, 0.5f), P(0.6f, 0.5f)]]),
            ['I'] = new(0.3f, [[P(0, 0), P(0.3f, 0)], [P(0.15f, 0), P(0.15f, 1)], [P(0, 1), P(0.3f, 1)]]),
            ['J'] = new(0.52f, [Path([P(0.5f, 0), P(0.5f, 0.72f)], Arc(0.27f, 0.72f, 0.23f, 0.28f, 0, 180))]),
            ['K'] = new(0.58f, [[P(0, 0), P(0, 1)], [P(0.58f, 0), P(0, 0.6f)], [P(0.19f, 0.43f), P(0.6f, 1)]]),
            ['L'] = new(0.5f, [[P(0, 0), P(0, 1), P(0.5f, 1)]]),
            ['M'] = new(0.74f, [[P(0, 1), P(0, 0), P(0.37f, 0.62f), P(0.74f, 0), P(0.74f, 1)]]),
            ['N'] = new(0.62f, [[P(0, 1), P(0, 0), P(0.62f, 1), P(0.62f, 0)]]),
            ['O'] = new(0.7f, [Arc(0.35f, 0.5f, 0.35f, 0.5f, 0, 360)]),
            ['P'] = new(0.56f, [Path([P(0, 1), P(0, 0), P(0.3f, 0)], Arc(0.3f, 0.27f, 0.26f, 0.27f, -90, 90), [P(0, 0.54f)])]),
            ['Q'] = new(0.7f, [Arc(0.35f, 0.5f, 0.35f, 0.5f, 0, 360), [P(0.42f, 0.7f), P(0.72f, 1.02f)]]),
            ['R'] = new(0.58f, [Path([P(0, 1), P(0, 0), P(0.3f, 0)], Arc(0.3f, 0.27f, 0.26f, 0.27f, -90, 90), [P(0, 0.54f)]),
                [P(0.26f, 0.54f), P(0.58f, 1)]]),
            ['S'] = new(0.58f, [Path(Arc(0.29f, 0.25f, 0.27f, 0.25f, -20, -270), Arc(0.29f, 0.75f, 0.29f, 0.25f, -90, 160))]),
            ['T'] = new(0.6f, [[P(0, 0), P(0.6f, 0)], [P(0.3f, 0), P(0.3f, 1)]]),
            ['U'] = new(0.6f, [Path([P(0, 0)], Arc(0.3f, 0.7f, 0.3f, 0.3f, 180, 0), [P(0.6f, 0)])]),
            ['V'] = new(0.64f, [[P(0, 0), P(0.32f, 1), P(0.64f, 0)]]),
            ['W'] = new(0.84f, [[P(0, 0), P(0.2f, 1), P(0.42f, 0.34f), P(0.64f, 1), P(0.84f, 0)]]),
            ['X'] = new(0.6f, [[P(0, 0), P(0.6f, 1)], [P(0.6f, 0), P(0, 1)]]),
            ['Y'] = new(0.62f, [[P(0, 0), P(0.31f, 0.5f), P(0.62f, 0)], [P(0.31f, 0.5f), P(0.31f, 1)]]),
            ['Z'] = new(0.58f, [[P(0, 0), P(0.58f, 0), P(0, 1), P(0.58f, 1)]]),
            ['+'] = new(0.56f, [[P(0, 0.55f), P(0.56f, 0.55f)], [P(0.28f, 0.27f), P(0.28f, 0.83f)]]),
            ['-'] = new(0.4f, [[P(0, 0.55f), P(0.4f, 0.55f)]]),
            ['.'] = new(0.04f, [[P(0.02f, 0.98f), P(0.02f, 1)]]),
            ['!'] = new(0.04f, [[P(0.02f, 0), P(0.02f, 0.66f)], [P(0.02f, 0.98f), P(0.02f, 1)]]),
            ['\''] = new(0.04f, [[P(0.02f, 0), P(0.02f, 0.28f)]]),
        };
    }
}
