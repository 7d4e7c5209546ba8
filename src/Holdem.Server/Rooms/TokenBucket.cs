using System.Diagnostics;

namespace Holdem.Server.Rooms;

/// <summary>A burst allowance over a steady rate. Used by one connection at a time (SignalR runs one invocation per connection).</summary>
public sealed class TokenBucket(double ratePerSecond, double burst)
{
    private readonly double _burst = burst;
    private double _tokens = burst;
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Whether the whole burst is there again: nothing was taken lately.</summary>
    public bool Full => _tokens + (Stopwatch.GetTimestamp() - _last) * ratePerSecond / Stopwatch.Frequency >= _burst;

    /// <summary>Takes one token; false when the allowance is spent.</summary>
    public bool TryTake()
    {
        var now = Stopwatch.GetTimestamp();
        _tokens = Math.Min(_burst, _tokens + (now - _last) * ratePerSecond / Stopwatch.Frequency);
        _last = now;
        if (_tokens < 1)
        {
            return false;
        }
        _tokens -= 1;
        return true;
    }
}
