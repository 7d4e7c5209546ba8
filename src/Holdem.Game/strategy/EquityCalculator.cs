using Holdem.Table.Cards;

namespace Holdem.Game.Strategy;

/// <summary>
/// Monte Carlo equity: deals the opponents' hole cards from their ranges and the rest of the
/// board from the unseen cards, many times, and asks the rule who wins. The buffers are sized
/// once, so a sample allocates nothing; an instance serves one caller at a time.
/// </summary>
public sealed class EquityCalculator
{
    /// <summary>Draws that may miss a narrow range before the deal takes what it drew, so a range the dead cards empty cannot stall.</summary>
    private const int RangeTries = 64;

    private const int BoardSize = 5;

    private readonly IShowdownRule _rule;
    private readonly StartingHandRanking? _ranking;
    private readonly SampleRandom _random;
    private readonly int[] _unseen = new int[CardCode.DeckSize];
    private readonly int[] _board = new int[BoardSize];
    private readonly bool[] _dead = new bool[CardCode.DeckSize + 1];
    private int[] _holeCards = [];
    private bool[] _won = [];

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
        }
        var holeCards = _holeCards.AsSpan(0, 2 * seats);
        var won = _won.AsSpan(0, seats);
        var unseen = Unseen(hole1, hole2, board);
        board.CopyTo(_board);
        holeCards[2 * heroPlace] = hole1;
        holeCards[2 * heroPlace + 1] = hole2;

        long wins = 0, ties = 0;
        double share = 0;
        for (var sample = 0; sample < samples; sample++)
        {
            // The unseen cards stay one set; each sample only reorders them, drawing from the end.
            var left = unseen;
            for (var opponent = 0; opponent < opponents; opponent++)
            {
                var seat = opponent < heroPlace ? opponent : opponent + 1;
                left = DealInRange(opponentRanges[opponent], left, holeCards.Slice(2 * seat, 2));
            }
            for (var i = board.Length; i < BoardSize; i++)
            {
                _board[i] = Draw(ref left);
            }
            var winners = _rule.Winners(holeCards, _board, won);
            if (won[heroPlace])
            {
                if (winners == 1)
                {
                    wins++;
                }
                else
                {
                    ties++;
                }
                share += 1.0 / winners;
            }
        }
        return new Equity((double)wins / samples, (double)ties / samples, share / samples);
    }

    private int DealInRange(double range, int left, Span<int> hand)
    {
        for (var tries = 0; ; tries++)
        {
            var rest = left;
            hand[0] = Draw(ref rest);
            hand[1] = Draw(ref rest);
            if (range >= 1 || tries == RangeTries || _ranking!.TopFraction(hand[0], hand[1]) <= range)
            {
                return rest;
            }
        }
    }

    /// <summary>Takes a uniform card among the first <paramref name="left"/> unseen ones and moves it past them.</summary>
    private int Draw(ref int left)
    {
        var pick = _random.Below(left);
        left--;
        var card = _unseen[pick];
        _unseen[pick] = _unseen[left];
        _unseen[left] = card;
        return card;
    }

    private int Unseen(int hole1, int hole2, ReadOnlySpan<int> board)
    {
        Array.Clear(_dead);
        _dead[hole1] = true;
        _dead[hole2] = true;
        foreach (var card in board)
        {
            _dead[card] = true;
        }
        var count = 0;
        for (var card = 1; card <= CardCode.DeckSize; card++)
        {
            if (!_dead[card])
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
