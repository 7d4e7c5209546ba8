namespace Holdem.Engine.Time;

/// <summary>The device's local date and time.</summary>
public interface IDateTimeSource
{
    DateTime LocalNow { get; }
}
