using System.Numerics;

namespace Holdem.Table.Cards;

/// <summary>
/// The standard rules' hand strength: the best five of seven cards, with kickers and the ace
/// playing high or low in a straight. A strength is a plain integer: the higher hand has the
/// higher strength and equal strengths tie. Lookups only; nothing is allocated per call.
/// </summary>
public static class SevenCardEvaluator
{
    private const ulong SuitTopBits = 0x8888;
    private const int LowKeyMask = (1 << 17) - 1;
    private const int HighKeyMask = (1 << 14) - 1;
    private const int SuitMaskWidth = 16;
    private const int ValueMask = (1 << 13) - 1;

    /// <summary>The strength of seven distinct card codes (1..52).</summary>
    public static int Evaluate(int card1, int card2, int card3, int card4, int card5, int card6, int card7) =>
        Evaluate(CardSet.Empty.With(card1).With(card2).With(card3).With(card4).With(card5).With(card6).With(card7));

    /// <summary>The strength of a set of exactly seven distinct cards; a set of any other size gives a meaningless number (the hot path does not check).</summary>
    public static int Evaluate(in CardSet cards)
    {
        var sum = cards.Sum;
        // With seven cards at most one suit reaches five, and a flush then beats anything the
        // other two cards could make, so the flush suit alone decides.
        var flushes = (sum >> CardSet.SuitShift) & SuitTopBits;
        if (flushes != 0)
        {
            var suit = BitOperations.TrailingZeroCount(flushes) >> 2;
            return SevenCardTables.Flushes[(int)(cards.Masks >> (SuitMaskWidth * suit)) & ValueMask];
        }
        return SevenCardTables.Patterns[
            SevenCardTables.LowOffsets[(int)sum & LowKeyMask]
            + SevenCardTables.HighOffsets[(int)(sum >> CardSet.HighShift) & HighKeyMask]];
    }

    /// <summary>The combination of a strength returned by <see cref="Evaluate(in CardSet)"/>: the same names as the house rule's, a royal flush being the ace-high straight flush.</summary>
    public static CardCombinaion CategoryOf(int strength) => SevenCardTables.CategoryOf(strength);
}
