namespace Holdem.Engine.Drawing;

/// <summary>
/// A picture as RGBA pixels, row by row from the top. The desktop layer copies the pixels into a
/// texture once (<see cref="ReadPixels"/>) and draws it by <see cref="Id"/>; headless runs never look
/// at the pixels. A sprite made over a <see cref="PixelSource"/> (a cache file) leaves its pixels
/// there until asked for, so a window does not hold a picture twice: in memory and in its texture.
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    private readonly PixelSource? _source;
    private byte[]? _rgba;

    public Sprite(string name, int width, int height, byte[] rgba)
        : this(name, width, height)
    {
        if (rgba.Length != ByteCount)
        {
            throw new ArgumentException($"Sprite '{name}' needs {ByteCount} bytes, got {rgba.Length}.", nameof(rgba));
        }
        _rgba = rgba;
    }

    public Sprite(string name, int width, int height, PixelSource source)
        : this(name, width, height) => _source = source;

    private Sprite(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Width = width;
        Height = height;
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × height × 4.</summary>
    public int ByteCount => Width * Height * 4;

    /// <summary>The pixels; a sprite over a source reads them at the first ask and keeps them from then on.</summary>
    public byte[] Rgba
    {
        get
        {
            if (Volatile.Read(ref _rgba) is { } rgba)
            {
                return rgba;
            }
            var read = new byte[ByteCount];
            _source!(read);
            return Interlocked.CompareExchange(ref _rgba, read, null) ?? read;
        }
    }

    /// <summary>Copies the pixels into <paramref name="destination"/> (<see cref="ByteCount"/> bytes), keeping no copy of a source's.</summary>
    public void ReadPixels(Span<byte> destination)
    {
        if (Volatile.Read(ref _rgba) is { } rgba)
        {
            rgba.CopyTo(destination);
        }
        else
        {
            _source!(destination[..ByteCount]);
        }
    }

    public override string ToString() => Name;
}
