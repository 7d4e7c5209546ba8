namespace Holdem.Desktop;

/// <summary>
/// The system font (DejaVu Sans, or what fontconfig offers instead), read once, and its rasters at
/// the pixel sizes text is drawn from. The sizes a window of the canvas's size shows are rasterised
/// at once, on a worker thread, while the window opens; the larger ones, which most
/// windows never show, when first asked for. Safe to use from any thread.
/// </summary>
internal sealed class FontFile : IDisposable
{
    /// <summary>The pixel sizes text is rasterised at, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 96, 128];

    // Up to 48 px: the text of the 1280×720 canvas drawn at its own size.
    private const int EarlySizes = 5;

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly byte[]? _data;
    private readonly Lazy<RasterFont?>[] _rasters;
    private readonly bool[] _taken;
    private readonly Task _early;

    private FontFile(string? path, byte[]? data)
    {
        Path = path;
        _data = data;
        _rasters = [.. Sizes.Select(size => new Lazy<RasterFont?>(() => Rasterise(size)))];
        _taken = new bool[Sizes.Length];
        // One after another on one thread: together they take less time than the window takes to open.
        _early = Task.Run(() =>
        {
            foreach (var raster in _rasters.Take(EarlySizes))
            {
                _ = raster.Value;
            }
        });
    }

    /// <summary>The font file fontconfig matched, or null when it found none.</summary>
    public string? Path { get; }

    /// <summary>Finds and reads the font file, and starts rasterising the sizes most text uses.</summary>
    public static FontFile Find()
    {
        var path = FontLocator.Find("DejaVu Sans");
        byte[]? data = null;
        if (path != null)
        {
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said as no usable font, with the file's name, when the first size is taken.
            }
        }
        return new FontFile(path, data);
    }

    /// <summary>
    /// The raster of <see cref="Sizes"/>[<paramref name="index"/>], made now unless it is made or being
    /// made; null when the font does not rasterise. The caller owns it: each size is taken once.
    /// </summary>
    public RasterFont? Take(int index)
    {
        Lazy<RasterFont?> lazy;
        lock (_taken)
        {
            lazy = _rasters[index];
        }
        var raster = lazy.Value;
        lock (_taken)
        {
            if (_taken[index])
            {
                throw new InvalidOperationException($"The {Sizes[index]} px raster was taken already.");
            }
            _taken[index] = true;
        }
        return raster;
    }

    /// <summary>
    /// Frees the rasters made and not taken, for the first frame is drawn and took what it showed;
    /// a size asked for later is rasterised again then.
    /// </summary>
    public void FreeUntaken()
    {
        // The early sizes may still be being made: waited for, so none is left behind.
        _early.Wait();
        lock (_taken)
        {
            for (var i = 0; i < _rasters.Length; i++)
            {
                if (!_taken[i] && _rasters[i].IsValueCreated)
                {
                    _rasters[i].Value?.Free();
                    var size = Sizes[i];
                    _rasters[i] = new Lazy<RasterFont?>(() => Rasterise(size));
                }
            }
        }
    }

    public void Dispose() => FreeUntaken();


    private RasterFont? Rasterise(int size) => _data == null ? null : RasterFont.Rasterise(_data, size, Codepoints);

    private static int[] MakeCodepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }
        codepoints.AddRange([0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2660, 0x2663, 0x2665, 0x2666]);
        return [.. codepoints];
    }
}
