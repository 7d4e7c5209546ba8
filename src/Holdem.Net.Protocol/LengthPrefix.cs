namespace Holdem.Net.Protocol;

/// <summary>
/// The length before each message in SignalR's binary framing, which the service writes itself
/// for its deliveries: a base-128 number, low bits first, of at most five bytes.
/// </summary>
public static class LengthPrefix
{
    public const int MaxBytes = 5;

    /// <summary>The bytes the prefix of a <paramref name="length"/>-byte message takes.</summary>
    public static int SizeOf(int length)
    {
        var bytes = 1;
        while ((length >>= 7) > 0)
        {
            bytes++;
        }
        return bytes;
    }

    /// <summary>Writes the prefix of a <paramref name="length"/>-byte message at the start of <paramref name="destination"/>; returns its size.</summary>
    public static int Write(Span<byte> destination, int length)
    {
        var bytes = SizeOf(length);
        for (var i = 0; i < bytes; i++)
        {
            destination[i] = (byte)((length & 0x7F) | (i < bytes - 1 ? 0x80 : 0));
            length >>= 7;
        }
        return bytes;
    }

    /// <summary>Reads a prefix from the start of <paramref name="source"/>; false while it is not all there.</summary>
    public static bool TryRead(ReadOnlySpan<byte> source, out int length, out int bytes)
    {
        length = 0;
        for (bytes = 0; bytes < Math.Min(source.Length, MaxBytes); bytes++)
        {
            length |= (source[bytes] & 0x7F) << (7 * bytes);
            if ((source[bytes] & 0x80) == 0)
            {
                bytes++;
                return true;
            }
        }
        return false;
    }
}
