namespace Holdem.Engine.Time;

/// <summary>
/// Frame timing read by components: the scaled frame delta, the time scale, the frame
/// count and the scaled and unscaled time since the engine started.
/// </summary>
public sealed class FrameTime
{
    private readonly IClock _clock;
    private double _lastClock;

    public FrameTime(IClock clock)
    {
        _clock = clock;
        _lastClock = clock.Seconds;
    }

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, capped at <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies the frame delta; 0 pauses timed routines and movement.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A longer gap between frames (a stall, a debugger) counts as this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    internal void Advance()
    {
        var now = _clock.Seconds;
        var raw = Math.Min(now - _lastClock, MaximumDeltaTime);
        _lastClock = now;
        UnscaledDeltaTime = (float)raw;
        DeltaTime = (float)(raw * TimeScale);
        Time += raw * TimeScale;
        UnscaledTime += raw;
        FrameCount++;
    }
}
