using Holdem.Engine.Random;

namespace Holdem.Game.Tests.Table;

/// <summary>Returns the queued integers first, then seeded draws; a queued value outside the asked range fails the test.</summary>
internal sealed class ScriptedRandom(int seed = 1) : IRandomSource
{
    private readonly Queue<int> _next = new();
    private readonly SeededRandom _fallback = new(seed);

    public void Enqueue(params int[] values)
    {
        foreach (var value in values)
        {
            _next.Enqueue(value);
        }
    }

    public int Range(int minInclusive, int maxInclusive)
    {
        if (_next.Count == 0)
        {
            return _fallback.Range(minInclusive, maxInclusive);
        }
        var value = _next.Dequeue();
        Assert.InRange(value, minInclusive, maxInclusive);
        return value;
    }

    public float Range(float min, float max) => _fallback.Range(min, max);
}
