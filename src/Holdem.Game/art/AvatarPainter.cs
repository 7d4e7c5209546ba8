/*
 * Paints each portrait from simple shapes, layer over layer, where a later fill covers an earlier
 * one. All runs every entry of Styles through Portrait, which lays down the frame, back hair,
 * shoulders, neck and head, then calls Face and FrontHair, and adds a bow last. Coordinates are
 * units of a 128 by 128 square with y growing downwards, mostly given relative to the head's
 * centre. No state is kept between portraits, so only the order of fills within one matters.
 */
using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// Paints the round avatar portraits. The computer opponents pick men from entries
/// 0, 5, 10, 7, 8, 15, 2 and women from 4, 6, 9, 11, 12, 14, 1, so those entries look the part;
/// 3 and 13 could be anyone.
/// </summary>
public static class AvatarPainter
{
    public const int Size = 128;
    private const int Scale = 2;
    private const float Cx = Size / 2f;
    /// <summary>
    /// With the radii below, the head spans x 40 to 88 and y 31 to 89. Hair, face and accessories
    /// are placed from these constants, so they move with the head, but many of their sizes are
    /// plain numbers that would not grow with it.
    /// </summary>
    private const float HeadY = 60;
    private const float HeadRx = 24;
    private const float HeadRy = 29;

    private static readonly Color Light = new(248, 214, 186);
    private static readonly Color Fair = new(236, 192, 156);
    private static readonly Color Tan = new(206, 150, 108);
    private static readonly Color Brown = new(160, 106, 70);
    private static readonly Color Dark = new(104, 66, 44);

    /// <summary>
    /// The position in this table is the avatar's number: it names the sprite and is what the
    /// opponents' lists refer to. Moving or inserting an entry changes who gets which face.
    /// </summary>
    public static readonly AvatarStyle[] Styles =
    [
        new(new Color(52, 110, 200), Fair, Hair.Short, new Color(96, 58, 30), new Color(230, 230, 235), Accessory.None, false),
        new(new Color(226, 96, 150), Light, Hair.Long, new Color(238, 200, 96), new Color(120, 40, 140), Accessory.Earrings, true),
        new(new Color(232, 132, 40), Tan, Hair.Bald, new Color(150, 150, 150), new Color(40, 60, 120), Accessory.Beard, false),
        new(new Color(30, 150, 140), Brown, Hair.Cap, new Color(200, 40, 40), new Color(240, 200, 60), Accessory.Sunglasses, false),
        new(new Color(128, 70, 190), Fair, Hair.Bun, new Color(30, 26, 30), new Color(40, 160, 150), Accessory.Glasses, true),
        new(new Color(60, 160, 70), Light, Hair.Spiky, new Color(32, 30, 36), new Color(200, 50, 50), Accessory.None, false),
        new(new Color(236, 196, 50), Fair, Hair.Bob, new Color(190, 70, 30), new Color(30, 90, 170), Accessory.None, true),
        new(new Color(70, 190, 220), Light, Hair.Short, new Color(232, 196, 110), new Color(70, 70, 80), Accessory.Moustache, false),
        new(new Color(200, 50, 56), Dark, Hair.Afro, new Color(30, 22, 20), new Color(250, 250, 250), Accessory.Glasses, false),
        new(new Color(150, 200, 60), Tan, Hair.Ponytail, new Color(110, 64, 34), new Color(220, 60, 110), Accessory.Bow, true),
        new(new Color(30, 52, 110), Tan, Hair.Hat, new Color(120, 80, 40), new Color(160, 50, 40), Accessory.Beard, false),
        new(new Color(190, 50, 160), Dark, Hair.Afro, new Color(56, 36, 26), new Color(250, 200, 60), Accessory.Earrings, true),
        new(new Color(110, 170, 240), Brown, Hair.Long, new Color(22, 20, 24), new Color(240, 240, 240), Accessory.Sunglasses, true),
        new(new Color(120, 110, 140), Fair, Hair.Mohawk, new Color(60, 200, 90), new Color(30, 30, 36), Accessory.None, false),
        new(new Color(240, 120, 100), Light, Hair.Bob, new Color(220, 220, 226), new Color(50, 130, 80), Accessory.Glasses, true),
        new(new Color(130, 140, 50), Brown, Hair.Short, new Color(140, 140, 140), new Color(90, 60, 150), Accessory.Beard, false),
    ];

