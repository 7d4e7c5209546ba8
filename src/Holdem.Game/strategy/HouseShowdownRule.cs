using Holdem.Table;
using Holdem.Table.Cards;

namespace Holdem.Game.Strategy;

/// <summary>
/// The house rule through the table's own code: each seat's combination from its seat evaluation,
/// then the winner rule's running best against the rival. Exactly one seat always wins. An
/// instance reuses its seat objects, so it serves one caller at a time.
/// </summary>
public sealed class HouseShowdownRule : IShowdownRule
{
    private readonly List<HouseSeatHand> _seats = [];
    private readonly List<HouseSeatHand> _spare = [];

    public int Winners(ReadOnlySpan<int> holeCards, ReadOnlySpan<int> board, Span<bool> won)
    {
        var count = holeCards.Length / 2;
        while (_spare.Count < count)
        {
            _spare.Add(new HouseSeatHand());
        }
        _seats.Clear();
        for (var seat = 0; seat < count; seat++)
        {
            int hole1 = holeCards[2 * seat], hole2 = holeCards[2 * seat + 1];
            var hand = _spare[seat];
            hand.Seat = seat;
            hand.CombinationValue = SeatEvaluation.BestCombination(hole1, hole2, board[0], board[1], board[2], board[3], board[4]);
            hand.FirstCardValue = CardCode.ValueOfCard(hole1);
            hand.SecondCardValue = CardCode.ValueOfCard(hole2);
            _seats.Add(hand);
        }
        var (best, rival) = WinnerRule.BestAndRival(_seats);
        var winner = WinnerRule.BestWins(best!, rival!) ? best! : rival!;
        won[..count].Clear();
        won[winner.Seat] = true;
        return 1;
    }
}
