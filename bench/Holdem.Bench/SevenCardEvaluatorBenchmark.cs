using Holdem.Table.Cards;
using BenchmarkDotNet.Attributes;

namespace Holdem.Bench;

/// <summary>
/// Seven-card evaluations on one core: random hands from a seeded shuffle, each evaluated from its
/// seven card codes; and the board summed once with only the two hole cards added per hand, as a
/// showdown or an equity sample does; beside them, the house rule's seat evaluation of the same
/// hands through its lookups, and through the ten classifications as the baseline, so the ratio
/// column holds up on a busy machine. Operations per second = 1 / the reported time per operation.
/// </summary>
[MemoryDiagnoser]
public class SevenCardEvaluatorBenchmark
{
    private const int Hands = 4096;
    private readonly int[] _cards = new int[Hands * 7];
    private readonly int[] _holeCards = new int[Hands * 2];
    private CardSet _board;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        var deck = Enumerable.Range(1, CardCode.DeckSize).ToArray();
        for (var hand = 0; hand < Hands; hand++)
        {
            random.Shuffle(deck);
            Array.Copy(deck, 0, _cards, hand * 7, 7);
        }
        _board = CardSet.Empty.With(deck[0]).With(deck[1]).With(deck[2]).With(deck[3]).With(deck[4]);
        var rest = deck[5..];
        for (var hand = 0; hand < Hands; hand++)
        {
            random.Shuffle(rest);
            _holeCards[2 * hand] = rest[0];
            _holeCards[2 * hand + 1] = rest[1];
        }
    }

    [Benchmark(OperationsPerInvoke = Hands, Baseline = true)]
    public int HouseSeatByClassifier()
    {
        var cards = _cards;
        var sum = 0;
        for (var i = 0; i < cards.Length; i += 7)
        {
            sum += SeatEvaluation.BestCombinationByClassifier(cards[i], cards[i + 1], cards[i + 2], cards[i + 3], cards[i + 4], cards[i + 5], cards[i + 6]);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public int HouseSeatEvaluation()
    {
        var cards = _cards;
        var sum = 0;
        for (var i = 0; i < cards.Length; i += 7)
        {
            sum += SeatEvaluation.BestCombination(cards[i], cards[i + 1], cards[i + 2], cards[i + 3], cards[i + 4], cards[i + 5], cards[i + 6]);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public int SevenCards()
    {
        var cards = _cards;
        var sum = 0;
        for (var i = 0; i < cards.Length; i += 7)
        {
            sum += SevenCardEvaluator.Evaluate(cards[i], cards[i + 1], cards[i + 2], cards[i + 3], cards[i + 4], cards[i + 5], cards[i + 6]);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public int HoleCardsOnASummedBoard()
    {
        var holeCards = _holeCards;
        var board = _board;
        var sum = 0;
        for (var i = 0; i < holeCards.Length; i += 2)
        {
            sum += SevenCardEvaluator.Evaluate(board.With(holeCards[i]).With(holeCards[i + 1]));
        }
        return sum;
    }
}