    public static Sprite[] All() => Styles.Select((style, i) => Portrait($"avatar-{i}", style)).ToArray();

    public static Sprite Portrait(string name, AvatarStyle style)
    {
        var canvas = new Canvas(Size, Size, Scale);
        var frame = Shape.Circle(Cx, Cx, Size / 2f - 1);
        // The clip circle is 3 units smaller than the frame, so the second fill leaves a golden
        // rim of that width showing.
        var clip = frame.Grow(-3);
        canvas.Fill(frame, Paint.Linear(0, 0, new Color(255, 230, 150), 0, Size, new Color(170, 120, 40)));
        canvas.Fill(clip, Paint.Radial(Cx, Cx - 20, 80, style.Background.Lerp(Color.White, 0.3f), style.Background.Lerp(Color.Black, 0.25f)));

        // Cutting each shape to the inner circle keeps shoulders and wide hair from painting over
        // the rim.
        void Fill(Shape shape, Color color) => canvas.Fill(shape.Intersect(clip), color);
        void FillPaint(Shape shape, Paint paint) => canvas.Fill(shape.Intersect(clip), paint);

        var hair = style.HairColor;
        var hairDark = hair.Lerp(Color.Black, 0.25f);
        var skin = style.Skin;
        var skinShade = skin.Lerp(Color.Black, 0.18f);

        // Hair that falls behind the head and shoulders.
        switch (style.Hair)
        {
            // This slab spans x 31 to 97, 9 units past the head on both sides, so it shows beside
            // the face. The shoulders, painted later, cover part of its lower end.
            case Hair.Long:
                Fill(Shape.RoundedRect(Cx - 33, HeadY - 26, 66, 82, 26), hairDark);
                break;
            case Hair.Afro:
                Fill(Afro(style.Feminine ? 46 : 40), hair);
                break;
            // The bun spans y 11 to 37 and the head starts at 31, so its lower edge disappears
            // behind the head.
            case Hair.Bun:
                Fill(Shape.Circle(Cx, HeadY - 36, 13), hair);
                break;
            case Hair.Ponytail:
                Fill(Shape.Ellipse(Cx + 30, HeadY + 4, 9, 24).Rotate(-20, Cx + 30, HeadY + 4), hairDark);
                break;
            // Ends at y 90, about level with the chin at 89, where long hair goes on to 116.
            case Hair.Bob:
                Fill(Shape.RoundedRect(Cx - 31, HeadY - 28, 62, 58, 24), hairDark);
                break;
        }

        // Shoulders and neck.
        FillPaint(Shape.Ellipse(Cx, Size + 8, 50, 42), Paint.Linear(0, 96, style.Shirt.Lerp(Color.White, 0.1f), 0, Size, style.Shirt.Lerp(Color.Black, 0.2f)));
        // Painted between shoulders and head: it covers the shirt, and the head then hides its
        // top.
        Fill(Shape.RoundedRect(Cx - 9, HeadY + 16, 18, 26, 6), skinShade);
        // A triangle pointing down from y 96 to 110 opens the shirt's collar in the neck's colour.
        Fill(Shape.Polygon(new Vector2(Cx - 12, Size - 32), new Vector2(Cx + 12, Size - 32), new Vector2(Cx, Size - 18)), skinShade);

        // Ears and head.
        Fill(Shape.Circle(Cx - HeadRx, HeadY + 3, 6), skinShade);
        Fill(Shape.Circle(Cx + HeadRx, HeadY + 3, 6), skinShade);
        // Both ears are centred on the head's side edges, so painting the head after them leaves
        // only their outer parts. The shape is also handed to FrontHair, which trims the bald
        // style's side hair with it.
        var head = Shape.Ellipse(Cx, HeadY, HeadRx, HeadRy);
        FillPaint(head, Paint.Radial(Cx - 6, HeadY - 10, 40, skin.Lerp(Color.White, 0.12f), skinShade));

        if (style.Accessory == Accessory.Earrings)
        {
            Fill(Shape.Circle(Cx - HeadRx - 1, HeadY + 12, 3), new Color(250, 210, 80));
            Fill(Shape.Circle(Cx + HeadRx + 1, HeadY + 12, 3), new Color(250, 210, 80));
        }

        Face(canvas, clip, style);
        // Follows the face so that hair and headwear lie over the forehead; the bow comes later
        // still, or the crown of hair would cover part of it.
        FrontHair(canvas, clip, style, head);

        if (style.Accessory == Accessory.Bow)
        {
            var bow = new Color(240, 60, 120);
            Fill(Shape.Polygon(new Vector2(Cx + 14, HeadY - 30), new Vector2(Cx + 4, HeadY - 38), new Vector2(Cx + 4, HeadY - 22)), bow);
            Fill(Shape.Polygon(new Vector2(Cx + 14, HeadY - 30), new Vector2(Cx + 24, HeadY - 38), new Vector2(Cx + 24, HeadY - 22)), bow);
            Fill(Shape.Circle(Cx + 14, HeadY - 30, 3.5f), bow.Lerp(Color.Black, 0.2f));
        }
        return canvas.ToSprite(name);
    }

