using Holdem.Engine.Time;

namespace Holdem.Net.Tests;

/// <summary>A peer's clock, read once the peer exists (the transport is made before the game that owns the clock).</summary>
public sealed class DeferredClock(Func<IClock> clock) : IClock
{
    public double Seconds => clock().Seconds;
}
