namespace Holdem.Engine.Random;

/// <summary>Uniform random draws.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both included.</summary>
    int Range(int minInclusive, int maxInclusive);

    /// <summary>A uniform real from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    float Range(float min, float max);
}
