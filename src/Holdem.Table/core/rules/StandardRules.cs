using Holdem.Table.Cards;

namespace Holdem.Table;

/// <summary>
/// Standard hold'em: a dead button (the big blind moves to the next seat every hand, so no seat
/// skips it or posts it twice in a row; the small blind and the button follow it and may fall on
/// a seat that is gone), heads-up the button posts the small blind; no-limit raises of at least
/// the last full raise; the best five of seven cards with kickers; split and side pots.
/// </summary>
public sealed class StandardRules : HandRules
{
    public static readonly StandardRules Instance = new();

    private StandardRules()
    {
    }

    public override RuleSet Set => RuleSet.Standard;

    public override string Label => "Standard";

    internal override int NextBigBlind(TableCore core)
    {
        if (core.ButtonSeat == 0)
        {
            return 0;
        }
        for (var k = 1; k < SeatWalk.SeatCount; k++)
        {
            if (core.SeatAt(SeatWalk.Down(core.BigBlindSeat, k)) is { } seat && TableCore.IsEligible(seat))
            {
                return seat.SeatId;
            }
        }
        return 0;
    }

    internal override void PostSmallBlinds(TableCore core, TableSeat bigBlind)
    {
        if (core.InHandCount == 2)
        {
            // Heads-up the button is the small blind and acts first before the flop.
            var other = InHandUp(core, bigBlind.SeatId, bigBlind);
            SetBlinds(core, other.SeatId, other.SeatId);
            return;
        }
        if (core.ButtonSeat == 0)
        {
            // The first hand: the blinds and the button sit just before the drawn big blind.
            var small = InHandUp(core, bigBlind.SeatId, bigBlind);
            SetBlinds(core, InHandUp(core, small.SeatId, bigBlind).SeatId, small.SeatId);
            return;
        }
        // Dead button: the small blind falls where the big blind was, the button where the small
        // blind was, whether or not a seat still in the hand is there.
        var smallAt = core.BigBlindSeat;
        var buttonAt = core.SmallBlindSeat;
        if (buttonAt == bigBlind.SeatId || buttonAt == smallAt || buttonAt == 0)
        {
            // Coming from heads-up, where the button was the small blind, or from a seat that sat down
            // between the blinds: the button goes to the seat before the small blind.
            buttonAt = InHandUp(core, smallAt, bigBlind).SeatId;
        }
        SetBlinds(core, buttonAt, smallAt);
    }

    internal override bool CallsFullBigBlind => true;

    internal override bool FullRaises => true;

    internal override int FirstMinRaise(int bigBlind) => bigBlind;

    // After the first round the seat below the button acts first, the button last.
    internal override int LaterRoundsFrom(TableCore core) => core.ButtonSeat;

    internal override void Value(TableSeat seat, ReadOnlySpan<int> community)
    {
        seat.Strength = SevenCardEvaluator.Evaluate(seat.Card1, seat.Card2, community[0], community[1], community[2], community[3], community[4]);
        seat.CombinationValue = (int)SevenCardEvaluator.CategoryOf(seat.Strength);
        seat.Card1Value = CardCode.ValueOfCard(seat.Card1);
        seat.Card2Value = CardCode.ValueOfCard(seat.Card2);
    }

    public override string HandNameOf(int hole1, int hole2, ReadOnlySpan<int> board)
    {
        Span<int> cards = stackalloc int[7];
        cards[0] = hole1;
        cards[1] = hole2;
        board.CopyTo(cards[2..]);
        return HandName.BestOfAll(cards[..(2 + board.Length)]);
    }

    internal override void Pay(TableCore core, HandEnd end) => core.PayPots(end);

    /// <summary>Sets the button and the small blind's place; the seat there posts it when it is in the hand.</summary>
    private static void SetBlinds(TableCore core, int button, int small)
    {
        core.ButtonSeat = button;
        core.SmallBlindSeat = small;
        if (core.SeatAt(small) is { InHand: true } seat)
        {
            core.PostBlind(seat, core.Rules.SmallBlind);
        }
    }

    /// <summary>The first seat in the hand walking up from <paramref name="from"/>, other than <paramref name="not"/>.</summary>
    private static TableSeat InHandUp(TableCore core, int from, TableSeat not)
    {
        for (var k = 1; k <= SeatWalk.SeatCount; k++)
        {
            if (core.SeatAt(SeatWalk.Up(from, k)) is { InHand: true } seat && seat != not)
            {
                return seat;
            }
        }
        return not;
    }
}
