namespace Holdem.Engine.Time;

/// <summary>A monotonic source of seconds that drives the frame delta.</summary>
public interface IClock
{
    double Seconds { get; }
}
