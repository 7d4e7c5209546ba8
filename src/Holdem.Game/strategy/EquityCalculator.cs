using Holdem.Table.Cards;

namespace Holdem.Game.Strategy;

/// <summary>
/// Monte Carlo equity: deals the opponents' hole cards from their ranges and the rest of the
/// board from the unseen cards, many times, and asks the rule who wins. A ranged opponent's hand
/// is drawn uniformly among its range's hands that miss the known cards and the hands dealt
/// before it; each deal then counts in proportion to how many hands each such opponent had to
/// choose from, so every way the opponents can hold distinct hands of their ranges weighs the
/// same. The buffers are sized once, so a sample allocates nothing; an instance serves one
/// caller at a time.
/// </summary>
public sealed class EquityCalculator
{
    private const int BoardSize = 5;

    private readonly IShowdownRule _rule;
    private readonly StartingHandRanking? _ranking;
    private readonly SampleRandom _random;
    private readonly int[] _unseen = new int[CardCode.DeckSize];
    private readonly int[] _board = new int[BoardSize];
    private int[] _holeCards = [];
    private bool[] _won = [];
    private double[] _ranges = [];
    private RangeHands[] _rangeHands = [];

    /// <param name="ranking">How opponents' ranges pick hands; without it every opponent holds any two cards.</param>
    public EquityCalculator(IShowdownRule rule, StartingHandRanking? ranking, ulong seed)
    {
        _rule = rule;
        _ranking = ranking;
        _random = new SampleRandom(seed);
    }

    /// <summary>
    /// Estimates the hero's equity from <paramref name="samples"/> deals.
    /// </summary>
    /// <param name="board">The community cards so far: none, three, four or five.</param>
    /// <param name="opponentRanges">
    /// One entry per opponent still in the hand: the fraction of starting hands it plays, from
    /// the strongest down (1 = any two cards, 0.1 = the best tenth).
    /// </param>
    /// <param name="heroPlace">The hero's place among the showdown's seats in the table's list order (only the house rule reads the order); the opponents fill the other places in the order of their ranges.</param>
    public Equity Estimate(int hole1, int hole2, ReadOnlySpan<int> board, ReadOnlySpan<double> opponentRanges, int samples, int heroPlace = 0)
    {
        var opponents = opponentRanges.Length;
        Check(hole1, hole2, board, opponentRanges, samples, heroPlace);
        var seats = opponents + 1;
        if (_holeCards.Length < 2 * seats)
        {
            _holeCards = new int[2 * seats];
            _won = new bool[seats];
            _ranges = new double[opponents];
            _rangeHands = new RangeHands[opponents];
            for (var i = 0; i < opponents; i++)
            {
                _rangeHands[i] = new RangeHands();
            }
        }
        var known = RangeHands.Bit(hole1) | RangeHands.Bit(hole2);
        foreach (var card in board)
        {
            known |= RangeHands.Bit(card);
        }
        var ranges = _ranges.AsSpan(0, opponents);
        opponentRanges.CopyTo(ranges);
        // Ranges that cannot all hold distinct hands beside the known cards give no deal at all;
        // they widen until they can, which any two cards always do.
        while (true)
        {
            if (Sample(hole1, hole2, board, known, ranges, samples, heroPlace) is { } equity)
            {
                return equity;
            }
            for (var i = 0; i < opponents; i++)
            {
                ranges[i] = Math.Min(1, 2 * ranges[i]);
            }
        }
    }

