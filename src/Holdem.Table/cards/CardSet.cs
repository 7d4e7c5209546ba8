using System.Numerics;

namespace Holdem.Table.Cards;

/// <summary>
/// Cards gathered for the seven-card evaluator, built one card at a time so that a hand shared by
/// several evaluations (a board, a board and a hole card) is summed once. Each card adds one packed
/// number and ors one bit: <see cref="Sum"/> holds the base-5 digit counts of the seven low values
/// (2..8) in bits 0..16, of the six high values (9..ace) in bits 20..33, and one counter per suit
/// in bits 48..63 that starts at 3, so a suit with five cards or more sets its counter's top bit;
/// <see cref="Masks"/> holds one 13-bit value mask per suit, 16 bits apart. Adding a card twice is
/// not checked.
/// </summary>
public readonly struct CardSet
{
    internal const int HighShift = 20;
    internal const int SuitShift = 48;
    internal const int LowValues = 7;
    private const ulong SuitBias = 0x3333UL << SuitShift;

    private static readonly ulong[] Sums = BuildSums();
    private static readonly ulong[] Bits = BuildBits();

    private CardSet(ulong sum, ulong masks)
    {
        Sum = sum;
        Masks = masks;
    }

    public static CardSet Empty => new(SuitBias, 0);

    internal ulong Sum { get; }

    internal ulong Masks { get; }

    /// <summary>How many cards the set holds.</summary>
    public int Count => BitOperations.PopCount(Masks);

    /// <summary>The 13-bit mask of the values (bit 0 the 2) the set holds in <paramref name="suit"/> (1..4).</summary>
    internal int ValuesOfSuit(int suit) => (int)(Masks >> (16 * (suit - 1))) & 0x1FFF;

    /// <summary>This set with <paramref name="card"/> (a card code 1..52) added.</summary>
    public CardSet With(int card) => new(Sum + Sums[card], Masks | Bits[card]);

    /// <summary>Index by card code; slot 0 (no card) stays 0 and is never used.</summary>
    private static ulong[] BuildSums()
    {
        var sums = new ulong[CardCode.DeckSize + 1];
        for (var card = 1; card <= CardCode.DeckSize; card++)
        {
            var rank = CardCode.ValueOfCard(card) - 2;
            var suit = CardCode.SuitOfCard(card) - 1;
            var digit = rank < LowValues ? Pow5(rank) : Pow5(rank - LowValues) << HighShift;
            sums[card] = digit + (1UL << (SuitShift + 4 * suit));
        }
        return sums;
    }

    private static ulong[] BuildBits()
    {
        var bits = new ulong[CardCode.DeckSize + 1];
        for (var card = 1; card <= CardCode.DeckSize; card++)
        {
            bits[card] = 1UL << (16 * (CardCode.SuitOfCard(card) - 1) + CardCode.ValueOfCard(card) - 2);
        }
        return bits;
    }

    internal static ulong Pow5(int exponent)
    {
        ulong power = 1;
        for (var i = 0; i < exponent; i++)
        {
            power *= 5;
        }
        return power;
    }
}
