using Holdem.Table.Cards;

namespace Holdem.Game.Strategy;

/// <summary>
/// The strong computer opponent's decisions. It measures its equity against the opponents'
/// ranges (read from their actions), compares it with its fair share of the pot and with the
/// price of a call, and bets or raises in fractions of the pot; position lowers the bar for
/// betting, and seeded randomness mixes sizes, thresholds and the occasional bluff so its
/// actions do not give its hand away. An instance serves one table at a time.
/// </summary>
public sealed class StrongPolicy
{
    /// <summary>Samples for a decision under either rule set: a few milliseconds at most with five opponents, equity within about a percent.</summary>
    public const int Samples = 10_000;

    // How far above its fair share (0 = an average hand, 1 = certain to win) a hand must be.
    private const double BetStrength = 0.3;
    private const double RaiseStrength = 0.55;
    private const double PositionBonus = 0.06;
    private const double ThresholdJitter = 0.04;

    /// <summary>Equity that is as good as the nuts: raise every time, never slow-play.</summary>
    private const double NearCertain = 0.9;

    /// <summary>A bet that would put in this share of the stack goes all in instead: what is left could not fold.</summary>
    private const double CommitShare = 0.5;

    private const double BluffChance = 0.1;
    private const double SemiBluffRaiseChance = 0.04;
    private const double SemiBluffEquity = 0.3;

    private readonly EquityCalculator _equity;
    private readonly SampleRandom _random;
    private readonly int _samples;

    public StrongPolicy(IShowdownRule rule, StartingHandRanking ranking, int samples, ulong seed)
    {
        if (samples < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(samples), samples, "At least one sample.");
        }
        _equity = new EquityCalculator(rule, ranking, seed);
        _random = new SampleRandom(~seed);
        _samples = samples;
    }

    public Decision Decide(DecisionState state)
    {
        Check(state);
        var ranges = OpponentRanges.Read(state);
        var equity = _equity.Estimate(state.Hole1, state.Hole2, state.Board.AsSpan(), ranges, _samples, state.ShowdownPlace).Share;
        var fair = 1.0 / (state.ActiveOpponents + 1);
        var strength = (equity - fair) / (1 - fair);
        var inPosition = state.OpponentsActingAfter == 0;
        var jitter = (_random.NextDouble() * 2 - 1) * ThresholdJitter;
        var bar = (inPosition ? -PositionBonus : 0) + jitter;
        var headsUp = state.ActiveOpponents == 1;

        if (state.ToCall == 0)
        {
            if (equity >= NearCertain || strength >= BetStrength + bar)
            {
                return Raise(state, ValueSize(strength), bluff: false);
            }
            if (headsUp && inPosition && state.Street != Street.Preflop && _random.NextDouble() < BluffChance)
            {
                return Raise(state, 0.5, bluff: true);
            }
            return new Decision(ActionKind.Check, state.CurrentBet, 0);
        }

        // Before the flop, calling only the blinds is no answer to a raise: open as if first to bet.
        var raiseBar = OnlyBlindsIn(state) ? BetStrength : RaiseStrength;
        var canRaise = state.Stack > state.ToCall;
        if (canRaise && (equity >= NearCertain || strength >= raiseBar + bar))
        {
            return Raise(state, ValueSize(strength), bluff: false);
        }
        // Short of chips, the seat calls only its stack and the rest of the bet goes back.
        var call = Math.Min(state.ToCall, state.Stack);
        var price = (double)call / (state.Pot - (state.ToCall - call) + call);
        if (canRaise && headsUp && state.Street is (Street.Flop or Street.Turn)
            && equity >= SemiBluffEquity && _random.NextDouble() < SemiBluffRaiseChance)
        {
            var semiBluff = Raise(state, 0.75, bluff: true);
            if (semiBluff.Kind != ActionKind.Check)
            {
                return semiBluff;
            }
        }
        if (equity >= price)
        {
            return new Decision(ActionKind.Call, state.CurrentBet + call, 0);
        }
        return new Decision(ActionKind.Fold, state.CurrentBet, 0);
    }

    private static bool OnlyBlindsIn(DecisionState state) =>
        state.Street == Street.Preflop && !state.OpponentActions.Any(a => a.Kind is ActionKind.Raise or ActionKind.AllIn);

    /// <summary>Stronger hands bet bigger, with a coin between two neighbouring sizes.</summary>
    private double ValueSize(double strength)
    {
        var coin = _random.NextDouble() < 0.5;
        return strength >= 0.75 ? (coin ? 0.75 : 1.0) : (coin ? 0.5 : 0.75);
    }

    /// <summary>
    /// A raise of <paramref name="potFraction"/> of the pot after the call, at least the minimum
    /// raise; all in when it would commit the stack anyway. A bluff never commits the stack: it
    /// checks instead (the caller falls back to its other options).
    /// </summary>
    private static Decision Raise(DecisionState state, double potFraction, bool bluff)
    {
        var potAfterCall = state.Pot + state.ToCall;
        var raiseBy = Math.Max(state.MinRaise, (int)Math.Round(potFraction * potAfterCall));
        var putIn = state.ToCall + raiseBy;
        if (putIn >= state.Stack || putIn >= CommitShare * state.Stack)
        {
            return bluff
                ? new Decision(ActionKind.Check, state.CurrentBet, 0)
                : new Decision(ActionKind.AllIn, state.CurrentBet + state.Stack, 0);
        }
        return new Decision(ActionKind.Raise, state.CurrentBet + putIn, (double)raiseBy / potAfterCall);
    }

    private static void Check(DecisionState state)
    {
        if (state.ToCall < 0 || state.CurrentBet < 0 || state.Stack <= 0 || state.Pot < state.CurrentBet || state.BigBlind <= 0 || state.MinRaise <= 0)
        {
            throw new ArgumentException(
                $"Not a decision: pot {state.Pot}, to call {state.ToCall}, bet {state.CurrentBet}, stack {state.Stack}, min raise {state.MinRaise}, big blind {state.BigBlind}.",
                nameof(state));
        }
        var boardSize = state.Street switch
        {
            Street.Preflop => 0,
            Street.Flop => 3,
            Street.Turn => 4,
            _ => 5,
        };
        if (state.Board.IsDefault || state.Board.Length != boardSize)
        {
            throw new ArgumentException($"The {state.Street} has {boardSize} community cards, not {(state.Board.IsDefault ? 0 : state.Board.Length)}.", nameof(state));
        }
        if (state.OpponentActions.IsDefault)
        {
            throw new ArgumentException("The opponents' actions are missing; pass an empty list before anyone acts.", nameof(state));
        }
        if (!CardCode.IsCard(state.Hole1) || !CardCode.IsCard(state.Hole2))
        {
            throw new ArgumentException($"Hole cards {state.Hole1} and {state.Hole2} are not card codes.", nameof(state));
        }
    }
}
