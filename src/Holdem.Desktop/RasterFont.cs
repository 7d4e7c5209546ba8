using Raylib_cs;

namespace Holdem.Desktop;

/// <summary>
/// A font rasterised at one pixel size, its glyphs packed into one atlas picture: the work of the
/// library's font loading that needs no graphics context, so any thread can do it. <see cref="Upload"/>
/// makes the drawable font on the window's thread; a raster never uploaded is <see cref="Free"/>d.
/// </summary>
internal sealed unsafe class RasterFont
{
    // The library's padding around each glyph of a TrueType font, which its drawing reads back from the font.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly Image _atlas;

    private RasterFont(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The font in <paramref name="data"/> (a TrueType or OpenType file) at <paramref name="size"/> pixels, or null when it does not rasterise.</summary>
    public static RasterFont? Rasterise(byte[] data, int size, int[] codepoints)
    {
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Drawing reads the atlas and each glyph's place and metrics; the glyphs' own pictures are copies of what the atlas holds.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            var raster = new RasterFont(size, codepoints.Length, glyphs, recs, atlas);
            if (atlas.Data == null || recs == null)
            {
                raster.Free();
                return null;
            }
            return raster;
        }
    }

    /// <summary>Makes the atlas a texture (on the window's thread); the font then owns the glyphs, freed with it by the library.</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        return new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
    }

    public void Free()
    {
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
    }
}
