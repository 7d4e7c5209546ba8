using System.Diagnostics;

namespace Holdem.Desktop;

/// <summary>
/// Holds the frame loop to a steady rate by sleeping until each frame's start, whether the
/// frame was drawn or not. A frame that ran late moves the schedule on instead of rushing the next ones.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    private readonly long _period = Stopwatch.Frequency / framesPerSecond;
    private long _next = Stopwatch.GetTimestamp();

    public void WaitForNextFrame()
    {
        _next += _period;
        var now = Stopwatch.GetTimestamp();
        if (now >= _next)
        {
            if (now - _next > _period)
            {
                _next = now;
            }
            return;
        }
        Thread.Sleep(Stopwatch.GetElapsedTime(now, _next));
    }
}
