/*
 * Draws playing cards as sprites through Canvas, Shape and Paint. Faces and Back both start from
 * Blank, which lays down the bordered card stock, and Faces then has Face print the rank and suit
 * on it for each card. Later fills cover earlier ones, so the order of the drawing calls is part
 * of the picture. No state is kept between calls; each call paints on canvases of its own.
 */
using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>Paints the 52 card faces and the card back.</summary>
public static class CardPainter
{
    public const int Width = 120;
    public const int Height = 168;
    private const int Scale = 2;
    private const float Radius = 9;

    private static readonly Color Border = new(150, 150, 160);
    private static readonly Color Gold = new(214, 170, 60);

    /// <summary>The text in a card's corner: 2..10, J, Q, K or A.</summary>
    public static string RankText(int value) => value switch
    {
        11 => "J",
        12 => "Q",
        13 => "K",
        14 => "A",
        _ => value.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The 52 faces in card order; <paramref name="fourColour"/> prints each suit in its own colour.</summary>
    public static Sprite[] Faces(bool fourColour = false)
    {
        var blank = Blank();
        // The stock is painted once; this second canvas is the one drawn on, so blank must stay
        // untouched as the source for each reset.
        var canvas = blank.Copy();
        var faces = new Sprite[52];
        for (var card = 1; card <= 52; card++)
        {
            // Wipes the previous card's print, which would otherwise show under the next one.
            canvas.CopyFrom(blank);
            // Cards run rank by rank, four suits to each: card 1 is value 2, suit 1; card 5 is
            // value 3, suit 1; card 52 is value 14, suit 4.
            Face(canvas, 2 + (card - 1) / 4, 1 + (card - 1) % 4, fourColour);
            faces[card - 1] = canvas.ToSprite(fourColour ? $"card-{card}-4c" : $"card-{card}");
        }
        return faces;
    }

    public static Sprite Back()
    {
        var canvas = Blank();
        var inset = 7f;
        var panel = Shape.RoundedRect(inset, inset, Width - 2 * inset, Height - 2 * inset, Radius - 3);
        var dark = new Vector4(0.42f, 0.05f, 0.1f, 1);
        var light = new Vector4(0.72f, 0.14f, 0.2f, 1);
        canvas.Fill(panel, Paint.Field((x, y) =>
        {
            // A diamond lattice: distance to the nearest diagonal line, in pixels.
            const float pitch = 11;
            var u = (x + y) / pitch;
            var v = (x - y) / pitch;
            // The offset from the nearest whole u, times pitch, is measured along x; 0.7071 turns
            // it into the distance square to the diagonal.
            var du = MathF.Abs(u - MathF.Round(u)) * pitch * 0.7071f;
            var dv = MathF.Abs(v - MathF.Round(v)) * pitch * 0.7071f;
            // Full strength within 0.3 pixels of a line, fading to nothing at 1.3.
            var line = Math.Clamp(1.3f - MathF.Min(du, dv), 0, 1);
            // Falls from 1 at the card's centre to 0 at 95 pixels out.
            var glow = 1 - MathF.Min(1, MathF.Sqrt((x - Width / 2f) * (x - Width / 2f) + (y - Height / 2f) * (y - Height / 2f)) / 95);
            return Vector4.Lerp(Vector4.Lerp(dark, light, 0.35f + 0.5f * glow), new Vector4(0.95f, 0.78f, 0.5f, 1), line * 0.55f);
        }));
        // Cutting a shape 3 pixels further in out of the panel's own outline leaves a gold band
        // over the lattice's edge.
        canvas.Fill(Shape.RoundedRect(inset, inset, Width - 2 * inset, Height - 2 * inset, Radius - 3)
            .Subtract(Shape.RoundedRect(inset + 3, inset + 3, Width - 2 * inset - 6, Height - 2 * inset - 6, Radius - 5)), Gold);
        var cx = Width / 2f;
        var cy = Height / 2f;
        canvas.Fill(Shape.Ellipse(cx, cy, 30, 40), new Color(250, 244, 230));
        canvas.Fill(Shape.Ellipse(cx, cy, 30, 40).Subtract(Shape.Ellipse(cx, cy, 27, 37)), Gold);
        canvas.Fill(SuitShapes.Of(4, cx, cy - 2, 40), new Color(120, 14, 28));
        return canvas.ToSprite("card-back");
    }

    private static Canvas Blank()
    {
        var canvas = new Canvas(Width, Height, Scale);
        canvas.Fill(Shape.RoundedRect(0.5f, 0.5f, Width - 1, Height - 1, Radius), Border);
        // Inset 1.2 pixels more than the border shape, with the radius cut by as much, so the rim
        // keeps an even width round the corners.
        canvas.Fill(Shape.RoundedRect(1.7f, 1.7f, Width - 3.4f, Height - 3.4f, Radius - 1.2f),
            Paint.Linear(0, 0, new Color(255, 255, 255), 0, Height, new Color(243, 241, 236)));
        return canvas;
    }

    private static void Face(Canvas canvas, int value, int suit, bool fourColour)
    {
        var color = fourColour ? SuitShapes.FourColourOf(suit) : SuitShapes.ColorOf(suit);
        var ink = Paint.Solid(color);
        var rank = RankText(value);
        // Only "10" has two characters; it is narrowed to fit the corner.
        var squeeze = rank.Length > 1 ? 0.72f : 1f;
        var cx = Width / 2f;
        var cy = Height / 2f;

        // Corner indices, the lower one turned upside down as on a real card.
        var corner = StrokeFont.Layout(rank, 16, 19, 23, 0.16f, TextAlign.Center, squeeze);
        corner.Add(SuitShapes.Of(suit, 16, 45, 19));
        foreach (var shape in corner)
        {
            canvas.Fill(shape, ink);
            // A half turn about the centre takes (16, 19) to (104, 149).
            canvas.Fill(shape.Rotate(180, cx, cy), ink);
        }

        // J, Q and K get a framed letter; the ace, 14, falls through to the single large pip.
        if (value >= 11 && value <= 13)
        {
            var frame = Shape.RoundedRect(31, 27, Width - 62, Height - 54, 6);
            canvas.Fill(frame, Paint.Linear(0, 27, new Color(252, 240, 205), 0, Height - 27, new Color(236, 206, 140)));
            canvas.Fill(frame.Subtract(frame.Grow(-2)), color);
            canvas.Fill(frame.Grow(-5).Subtract(frame.Grow(-6)), Gold);
            StrokeFont.Draw(canvas, rank, cx, cy - 16, 40, 0.15f, ink);
            canvas.Fill(SuitShapes.Of(suit, cx, cy + 30, 30), ink);
        }
        else
        {
            var size = value == 14 ? 66 : 54;
            var pip = SuitShapes.Of(suit, cx, cy, size);
            // The faint shadow goes down first so the pip covers all but its lower right edge.
            canvas.Fill(pip.Offset(1.2f, 1.8f), new Color(0, 0, 0, 40));
            canvas.Fill(pip, Paint.Linear(0, cy - size / 2f, color.Lerp(Color.White, 0.18f), 0, cy + size / 2f, color.Lerp(Color.Black, 0.15f)));
        }
    }
}
