using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Holdem.Server.Rooms;

/// <summary>
/// The delivery latency as a Prometheus histogram in seconds, counted without a lock: each
/// processor counts into a row of its own, and the rows are added up only when the figures are
/// read. A histogram of the metrics library takes one shared lock per recorded value, which held
/// the writers up when every delivery was counted.
/// </summary>
public sealed class LatencyHistogram
{
    public const string Name = "holdem_delivery_latency_seconds";

    /// <summary>Upper bounds in seconds: a table's calls take a fraction of a millisecond to a few, a flooded node tens or hundreds.</summary>
    public static readonly double[] Bounds = [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5];

    /// <summary>A row: one count per bound, the overflow, then the sum in timestamp ticks; padded to whole cache lines.</summary>
    private const int RowLength = 24;

    private static readonly int SumCell = Bounds.Length + 1;

    private readonly long[] _tickBounds = Bounds.Select(b => (long)Math.Ceiling(b * Stopwatch.Frequency)).ToArray();
    private readonly int _rowMask;
    private readonly long[] _cells;

    public LatencyHistogram()
    {
        var rows = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Environment.ProcessorCount);
        _rowMask = rows - 1;
        _cells = new long[rows * RowLength];
    }

    /// <summary>Counts one delivery that took <paramref name="ticks"/> (of <see cref="Stopwatch"/>).</summary>
    public void Record(long ticks)
    {
        var bucket = 0;
        while (bucket < _tickBounds.Length && ticks > _tickBounds[bucket])
        {
            bucket++;
        }
        var row = (Thread.GetCurrentProcessorId() & _rowMask) * RowLength;
        Interlocked.Increment(ref _cells[row + bucket]);
        Interlocked.Add(ref _cells[row + SumCell], ticks);
    }

    /// <summary>The histogram in Prometheus' text exposition format: its buckets counted up to each bound, its sum and its count.</summary>
    public void WriteTo(StringBuilder text)
    {
        var counts = new long[Bounds.Length + 1];
        long sumTicks = 0;
        for (var row = 0; row < _cells.Length; row += RowLength)
        {
            for (var bucket = 0; bucket < counts.Length; bucket++)
            {
                counts[bucket] += Volatile.Read(ref _cells[row + bucket]);
            }
            sumTicks += Volatile.Read(ref _cells[row + SumCell]);
        }
        var culture = CultureInfo.InvariantCulture;
        text.Append("# HELP ").Append(Name).Append(" From the node's receipt of a call to its write to each receiver's connection.\n");
        text.Append("# TYPE ").Append(Name).Append(" histogram\n");
        long cumulative = 0;
        for (var bucket = 0; bucket < counts.Length; bucket++)
        {
            cumulative += counts[bucket];
            var bound = bucket < Bounds.Length ? Bounds[bucket].ToString("R", culture) : "+Inf";
            text.Append(culture, $"{Name}_bucket{{le=\"{bound}\"}} {cumulative}\n");
        }
        text.Append(culture, $"{Name}_sum {((double)sumTicks / Stopwatch.Frequency).ToString("R", culture)}\n");
        text.Append(culture, $"{Name}_count {cumulative}\n");
    }
}
