namespace Holdem.Engine.Random;

/// <summary>Uniform draws from a seedable generator; the same seed gives the same sequence.</summary>
public sealed class SeededRandom : IRandomSource
{
    private const int RealSteps = 1 << 24;
    private readonly System.Random _random;

    public SeededRandom(int seed) => _random = new System.Random(seed);

    public SeededRandom() => _random = new System.Random();

    public int Range(int minInclusive, int maxInclusive)
    {
        if (maxInclusive < minInclusive)
        {
            throw new ArgumentOutOfRangeException(nameof(maxInclusive), $"Empty range {minInclusive}..{maxInclusive}.");
        }
        return (int)_random.NextInt64(minInclusive, (long)maxInclusive + 1);
    }

    public float Range(float min, float max)
    {
        if (max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), $"Empty range {min}..{max}.");
        }
        // Steps over [0, 1] with both ends reachable, so the range is closed.
        var unit = _random.Next(0, RealSteps + 1) / (float)RealSteps;
        return min + (max - min) * unit;
    }
}
