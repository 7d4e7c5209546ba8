using BenchmarkDotNet.Attributes;
using Holdem.Game.Strategy;

namespace Holdem.Bench;

/// <summary>
/// Monte Carlo equity per sample, heads-up and against three ranged opponents, under both
/// rules; the allocation column shows a sample allocates nothing (the estimate returns a value).
/// </summary>
[MemoryDiagnoser]
public class EquityBenchmark
{
    private const int Samples = 1000;
    private static readonly int[] Flop = [27, 10, 25];
    private readonly double[] _headsUp = [1.0];
    private readonly double[] _threeRanged = [0.3, 0.6, 1.0];
    private EquityCalculator _standard = null!;
    private EquityCalculator _house = null!;

    [Params(1, 3)]
    public int Opponents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var ranking = new StartingHandRanking(new StandardShowdownRule(), 2000, 1);
        _standard = new EquityCalculator(new StandardShowdownRule(), ranking, 7);
        _house = new EquityCalculator(new HouseShowdownRule(), ranking, 7);
    }

    [Benchmark(OperationsPerInvoke = Samples)]
    public double StandardSample() => _standard.Estimate(48, 44, Flop, Ranges, Samples).Share;

    [Benchmark(OperationsPerInvoke = Samples)]
    public double HouseSample() => _house.Estimate(48, 44, Flop, Ranges, Samples).Share;

    private double[] Ranges => Opponents == 1 ? _headsUp : _threeRanged;
}
