using Holdem.Table.Cards;

namespace Holdem.Game.Strategy;

/// <summary>
/// The 169 kinds of starting hand (a pair, or two values suited or not) ordered by their equity
/// against one random hand under a showdown rule, measured once when the ranking is built. A
/// hand's top fraction is the share of all 1326 starting hands in its kind and the kinds above
/// it, so "the best tenth" is every hand whose top fraction is at most 0.1.
/// </summary>
public sealed class StartingHandRanking
{
    private const int AllHands = 1326;
    private const int Pair = 6;
    private const int Suited = 4;
    private const int Offsuit = 12;
    private const int Stride = CardCode.DeckSize + 1;

    private readonly double[] _topFraction = new double[Stride * Stride];
    private readonly StartingHand[] _strongestFirst;

    /// <param name="samplesPerKind">Deals per kind of hand; a few thousand order neighbours that differ by about a percent of equity.</param>
    public StartingHandRanking(IShowdownRule rule, int samplesPerKind, ulong seed)
    {
        var calculator = new EquityCalculator(rule, null, seed);
        var kinds = new List<(int High, int Low, bool Suited, int Hands, double Equity)>();
        Span<double> anyHand = [1.0];
        for (var high = 14; high >= 2; high--)
        {
            for (var low = high; low >= 2; low--)
            {
                foreach (var suited in high == low ? [false] : new[] { true, false })
                {
                    var first = CardCode.Card(high, 1);
                    var second = CardCode.Card(low, suited ? 1 : 2);
                    var equity = calculator.Estimate(first, second, [], anyHand, samplesPerKind).Share;
                    kinds.Add((high, low, suited, high == low ? Pair : suited ? Suited : Offsuit, equity));
                }
            }
        }
        kinds.Sort((a, b) => b.Equity.CompareTo(a.Equity));
        var fractionOfKind = new Dictionary<(int, int, bool), double>();
        var handsSoFar = 0;
        foreach (var kind in kinds)
        {
            handsSoFar += kind.Hands;
            fractionOfKind[(kind.High, kind.Low, kind.Suited)] = (double)handsSoFar / AllHands;
        }
        for (var card1 = 1; card1 <= CardCode.DeckSize; card1++)
        {
            for (var card2 = 1; card2 <= CardCode.DeckSize; card2++)
            {
                if (card1 != card2)
                {
                    _topFraction[card1 * Stride + card2] = fractionOfKind[Kind(card1, card2)];
                }
            }
        }
        var hands = new List<StartingHand>(AllHands);
        for (var card1 = 1; card1 <= CardCode.DeckSize; card1++)
        {
            for (var card2 = card1 + 1; card2 <= CardCode.DeckSize; card2++)
            {
                hands.Add(new StartingHand(card1, card2, TopFraction(card1, card2)));
            }
        }
        // The order is stable, so the hands of one kind keep the order of their codes.
        _strongestFirst = [.. hands.OrderBy(h => h.TopFraction)];
    }

    /// <summary>Every starting hand once, the strongest kind first: a range of fraction f is the hands up to the last whose top fraction is at most f.</summary>
    public ReadOnlySpan<StartingHand> StrongestFirst => _strongestFirst;

    /// <summary>The share of starting hands at least as strong as these two different cards, in (0, 1].</summary>
    public double TopFraction(int card1, int card2) => _topFraction[card1 * Stride + card2];

    private static (int High, int Low, bool Suited) Kind(int card1, int card2)
    {
        int value1 = CardCode.ValueOfCard(card1), value2 = CardCode.ValueOfCard(card2);
        return (Math.Max(value1, value2), Math.Min(value1, value2), CardCode.SuitOfCard(card1) == CardCode.SuitOfCard(card2));
    }
}