    /// <summary>The weighted estimate, or null when no sample could deal every ranged opponent a hand.</summary>
    private Equity? Sample(int hole1, int hole2, ReadOnlySpan<int> board, ulong known, ReadOnlySpan<double> ranges, int samples, int heroPlace)
    {
        var opponents = ranges.Length;
        var seats = opponents + 1;
        var holeCards = _holeCards.AsSpan(0, 2 * seats);
        var won = _won.AsSpan(0, seats);
        var unseen = Unseen(known);
        board.CopyTo(_board);
        holeCards[2 * heroPlace] = hole1;
        holeCards[2 * heroPlace + 1] = hole2;
        for (var opponent = 0; opponent < opponents; opponent++)
        {
            if (ranges[opponent] < 1)
            {
                _rangeHands[opponent].Fill(_ranking!.StrongestFirst, ranges[opponent], known);
            }
        }

        double total = 0, wins = 0, ties = 0, share = 0;
        for (var sample = 0; sample < samples; sample++)
        {
            // The ranged opponents first: the first one always chooses among all its hands, and an
            // opponent on any two cards has as many to choose from whatever the others hold, so
            // only the later ranged opponents' choices weigh a deal.
            ulong taken = 0;
            double weight = 1;
            for (var opponent = 0; opponent < opponents; opponent++)
            {
                if (ranges[opponent] >= 1)
                {
                    continue;
                }
                var hands = _rangeHands[opponent];
                if (taken != 0)
                {
                    weight *= hands.CountMissing(taken);
                    if (weight == 0)
                    {
                        break;
                    }
                }
                var hand = holeCards.Slice(2 * Seat(opponent, heroPlace), 2);
                hands.Draw(_random, taken, hand);
                taken |= RangeHands.Bit(hand[0]) | RangeHands.Bit(hand[1]);
            }
            if (weight == 0)
            {
                continue;
            }
            // The unseen cards stay one set; each sample only reorders them, drawing from the end.
            var left = unseen;
            for (var opponent = 0; opponent < opponents; opponent++)
            {
                if (ranges[opponent] >= 1)
                {
                    var seat = Seat(opponent, heroPlace);
                    holeCards[2 * seat] = DrawMissing(ref left, taken);
                    holeCards[2 * seat + 1] = DrawMissing(ref left, taken);
                }
            }
            for (var i = board.Length; i < BoardSize; i++)
            {
                _board[i] = DrawMissing(ref left, taken);
            }
            var winners = _rule.Winners(holeCards, _board, won);
            total += weight;
            if (won[heroPlace])
            {
                if (winners == 1)
                {
                    wins += weight;
                }
                else
                {
                    ties += weight;
                }
                share += weight / winners;
            }
        }
        return total > 0 ? new Equity(wins / total, ties / total, share / total) : null;
    }

    private static int Seat(int opponent, int heroPlace) => opponent < heroPlace ? opponent : opponent + 1;

    /// <summary>
    /// A uniform card among the first <paramref name="left"/> unseen ones that is not in
    /// <paramref name="taken"/> (held by a ranged opponent); every card it passes over is moved
    /// past them too, since it is out of this deal.
    /// </summary>
    private int DrawMissing(ref int left, ulong taken)
    {
        while (true)
        {
            var pick = _random.Below(left);
            left--;
            var card = _unseen[pick];
            _unseen[pick] = _unseen[left];
            _unseen[left] = card;
            if ((taken & RangeHands.Bit(card)) == 0)
            {
                return card;
            }
        }
    }

    private int Unseen(ulong known)
    {
        var count = 0;
        for (var card = 1; card <= CardCode.DeckSize; card++)
        {
            if ((known & RangeHands.Bit(card)) == 0)
            {
                _unseen[count++] = card;
            }
        }
        return count;
    }

    private void Check(int hole1, int hole2, ReadOnlySpan<int> board, ReadOnlySpan<double> opponentRanges, int samples, int heroPlace)
    {
        if (board.Length is not (0 or 3 or 4 or 5))
        {
            throw new ArgumentException($"A board holds 0, 3, 4 or 5 cards, not {board.Length}.", nameof(board));
        }
        Span<int> known = stackalloc int[2 + BoardSize];
        known[0] = hole1;
        known[1] = hole2;
        board.CopyTo(known[2..]);
        known = known[..(2 + board.Length)];
        foreach (var card in known)
        {
            if (!CardCode.IsCard(card))
            {
                throw new ArgumentException($"Not a card code: {card}.", nameof(board));
            }
        }
        known.Sort();
        for (var i = 1; i < known.Length; i++)
        {
            if (known[i] == known[i - 1])
            {
                throw new ArgumentException($"Card {known[i]} is dealt twice.", nameof(board));
            }
        }
        var opponents = opponentRanges.Length;
        if (opponents < 1 || 2 * (opponents + 1) + BoardSize > CardCode.DeckSize)
        {
            throw new ArgumentException($"{opponents} opponents: a deck deals for 1 to {(CardCode.DeckSize - BoardSize) / 2 - 1}.", nameof(opponentRanges));
        }
        foreach (var range in opponentRanges)
        {
            if (!(range > 0 && range <= 1))
            {
                throw new ArgumentException($"A range is a fraction of the starting hands in (0, 1], not {range}.", nameof(opponentRanges));
            }
            if (range < 1 && _ranking == null)
            {
                throw new ArgumentException("Ranges narrower than any two cards need a starting-hand ranking.", nameof(opponentRanges));
            }
        }
        if (samples < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(samples), samples, "At least one sample.");
        }
        if (heroPlace < 0 || heroPlace > opponents)
        {
            throw new ArgumentOutOfRangeException(nameof(heroPlace), heroPlace, $"A place among {opponents + 1} seats.");
        }
    }
}
