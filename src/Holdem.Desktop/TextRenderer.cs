using System.Numerics;
using Holdem.Engine.Drawing;
using Holdem.Engine.Logging;
using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>
/// Lays out and draws text: lines split at '\n', aligned in their box, centred vertically,
/// with an optional caret. The system font is rasterised at several sizes (<see cref="FontFile"/>)
/// and each text uses the smallest one at least as large as its size on screen, so it stays crisp
/// from small labels to titles in fullscreen. A size becomes a texture when first drawn, since most
/// windows never show the large ones. Glyphs are drawn one by one so no text allocates.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    private const float LineSpacing = 1.2f;
    private static readonly int[] BaseSizes = FontFile.Sizes;

    private readonly FontFile? _file;
    private readonly Log _log;
    private readonly Font[] _fonts;
    private readonly int[]?[] _latinGlyphs;

    private TextRenderer(FontFile? file, Font first, Log log)
    {
        _file = file;
        _log = log;
        _fonts = new Font[file == null ? 1 : BaseSizes.Length];
        _latinGlyphs = new int[_fonts.Length][];
        Keep(0, first);
    }

    /// <summary>Takes the font file's smallest size, on the window's thread; the library's own font when the file gives none.</summary>
    public static TextRenderer Load(FontFile file, Log log)
    {
        if (TryUpload(file, 0) is { } font)
        {
            return new TextRenderer(file, font, log);
        }
        log.Warning($"No usable system font found ({file.Path ?? "fontconfig found none"}); drawing text with the built-in font.");
        file.Dispose();
        return new TextRenderer(null, Raylib.GetFontDefault(), log);
    }

    /// <summary>Draws a text command; <paramref name="pixelScale"/> is window pixels per canvas unit, <paramref name="snap"/> rounds line starts to whole pixels.</summary>
    public void Draw(in DrawCommand command, float pixelScale, bool snap)
    {
        var text = command.Text;
        if (string.IsNullOrEmpty(text) && command.CaretIndex < 0)
        {
            return;
        }
        text ??= "";
        var size = command.FontSize;
        var fontIndex = Pick(size * pixelScale);
        var font = FontAt(fontIndex);
        var lineHeight = size * LineSpacing;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }
        var half = command.Size / 2;
        var y = -lines * lineHeight / 2 + (lineHeight - size) / 2;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            var line = text.AsSpan(start, end - start);
            var width = Measure(fontIndex, line, size);
            var x = command.Align switch
            {
                TextAlign.Left => -half.X,
                TextAlign.Right => half.X - width,
                _ => -width / 2,
            };
            var origin = new Vector2(x, y);
            if (snap)
            {
                origin = Snap(command.Center, origin, pixelScale);
            }
            DrawLine(fontIndex, font, line, origin, size, ToRaylib(command.Color));
            if (command.CaretIndex >= start && command.CaretIndex <= end)
            {
                var caretX = origin.X + Measure(fontIndex, line[..(command.CaretIndex - start)], size);
                var caretWidth = MathF.Max(2, size * 0.08f);
                Raylib.DrawRectangleRec(new Rectangle(caretX, origin.Y - size * 0.05f, caretWidth, size * 1.1f), ToRaylib(command.Color));
            }
            y += lineHeight;
            start = end + 1;
        }
    }

    /// <summary>Lets go of the sizes rasterised ahead and not drawn; for after the first frame, which shows what a window of its size needs.</summary>
    public void FreeUndrawnSizes() => _file?.FreeUntaken();

    public void Dispose()
    {
        if (_file == null)
        {
            return;
        }
        _file.Dispose();
        for (var i = 0; i < _fonts.Length; i++)
        {
            // A size that fell back to the first one shares its atlas.
            if (_latinGlyphs[i] != null && (i == 0 || _fonts[i].Texture.Id != _fonts[0].Texture.Id))
            {
                Raylib.UnloadFont(_fonts[i]);
            }
        }
    }

    /// <summary>The index of the smallest size at least <paramref name="pixelSize"/>, else the largest.</summary>
    private int Pick(float pixelSize)
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (BaseSizes[i] >= pixelSize)
            {
                return i;
            }
        }
        return _fonts.Length - 1;
    }

    /// <summary>The font of a size, rasterised now when it has not been; a size that will not load draws with the first.</summary>
    private Font FontAt(int index)
    {
        if (_latinGlyphs[index] == null)
        {
            if (TryUpload(_file!, index) is { } font)
            {
                Keep(index, font);
            }
            else
            {
                _log.Warning($"Cannot rasterise {_file!.Path} at {BaseSizes[index]} px; drawing that size from the {BaseSizes[0]} px one.");
                _fonts[index] = _fonts[0];
                _latinGlyphs[index] = _latinGlyphs[0];
            }
        }
        return _fonts[index];
    }

    private void Keep(int index, Font font)
    {
        _fonts[index] = font;
        var glyphs = new int[256];
        for (var c = 0; c < glyphs.Length; c++)
        {
            glyphs[c] = Raylib.GetGlyphIndex(font, c);
        }
        _latinGlyphs[index] = glyphs;
    }

    private static Font? TryUpload(FontFile file, int index)
    {
        if (file.Take(index) is not { } raster)
        {
            return null;
        }
        var font = raster.Upload();
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private float Measure(int fontIndex, ReadOnlySpan<char> line, float size)
    {
        var font = _fonts[fontIndex];
        var scale = size / font.BaseSize;
        var width = 0f;
        foreach (var c in line)
        {
            if (!char.IsControl(c))
            {
                width += Advance(font, GlyphIndex(fontIndex, c)) * scale;
            }
        }
        return width;
    }

    private void DrawLine(int fontIndex, Font font, ReadOnlySpan<char> line, Vector2 origin, float size, Raylib_cs.Color color)
    {
        var scale = size / font.BaseSize;
        var x = origin.X;
        foreach (var c in line)
        {
            if (char.IsControl(c))
            {
                continue;
            }
            var index = GlyphIndex(fontIndex, c);
            if (c != ' ')
            {
                Raylib.DrawTextCodepoint(font, font.Glyphs[index].Value, new Vector2(x, origin.Y), size, color);
            }
            x += Advance(font, index) * scale;
        }
    }

    private int GlyphIndex(int fontIndex, char c) => c < 256 ? _latinGlyphs[fontIndex]![c] : Raylib.GetGlyphIndex(_fonts[fontIndex], c);

    private static float Advance(Font font, int index)
    {
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private static Vector2 Snap(Vector2 center, Vector2 local, float pixelScale)
    {
        var world = (center + local) * pixelScale;
        return new Vector2(MathF.Round(world.X), MathF.Round(world.Y)) / pixelScale - center;
    }

    internal static Raylib_cs.Color ToRaylib(Holdem.Engine.Drawing.Color color) => new(color.R, color.G, color.B, color.A);
}
