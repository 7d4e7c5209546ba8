/*
 * Draws the menu screens' pictures as code, each method layering shapes on a new Canvas from back
 * to front and returning the result as a named sprite. Shapes come from Shape and SuitShapes,
 * colours from Paint, and lettering from StrokeFont. The order of the fills matters, because later
 * ones cover earlier ones. The methods share only two read-only colours, and MenuArt calls them
 * when a picture has to be made.
 */
using System.Numerics;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>Paints the pictures of the screens around the tables.</summary>
public static class MenuPainter
{
    private static readonly Color Gold = new(255, 206, 84);
    private static readonly Color GoldDark = new(150, 96, 20);

    /// <summary>640×220: "TEXAS HOLD'EM" in gold over "POKER", with the four suits.</summary>
    public static Sprite Logo()
    {
        var canvas = new Canvas(640, 220, 2);
        var gold = Paint.Linear(0, 30, new Color(255, 244, 170), 0, 130, new Color(214, 140, 30));
        const string title = "TEXAS HOLD'EM";
        // Width grows in proportion to height, so measuring at height 1 gives the width per pixel
        // of height. The title measures 9.7, so 596 / 9.7 gives about 61 and the cap of 74 doesn't
        // apply; a shorter title could reach it.
        var height = MathF.Min(74, 596 / StrokeFont.Measure(title, 1));
        StrokeFont.Draw(canvas, title, 322, 84, height, 0.17f, Paint.Solid(new Color(0, 0, 0, 120)), outlineColor: new Color(0, 0, 0, 90), outline: 6);
        StrokeFont.Draw(canvas, title, 320, 80, height, 0.17f, gold, outlineColor: new Color(70, 30, 10), outline: 5);
        canvas.Fill(Shape.RoundedRect(150, 136, 340, 58, 29), new Color(120, 14, 30));
        // Cutting the same capsule inset by 3 px out of the full one leaves a 3 px gold rim.
        canvas.Fill(Shape.RoundedRect(150, 136, 340, 58, 29).Subtract(Shape.RoundedRect(153, 139, 334, 52, 26)), Gold);
        StrokeFont.Draw(canvas, "POKER", 320, 165, 34, 0.17f, Paint.Solid(Color.White));
        for (var suit = 1; suit <= 4; suit++)
        {
            // Suits 1 and 2 land at 88 and 116, suits 3 and 4 at 524 and 552, mirrored about the
            // centre at 320 and clear of the capsule, which spans 150 to 490.
            var x = suit <= 2 ? 60 + suit * 28 : 580 - (5 - suit) * 28;
            canvas.Fill(SuitShapes.Of(suit, x, 165, 24), suit is 2 or 3 ? new Color(230, 50, 60) : new Color(245, 245, 245));
        }
        return canvas.ToSprite("logo");
    }

    /// <summary>A <paramref name="width"/>×<paramref name="height"/> dark panel with a gold frame and a lighter header band, for popups.</summary>
    public static Sprite Popup(int width, int height)
    {
        var canvas = new Canvas(width, height, 2);
        var outer = Shape.RoundedRect(2, 2, width - 4, height - 4, 22);
        canvas.Fill(outer, Paint.Linear(0, 0, new Color(255, 230, 140), 0, height, GoldDark));
        // Painted over the gold, the shrunken shape leaves 5 px of it showing as the frame.
        var inner = outer.Grow(-5);
        canvas.Fill(inner, Paint.Radial(width / 2f, height * 0.3f, MathF.Max(width, height) * 0.8f, new Color(70, 30, 110), new Color(24, 10, 44)));
        // The half-plane above y = 62 is cut to the inner panel, so the band follows its rounded
        // top corners. The 62 is fixed and doesn't scale with the height.
        canvas.Fill(inner.Intersect(new Shape((_, y) => y - 62, 0, 0, width, 62)), new Color(255, 255, 255), 0.08f);
        canvas.Fill(Shape.Line(24, 62, width - 24, 62, 2), Gold, 0.6f);
        return canvas.ToSprite("popup");
    }

