namespace Holdem.Engine.Routines;

/// <summary>What a timed routine waits for before it resumes.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }
    internal double Duration { get; }
    internal Func<bool>? Condition { get; }

    /// <summary>Resume once this many scaled seconds have passed.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Scaled, seconds, null);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.Unscaled, seconds, null);

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null);

    /// <summary>Resume once <paramref name="condition"/> holds, or after <paramref name="timeoutSeconds"/> scaled seconds.</summary>
    public static Wait Until(Func<bool> condition, double timeoutSeconds) => new(WaitKind.Until, timeoutSeconds, condition);
}
