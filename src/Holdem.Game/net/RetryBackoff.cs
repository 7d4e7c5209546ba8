namespace Holdem.Game.Net;

/// <summary>
/// How long to wait before asking the room service again after a refusal: doubling from the first
/// wait up to a cap, and from the first wait again once a request goes through. A service whose
/// directory is failing is asked a few times a minute, not at every round trip.
/// </summary>
public sealed class RetryBackoff
{
    private readonly double _first;
    private readonly double _cap;
    private double _next;

    public RetryBackoff(double firstSeconds, double capSeconds)
    {
        _first = firstSeconds;
        _cap = capSeconds;
        _next = firstSeconds;
    }

    /// <summary>The wait before the next try, which doubles the one after it.</summary>
    public double Next()
    {
        var wait = _next;
        _next = Math.Min(_cap, _next * 2);
        return wait;
    }

    public void Reset() => _next = _first;
}
