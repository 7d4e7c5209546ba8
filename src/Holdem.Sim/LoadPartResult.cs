namespace Holdem.Sim;

/// <summary>What one generator measured, one JSON line on its standard output; <see cref="CpuSeconds"/> is the generator's own, from go to the end of the drain.</summary>
public sealed record LoadPartResult(long DeliveredInWindow, long Delivered, long Expected, double Seconds, long Violations, long Gaps, long[] DeliveredPerNode, double CpuSeconds);
