using System.Runtime.InteropServices;
using System.Text;
using Holdem.Engine.Audio;
using Holdem.Engine.Drawing;

namespace Holdem.Game.Art;

/// <summary>
/// The cache's bytes of pictures and sounds: a tag, then the items with their names, sizes and raw
/// samples, little-endian. Reading checks every size before it allocates, so damaged bytes throw
/// <see cref="InvalidDataException"/> or <see cref="EndOfStreamException"/> instead of making nonsense.
/// </summary>
internal static class ArtCodec
{
    private const int SpritesTag = 0x31505348; // "HSP1"
    private const int ClipTag = 0x31435348; // "HSC1"
    private const int MaxItems = 1024;
    private const int MaxSide = 4096;
    private const int MaxName = 256;
    private const int MaxSamples = 1 << 26;

    public static void WriteSprites(Stream stream, Sprite[] sprites)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(SpritesTag);
        writer.Write(sprites.Length);
        foreach (var sprite in sprites)
        {
            WriteName(writer, sprite.Name);
            writer.Write(sprite.Width);
            writer.Write(sprite.Height);
            writer.Write(sprite.Rgba);
        }
    }

    /// <summary>
    /// The sprites of a seekable <paramref name="stream"/>, their pixels left in it: each sprite reads them
    /// from <paramref name="reopen"/>'s stream when asked for, and from <paramref name="paint"/>'s sprites
    /// (made once for the set) when that stream is gone or cut short by then.
    /// </summary>
    public static Sprite[] ReadSprites(Stream stream, Func<Stream?> reopen, Func<Sprite[]> paint)
    {
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        Expect(reader, SpritesTag);
        var sprites = new Sprite[Bounded(reader.ReadInt32(), 1, MaxItems)];
        var painted = new Lazy<Sprite[]>(paint, LazyThreadSafetyMode.ExecutionAndPublication);
        for (var i = 0; i < sprites.Length; i++)
        {
            var name = ReadName(reader);
            var width = Bounded(reader.ReadInt32(), 1, MaxSide);
            var height = Bounded(reader.ReadInt32(), 1, MaxSide);
            var offset = stream.Position;
            var bytes = (long)width * height * 4;
            if (stream.Length - offset < bytes)
            {
                throw new EndOfStreamException($"The pixels of '{name}' are cut short.");
            }
            stream.Seek(bytes, SeekOrigin.Current);
            var index = i;
            sprites[i] = new Sprite(name, width, height, destination => ReadPixels(reopen, offset, destination, () => painted.Value[index]));
        }
        return sprites;
    }

    private static void ReadPixels(Func<Stream?> reopen, long offset, Span<byte> destination, Func<Sprite> painted)
    {
        try
        {
            using var stream = reopen() ?? throw new FileNotFoundException("The cached pictures are gone.");
            stream.Seek(offset, SeekOrigin.Begin);
            stream.ReadExactly(destination);
        }
        catch (IOException)
        {
            // Deleted or cut since its sizes were read: the same picture, painted again.
            painted().ReadPixels(destination);
        }
    }

    public static void WriteClip(Stream stream, AudioClip clip)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(ClipTag);
        WriteName(writer, clip.Name);
        writer.Write(clip.SampleRate);
        writer.Write(clip.Channels);
        writer.Write(clip.Samples.Length);
        writer.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
    }

    public static AudioClip ReadClip(Stream stream)
    {
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        Expect(reader, ClipTag);
        var name = ReadName(reader);
        var rate = Bounded(reader.ReadInt32(), 1, 192_000);
        var channels = Bounded(reader.ReadInt32(), 1, 8);
        var samples = new short[Bounded(reader.ReadInt32(), 0, MaxSamples)];
        stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        return new AudioClip(name, samples, rate, channels);
    }

    private static void WriteName(BinaryWriter writer, string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    private static string ReadName(BinaryReader reader)
    {
        var length = Bounded(reader.ReadInt32(), 0, MaxName);
        var bytes = reader.ReadBytes(length);
        return bytes.Length == length ? Encoding.UTF8.GetString(bytes) : throw new EndOfStreamException();
    }

    private static void Expect(BinaryReader reader, int tag)
    {
        if (reader.ReadInt32() != tag)
        {
            throw new InvalidDataException("Not cached art of this kind.");
        }
    }

    private static int Bounded(int value, int min, int max) =>
        value >= min && value <= max ? value : throw new InvalidDataException($"A size of {value} in cached art, outside {min} to {max}.");
}