    /// <summary>A <paramref name="size"/>-pixel gold chip with a spade in the middle: the coin icon beside bank amounts.</summary>
    public static Sprite Coin(int size)
    {
        var canvas = new Canvas(size, size, 3);
        var c = size / 2f;
        // The 2 px margin leaves room for the shadow: at size 64 the radius is 30 and the shadow
        // ends at 63.5.
        var r = c - 2;
        canvas.Fill(Shape.Circle(c + 1, c + 1.5f, r), new Color(0, 0, 0), 0.3f);
        canvas.Fill(Shape.Circle(c, c, r), Paint.Linear(0, 0, new Color(255, 236, 150), 0, size, new Color(190, 120, 20)));
        canvas.Fill(Shape.Ring(c, c, r * 0.78f, r * 0.08f), new Color(150, 90, 10));
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            canvas.Fill(Shape.Circle(c + MathF.Cos(a) * r * 0.9f, c + MathF.Sin(a) * r * 0.9f, r * 0.09f), new Color(255, 250, 225));
        }
        canvas.Fill(SuitShapes.Of(4, c, c, r * 0.9f), new Color(140, 80, 10));
        return canvas.ToSprite("coin");
    }

    /// <summary>A 320×80 glossy rounded button in <paramref name="color"/>; the widget's label goes on top.</summary>
    public static Sprite Button(string name, Color color)
    {
        const int width = 320;
        const int height = 80;
        var canvas = new Canvas(width, height, 2);
        var body = Shape.RoundedRect(3, 3, width - 6, height - 8, 22);
        // The body ends at y = 75, so this darker copy, 4 px lower, shows as a lip down to 79,
        // just inside the 80 px height.
        canvas.Fill(body.Offset(0, 4), color.Lerp(Color.Black, 0.55f));
        canvas.Fill(body, Paint.Linear(0, 3, color.Lerp(Color.White, 0.25f), 0, height - 5, color.Lerp(Color.Black, 0.2f)));
        canvas.Fill(body.Subtract(body.Grow(-2)), color.Lerp(Color.White, 0.45f), 0.7f);
        canvas.Fill(Shape.RoundedRect(14, 7, width - 28, 26, 13), Color.White, 0.18f);
        return canvas.ToSprite(name);
    }

    /// <summary>1280×720 backdrop for the menus: deep purple to navy with faint suit symbols scattered over it.</summary>
    public static Sprite Background()
    {
        var canvas = new Canvas(1280, 720, 1);
        canvas.Clear(Paint.Radial(640, 300, 900, new Color(60, 26, 96), new Color(10, 8, 30)).Grained(0.03f, 17));
        // The fixed seed gives the same scatter on each run. Each symbol takes six draws in order
        // (x, y, size, suit, angle, strength), so adding, removing or reordering one changes the
        // symbols after it.
        var random = new Random(31);
        for (var i = 0; i < 70; i++)
        {
            var x = (float)random.NextDouble() * 1280;
            var y = (float)random.NextDouble() * 720;
            var size = 18 + (float)random.NextDouble() * 46;
            var suit = 1 + random.Next(4);
            canvas.Fill(SuitShapes.Of(suit, x, y, size).Rotate((float)random.NextDouble() * 60 - 30, x, y), Color.White, 0.035f + 0.03f * (float)random.NextDouble());
        }
        var glow = Paint.ToVector(Gold);
        canvas.Fill(Shape.Ellipse(640, 720, 700, 160), Paint.Field((x, y) =>
        {
            // This is 0 at the ellipse's centre on the bottom edge and 1 on its rim, so alpha
            // falls from 0.12 to 0 and the glow has no visible border. At (640, 640) it is 0.5,
            // giving alpha 0.06.
            var d = MathF.Sqrt((x - 640) * (x - 640) / (700 * 700f) + (y - 720) * (y - 720) / (160 * 160f));
            return new Vector4(glow.X, glow.Y, glow.Z, 0.12f * Math.Clamp(1 - d, 0, 1));
        }));
        return canvas.ToSprite("menu-background");
    }
}
