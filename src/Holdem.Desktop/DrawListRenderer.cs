using System.Numerics;
using System.Runtime.InteropServices;
using Holdem.Engine.Drawing;
using Raylib_cs;
using static Holdem.Desktop.TextRenderer;

namespace Holdem.Desktop;

/// <summary>
/// Draws the engine's draw list in canvas units (the caller sets the canvas transform).
/// Each command is drawn about its centre in a local frame turned by its rotation. Sprites
/// are uploaded once, on first use, and kept by their id; their pixels pass through a buffer
/// freed at once, so the window holds a picture only in its texture. Circles and rounded or
/// turned rectangles are drawn smooth by <paramref name="shapes"/>; without it (no shader), by the
/// library's shape calls, whose edges are smooth only in a multisampled window.
/// </summary>
internal sealed unsafe class DrawListRenderer(TextRenderer text, ShapeShader? shapes) : IDisposable
{
    private const int CornerSegments = 12;
    private readonly Dictionary<int, (Texture2D Texture, bool Opaque)> _textures = [];

    /// <summary>Whether the list's first step paints every canvas pixel opaque (a whole, unturned, opaque picture over the whole canvas), so nothing drawn under it shows.</summary>
    public bool CoversCanvas(DrawList drawList)
    {
        if (drawList.Count == 0)
        {
            return false;
        }
        var first = drawList.Commands[0];
        return first is { Kind: DrawKind.Sprite, Rotation: 0, Sprite: { } sprite } && first.Color.A == 255 && first.FillAmount >= 1
            && first.Center == Holdem.Engine.Widgets.UiSystem.CanvasSize / 2 && first.Size == Holdem.Engine.Widgets.UiSystem.CanvasSize && Upload(sprite).Opaque;
    }

    public void Draw(DrawList drawList, float pixelScale)
    {
        shapes?.UsePixelScale(pixelScale);
        var commands = drawList.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            Rlgl.PushMatrix();
            Rlgl.Translatef(command.Center.X, command.Center.Y, 0);
            if (command.Rotation != 0)
            {
                Rlgl.Rotatef(command.Rotation, 0, 0, 1);
            }
            switch (command.Kind)
            {
                case DrawKind.Rectangle:
                    DrawRectangle(command);
                    break;
                case DrawKind.Sprite:
                    DrawSprite(command);
                    break;
                case DrawKind.Text:
                    text.Draw(command, pixelScale, snap: command.Rotation == 0);
                    break;
                case DrawKind.Circle:
                    DrawCircle(command);
                    break;
            }
            Rlgl.PopMatrix();
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
    }

    private void DrawRectangle(in DrawCommand command)
    {
        var rect = Filled(command);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        DrawShape(command, rect, MathF.Min(command.CornerRadius, MathF.Min(rect.Width, rect.Height) / 2), ToRaylib(command.Color));
    }

    /// <summary>A rectangle of the local frame and its border; the border lies inside it, so it never grows the widget.</summary>
    private void DrawShape(in DrawCommand command, Rectangle rect, float radius, Raylib_cs.Color fill)
    {
        var width = command.BorderWidth;
        if (command.BorderColor.A == 0 || rect.Width <= 2 * width || rect.Height <= 2 * width)
        {
            width = 0;
        }
        var borderColor = ToRaylib(command.BorderColor);
        // An unturned rectangle with square corners has edges along the pixel rows and columns, which need no smoothing.
        if (shapes != null && (radius > 0 || command.Rotation != 0))
        {
            shapes.Draw(rect, MathF.Max(0, radius), fill, width, borderColor);
            return;
        }
        if (fill.A > 0)
        {
            if (radius > 0)
            {
                Raylib.DrawRectangleRounded(rect, Roundness(radius, rect), CornerSegments, fill);
            }
            else
            {
                Raylib.DrawRectangleRec(rect, fill);
            }
        }
        if (width <= 0)
        {
            return;
        }
        if (radius <= 0)
        {
            Raylib.DrawRectangleLinesEx(rect, width, borderColor);
            return;
        }
        // The library draws rounded outlines outward from the rectangle it is given.
        var inner = new Rectangle(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width);
        var innerRadius = MathF.Max(0, radius - width);
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(innerRadius, inner), CornerSegments, width, borderColor);
    }

    private void DrawSprite(in DrawCommand command)
    {
        if (command.Sprite == null)
        {
            return;
        }
        var texture = Upload(command.Sprite).Texture;
        var fill = Math.Clamp(command.FillAmount, 0f, 1f);
        var dest = Filled(command);
        var source = command.FillMethod == FillMethod.Horizontal
            ? new Rectangle(0, 0, texture.Width * fill, texture.Height)
            : new Rectangle(0, texture.Height * (1 - fill), texture.Width, texture.Height * fill);
        if (dest.Width > 0 && dest.Height > 0)
        {
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, ToRaylib(command.Color));
        }
        DrawShape(command, Whole(command), MathF.Min(command.CornerRadius, MathF.Min(command.Size.X, command.Size.Y) / 2), default);
    }

    private void DrawCircle(in DrawCommand command)
    {
        var radius = MathF.Min(command.Size.X, command.Size.Y) / 2;
        if (radius <= 0)
        {
            return;
        }
        if (shapes != null)
        {
            shapes.Draw(new Rectangle(-radius, -radius, 2 * radius, 2 * radius), radius, ToRaylib(command.Color), command.BorderWidth, ToRaylib(command.BorderColor));
            return;
        }
        if (command.Color.A > 0)
        {
            Raylib.DrawCircleV(Vector2.Zero, radius, ToRaylib(command.Color));
        }
        if (command.BorderWidth > 0 && command.BorderColor.A > 0)
        {
            Raylib.DrawRing(Vector2.Zero, MathF.Max(0, radius - command.BorderWidth), radius, 0, 360, 48, ToRaylib(command.BorderColor));
        }
    }

    /// <summary>The part of the command's rectangle its fill amount shows, in the local frame.</summary>
    private static Rectangle Filled(in DrawCommand command)
    {
        var fill = Math.Clamp(command.FillAmount, 0f, 1f);
        var whole = Whole(command);
        return command.FillMethod == FillMethod.Horizontal
            ? whole with { Width = whole.Width * fill }
            : whole with { Y = whole.Y + whole.Height * (1 - fill), Height = whole.Height * fill };
    }

    private static Rectangle Whole(in DrawCommand command) =>
        new(-command.Size.X / 2, -command.Size.Y / 2, command.Size.X, command.Size.Y);

    private static float Roundness(float radius, Rectangle rect) =>
        Math.Clamp(2 * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    private (Texture2D Texture, bool Opaque) Upload(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.Id, out var uploaded))
        {
            return uploaded;
        }
        var pixels = (byte*)NativeMemory.Alloc((nuint)sprite.ByteCount);
        try
        {
            var rgba = new Span<byte>(pixels, sprite.ByteCount);
            sprite.ReadPixels(rgba);
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            uploaded = (texture, IsOpaque(rgba));
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
        _textures[sprite.Id] = uploaded;
        return uploaded;
    }

    private static bool IsOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }
        return true;
    }
}
