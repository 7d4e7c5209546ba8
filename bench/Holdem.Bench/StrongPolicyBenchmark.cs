using System.Collections.Immutable;
using BenchmarkDotNet.Attributes;
using Holdem.Game.Strategy;

namespace Holdem.Bench;

/// <summary>
/// One strong-opponent decision on the flop facing a bet, under each rule with the policy's
/// samples, heads-up and against five opponents (the most a table seats): the goal is under 50 ms.
/// </summary>
[MemoryDiagnoser]
public class StrongPolicyBenchmark
{
    private StartingHandRanking _ranking = null!;
    private StrongPolicy _standard = null!;
    private StrongPolicy _house = null!;
    private DecisionState _state = null!;

    [Params(1, 5)]
    public int Opponents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _ranking = new StartingHandRanking(new StandardShowdownRule(), 2000, 1);
        _standard = new StrongPolicy(new StandardShowdownRule(), _ranking, StrongPolicy.Samples, 7);
        _house = new StrongPolicy(new HouseShowdownRule(), _ranking, StrongPolicy.Samples, 7);
        var actions = Enumerable.Range(1, Opponents)
            .SelectMany(seat => new[] { new SeenAction(seat, Street.Preflop, ActionKind.Call), new SeenAction(seat, Street.Flop, seat == 1 ? ActionKind.Raise : ActionKind.Call) })
            .ToImmutableArray();
        _state = new DecisionState(Street.Flop, 48, 44, [27, 10, 25], Pot: 60, ToCall: 20, CurrentBet: 0, Stack: 380,
            MinRaise: 20, BigBlind: 4, ActiveOpponents: Opponents, OpponentsActingAfter: 0, actions);
    }

    [Benchmark]
    public Decision StandardDecision() => _standard.Decide(_state);

    [Benchmark]
    public Decision HouseDecision() => _house.Decide(_state);
}
