namespace Holdem.Game.Art;

/// <summary>Deterministic noise for textures: a point hash and smooth value noise.</summary>
public static class Noise
{
    /// <summary>0..1 from a point's exact coordinates; the same point always gives the same value.</summary>
    public static float Hash(float x, float y, int seed)
    {
        unchecked
        {
            var h = (uint)BitConverter.SingleToInt32Bits(x) * 0x9E3779B1u;
            h ^= (uint)BitConverter.SingleToInt32Bits(y) * 0x85EBCA77u + (uint)seed * 0xC2B2AE3Du;
            return Mix(h);
        }
    }

    /// <summary>0..1 on an integer lattice.</summary>
    public static float Lattice(int x, int y, int seed)
    {
        unchecked
        {
            return Mix((uint)x * 0x9E3779B1u ^ (uint)y * 0x85EBCA77u ^ (uint)seed * 0xC2B2AE3Du);
        }
    }

    /// <summary>Smoothly varying 0..1 with features about one unit apart.</summary>
    public static float Smooth(float x, float y, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var top = Lerp(Lattice(x0, y0, seed), Lattice(x0 + 1, y0, seed), fx);
        var bottom = Lerp(Lattice(x0, y0 + 1, seed), Lattice(x0 + 1, y0 + 1, seed), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Mix(uint h)
    {
        unchecked
        {
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
        }
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
