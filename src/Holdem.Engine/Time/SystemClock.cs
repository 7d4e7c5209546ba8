using System.Diagnostics;

namespace Holdem.Engine.Time;

/// <summary>Real elapsed time since the clock was made.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();

    public double Seconds => _stopwatch.Elapsed.TotalSeconds;
}
