namespace Holdem.Engine.Time;

/// <summary>A local date and time set by the test.</summary>
public sealed class ManualDateTime(DateTime now) : IDateTimeSource
{
    public DateTime LocalNow { get; set; } = now;
}
