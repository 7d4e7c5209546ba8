namespace Holdem.Sim;

/// <summary>What one generator measured, one JSON line on its standard output.</summary>
public sealed record LoadPartResult(long DeliveredInWindow, long Delivered, long Expected, double Seconds, long Violations, long Gaps, long[] DeliveredPerNode);