    /// <summary>
    /// A disc with twelve lobes of radius 10 set every 30 degrees gives a curly outline. The lobes
    /// reach r sideways but only r - 2 up and down, so with r 40 the mass is 80 wide and 76 high.
    /// </summary>
    private static Shape Afro(float r)
    {
        var shape = Shape.Circle(Cx, HeadY - 8, r - 4);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            shape = shape.Union(Shape.Circle(Cx + MathF.Cos(a) * (r - 10), HeadY - 8 + MathF.Sin(a) * (r - 12), 10));
        }
        return shape;
    }

    private static void Face(Canvas canvas, Shape clip, AvatarStyle style)
    {
        var ink = new Color(40, 28, 26);
        var eyeY = HeadY + 1;
        foreach (var side in new[] { -1f, 1f })
        {
            // The side is -1 for the left and 1 for the right, which puts the eyes at x 54 and 74
            // and mirrors whatever is multiplied by it.
            var ex = Cx + side * 10;
            canvas.Fill(Shape.Ellipse(ex, eyeY, 4.2f, 3.4f), Color.White);
            // The offsets of pupil and glint are not multiplied by the side, so both eyes look the
            // same way.
            canvas.Fill(Shape.Circle(ex + 0.5f, eyeY + 0.3f, 2.5f), ink);
            canvas.Fill(Shape.Circle(ex + 1.4f, eyeY - 0.8f, 0.9f), Color.White);
            if (style.Feminine)
            {
                canvas.Fill(Shape.Line(ex - 4.5f * side, eyeY - 3, ex + 4.2f * side, eyeY - 4.5f, 1.3f), ink);
                canvas.Fill(Shape.Circle(ex + side * 3, eyeY + 10, 4.5f), new Color(240, 110, 110), 0.25f);
            }
            // Brows are darker than the hair so they stand out; the bald style uses its hair
            // colour unchanged.
            var brow = style.Hair == Hair.Bald ? style.HairColor : style.HairColor.Lerp(Color.Black, 0.3f);
            // Inner ends raised a little: a friendly look rather than a frown.
            canvas.Fill(Shape.Line(ex - side * 5, eyeY - 9.5f, ex + side * 5, eyeY - 8, style.Feminine ? 1.6f : 2.4f), brow);
        }
        canvas.Fill(Shape.Line(Cx, eyeY + 3, Cx - 2, eyeY + 10, 2.2f).Union(Shape.Line(Cx - 2, eyeY + 10, Cx + 1.5f, eyeY + 11, 2)), style.Skin.Lerp(Color.Black, 0.28f));

        // Mixing the skin half and half with a dark red keeps these lips in step with the skin
        // tone.
        var lips = style.Feminine ? new Color(196, 50, 70) : style.Skin.Lerp(new Color(120, 40, 40), 0.5f);
        Shape? smile = null;
        // Eight strokes of 17.5 degrees run from 20 to 160 degrees along an ellipse 8 wide and 5
        // high from its centre. As y grows downwards, the middle at 90 degrees is the lowest
        // point, which makes a smile.
        for (var i = 0; i < 8; i++)
        {
            var a0 = (20 + i * 17.5f) * MathF.PI / 180;
            var a1 = (20 + (i + 1) * 17.5f) * MathF.PI / 180;
            var segment = Shape.Line(Cx + 8 * MathF.Cos(a0), eyeY + 11 + 5 * MathF.Sin(a0), Cx + 8 * MathF.Cos(a1), eyeY + 11 + 5 * MathF.Sin(a1), style.Feminine ? 3 : 2.2f);
            smile = smile == null ? segment : smile.Union(segment);
        }
        canvas.Fill(smile!, lips);

        var hair = style.HairColor;
        // Earrings and the bow have no case here because Portrait paints them itself, before and
        // after the face.
        switch (style.Accessory)
        {
            case Accessory.Beard:
                // The function is negative below y 64, which keeps only the lower part of the
                // ellipse. The lips are already painted, so an opening is cut around them.
                var beard = Shape.Ellipse(Cx, HeadY + 14, HeadRx + 1, 18)
                    .Intersect(new Shape((x, y) => HeadY + 4 - y, 0, HeadY + 4, Size, Size))
                    .Subtract(Shape.Ellipse(Cx, eyeY + 14, 9, 5));
                canvas.Fill(beard.Intersect(clip), hair);
                break;
            case Accessory.Moustache:
                canvas.Fill(Shape.Ellipse(Cx - 5, eyeY + 13, 6, 2.8f).Rotate(-10, Cx - 5, eyeY + 13), hair.Lerp(Color.Black, 0.2f));
                canvas.Fill(Shape.Ellipse(Cx + 5, eyeY + 13, 6, 2.8f).Rotate(10, Cx + 5, eyeY + 13), hair.Lerp(Color.Black, 0.2f));
                break;
            case Accessory.Glasses:
                foreach (var side in new[] { -1f, 1f })
                {
                    canvas.Fill(Shape.Ring(Cx + side * 10, eyeY, 7, 2), new Color(30, 30, 34));
                }
                // The rings, 7 in radius around x 54 and 74, leave a gap from 61 to 67, which this
                // bridge spans exactly.
                canvas.Fill(Shape.Line(Cx - 3, eyeY - 1, Cx + 3, eyeY - 1, 2), new Color(30, 30, 34));
                break;
            case Accessory.Sunglasses:
                foreach (var side in new[] { -1f, 1f })
                {
                    // Each lens is 16 by 10 around the eye's centre, enough to hide the white and
                    // pupil painted above.
                    canvas.Fill(Shape.RoundedRect(Cx + side * 10 - 8, eyeY - 5, 16, 10, 4),
                        Paint.Linear(0, eyeY - 5, new Color(60, 60, 80), 0, eyeY + 5, new Color(10, 10, 14)));
                }
                canvas.Fill(Shape.Line(Cx - 4, eyeY - 2, Cx + 4, eyeY - 2, 2), new Color(20, 20, 24));
                break;
        }
    }

    private static void FrontHair(Canvas canvas, Shape clip, AvatarStyle style, Shape head)
    {
        var hair = style.HairColor;
        // Lighter at the top of the head and darker towards its middle; cap, hat, afro and bald
        // bring their own colours instead.
        var paint = Paint.Linear(0, HeadY - HeadRy, hair.Lerp(Color.White, 0.15f), 0, HeadY, hair.Lerp(Color.Black, 0.1f));
        void Fill(Shape shape) => canvas.Fill(shape.Intersect(clip), paint);

        // The crown of the head, above a hairline that a style may lower or raise.
        Shape Crown(float hairline, float grow) =>
            Shape.Ellipse(Cx, HeadY - 2, HeadRx + grow, HeadRy + grow)
                .Intersect(new Shape((_, y) => y - hairline, 0, 0, Size, hairline));

        // A larger hairline value lets hair come lower on the forehead: the bob stops at y 50, the
        // bun at 44.
        switch (style.Hair)
        {
            case Hair.Short:
                Fill(Crown(HeadY - 14, 2).Union(Shape.Ellipse(Cx + 6, HeadY - 16, 16, 6).Rotate(-12, Cx + 6, HeadY - 16)));
                break;
            case Hair.Spiky:
                var spikes = Crown(HeadY - 14, 2);
                for (var i = 0; i < 6; i++)
                {
                    // Bases are 12 wide but only 8.8 apart, so the spikes join up. The tips rise
                    // towards the middle, from y 27 at the outer two to 23 at the inner two.
                    var x = Cx - 22 + i * 8.8f;
                    spikes = spikes.Union(Shape.Polygon(new Vector2(x - 6, HeadY - 20), new Vector2(x + 6, HeadY - 20), new Vector2(x + 2, HeadY - 38 + MathF.Abs(i - 2.5f) * 2)));
                }
                Fill(spikes);
                break;
            case Hair.Bald:
                canvas.Fill(Shape.Ellipse(Cx - 8, HeadY - 20, 7, 4), Color.White, 0.35f);
                // Hair is left only at the sides, trimmed to the head enlarged by 2 units so that
                // it follows the skull.
                canvas.Fill(Shape.RoundedRect(Cx - HeadRx - 2, HeadY - 8, 7, 14, 3).Intersect(head.Grow(2)), hair);
                canvas.Fill(Shape.RoundedRect(Cx + HeadRx - 5, HeadY - 8, 7, 14, 3).Intersect(head.Grow(2)), hair);
                break;
            case Hair.Afro:
                // Uses the flat hair colour, not the gradient, so it merges with the mass Portrait
                // painted behind the head.
                canvas.Fill(Crown(HeadY - 15, 3).Intersect(clip), hair);
                break;
            case Hair.Long:
                Fill(Crown(HeadY - 12, 3).Union(Shape.Ellipse(Cx - 12, HeadY - 18, 16, 9).Rotate(25, Cx - 12, HeadY - 18)));
                // The two locks mirror each other, x 35 to 44 and 84 to 93, and fall over the
                // edges of the face.
                Fill(Shape.RoundedRect(Cx - HeadRx - 5, HeadY - 18, 9, 52, 4));
                Fill(Shape.RoundedRect(Cx + HeadRx - 4, HeadY - 18, 9, 52, 4));
                break;
            case Hair.Bun:
                Fill(Crown(HeadY - 16, 2));
                break;
            case Hair.Bob:
                Fill(Crown(HeadY - 10, 3));
                Fill(Shape.RoundedRect(Cx - HeadRx - 6, HeadY - 16, 11, 40, 5));
                Fill(Shape.RoundedRect(Cx + HeadRx - 5, HeadY - 16, 11, 40, 5));
                break;
            case Hair.Ponytail:
                Fill(Crown(HeadY - 15, 2).Union(Shape.Ellipse(Cx + 8, HeadY - 18, 18, 6).Rotate(-15, Cx + 8, HeadY - 18)));
                break;
            case Hair.Mohawk:
                // No crown is drawn, so the head stays bare beside the strip.
                Fill(Shape.RoundedRect(Cx - 6, HeadY - 44, 12, 28, 6).Union(Shape.Polygon(
                    new Vector2(Cx - 6, HeadY - 36), new Vector2(Cx - 2, HeadY - 50), new Vector2(Cx + 2, HeadY - 36))));
                break;
            case Hair.Cap:
                // For caps and hats the hair colour paints the headwear, and no hair is drawn.
                var cap = style.HairColor;
                canvas.Fill(Crown(HeadY - 14, 3).Intersect(clip), Paint.Linear(0, HeadY - 34, cap.Lerp(Color.White, 0.2f), 0, HeadY - 14, cap.Lerp(Color.Black, 0.15f)));
                // The peak is centred 14 units to the right, which makes the cap look turned to
                // that side.
                canvas.Fill(Shape.Ellipse(Cx + 14, HeadY - 14, 22, 5), cap.Lerp(Color.Black, 0.3f));
                canvas.Fill(Shape.Circle(Cx, HeadY - 31, 3), cap.Lerp(Color.White, 0.3f));
                break;
            case Hair.Hat:
                var hat = style.HairColor;
                // The brim goes first so that the hat's body stands in front of it, and the band
                // is laid over the body last.
                canvas.Fill(Shape.Ellipse(Cx, HeadY - 18, 44, 9).Intersect(clip), hat.Lerp(Color.Black, 0.2f));
                canvas.Fill(Shape.RoundedRect(Cx - 22, HeadY - 44, 44, 28, 10), Paint.Linear(0, HeadY - 44, hat.Lerp(Color.White, 0.15f), 0, HeadY - 16, hat));
                canvas.Fill(Shape.RoundedRect(Cx - 22, HeadY - 24, 44, 6, 2), new Color(40, 24, 16));
                break;
        }
    }
}
