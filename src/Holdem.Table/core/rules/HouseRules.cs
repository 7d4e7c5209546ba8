using Holdem.Table.Cards;

namespace Holdem.Table;

/// <summary>
/// The game's own rules: the table draws the big blind every hand and every other seat posts
/// the small blind; a raise may be any size; both hole cards and three board cards make a hand,
/// and one winner, chosen by the table's winner rule, takes the whole pot.
/// </summary>
public sealed class HouseRules(Func<IReadOnlyList<TableSeat>, Func<int, bool>, TableSeat?> chooseWinner) : HandRules
{
    public override RuleSet Set => RuleSet.House;

    public override string Label => "House rules";

    internal override int NextBigBlind(TableCore core) => 0;

    internal override void PostSmallBlinds(TableCore core, TableSeat bigBlind)
    {
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            var seat = core.SeatAt(SeatWalk.Up(bigBlind.SeatId, k));
            if (seat is { InHand: true } && seat != bigBlind)
            {
                core.PostBlind(seat, core.Rules.SmallBlind);
                core.SmallBlindSeat = seat.SeatId;
            }
        }
    }

    internal override bool CallsFullBigBlind => false;

    internal override bool FullRaises => false;

    internal override int FirstMinRaise(int bigBlind) => 1;

    // Each later round opens below the seat that closed the one before.
    internal override int LaterRoundsFrom(TableCore core) => core.TurnSeat;

    internal override void Value(TableSeat seat, ReadOnlySpan<int> community)
    {
        seat.CombinationValue = SeatEvaluation.BestCombination(seat.Card1, seat.Card2, community[0], community[1], community[2], community[3], community[4]);
        seat.Card1Value = CardCode.ValueOfCard(seat.Card1);
        seat.Card2Value = CardCode.ValueOfCard(seat.Card2);
    }

    public override string HandNameOf(int hole1, int hole2, ReadOnlySpan<int> board) => HandName.BothHoleCards(hole1, hole2, board);

    internal override void Pay(TableCore core, HandEnd end)
    {
        var winner = end == HandEnd.FoldOut ? core.LastActive : chooseWinner(core.Seats, core.IsOnTable);
        if (winner != null)
        {
            core.PayWinner(winner, end);
        }
        else
        {
            core.Refund();
        }
    }
}
