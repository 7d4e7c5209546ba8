namespace Holdem.Sim;

/// <summary>One side of a load run over all its generators: counts, latencies and each node's CPU seconds.</summary>
public sealed record LoadSummary(LoadPartResult[] Parts, float[] LatenciesMs, double[] Cpu)
{
    /// <summary>Calls delivered per second while sending, summed over the generators.</summary>
    public double DeliveredPerSecond => Parts.Sum(p => p.DeliveredInWindow / p.Seconds);

    public long Lost => Parts.Sum(p => p.Expected - p.Delivered);

    public long Violations => Parts.Sum(p => p.Violations);

    public long Gaps => Parts.Sum(p => p.Gaps);

    /// <summary>Every call delivered, in the window or while draining; the CPU was measured over both.</summary>
    private long Delivered => Parts.Sum(p => p.Delivered);

    /// <summary>Calls per second delivered in the rooms of node <paramref name="node"/>, in the share of the window's rate its deliveries make.</summary>
    public double NodeDeliveredPerSecond(int node) => DeliveredPerSecond * NodeDelivered(node) / Math.Max(1, Delivered);

    /// <summary>Server CPU seconds per million delivered calls, over every node.</summary>
    public double CpuPerMillion() => Cpu.Sum() * 1e6 / Math.Max(1, Delivered);

    /// <summary>The generators' CPU seconds per million delivered calls: what the clients' side of each call costs.</summary>
    public double ClientCpuPerMillion() => Parts.Sum(p => p.CpuSeconds) * 1e6 / Math.Max(1, Delivered);

    public double CpuPerMillion(int node) => Cpu[node] * 1e6 / Math.Max(1, NodeDelivered(node));

    /// <summary>Server CPU milliseconds per table per second of the run: what holding one table costs the nodes.</summary>
    public double CpuMsPerTableSecond(int tables) => Cpu.Sum() * 1000 / Math.Max(1, tables) / Math.Max(1e-9, Parts.Max(p => p.Seconds));

    public (double P50, double P99, double P999) Percentiles()
    {
        if (LatenciesMs.Length == 0)
        {
            return (0, 0, 0);
        }
        var sorted = LatenciesMs.ToArray();
        Array.Sort(sorted);
        return (At(sorted, 0.50), At(sorted, 0.99), At(sorted, 0.999));
    }

    private static double At(float[] sorted, double fraction) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];

    /// <summary>Two runs of the same side with the same generators as one: counts, times and CPU add up, latencies join.</summary>
    public static LoadSummary Combine(LoadSummary first, LoadSummary second) => new(
        [.. first.Parts.Zip(second.Parts, (a, b) => new LoadPartResult(
            a.DeliveredInWindow + b.DeliveredInWindow, a.Delivered + b.Delivered, a.Expected + b.Expected, a.Seconds + b.Seconds,
            a.Violations + b.Violations, a.Gaps + b.Gaps, [.. a.DeliveredPerNode.Zip(b.DeliveredPerNode, (x, y) => x + y)], a.CpuSeconds + b.CpuSeconds))],
        [.. first.LatenciesMs, .. second.LatenciesMs],
        [.. first.Cpu.Zip(second.Cpu, (x, y) => x + y)]);

    private long NodeDelivered(int node) => Parts.Sum(p => p.DeliveredPerNode[node]);
}
