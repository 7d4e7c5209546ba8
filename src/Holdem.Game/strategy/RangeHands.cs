using System.Numerics;
using Holdem.Table.Cards;

namespace Holdem.Game.Strategy;

/// <summary>
/// The hands of one opponent's range that the known cards leave possible, to draw one uniformly
/// and to count those that also miss the cards the other opponents hold in a deal. A set of
/// cards is a mask with bit c for card c. The buffers are sized once; refilling allocates nothing.
/// </summary>
internal sealed class RangeHands
{
    private const int AllHands = 1326;

    private readonly int[] _first = new int[AllHands];
    private readonly int[] _second = new int[AllHands];

    /// <summary>By card: the cards it makes a hand of this range with.</summary>
    private readonly ulong[] _partners = new ulong[CardCode.DeckSize + 1];

    public int Count { get; private set; }

    /// <summary>
    /// Takes the hands of top fraction at most <paramref name="range"/> that miss
    /// <paramref name="known"/>. When the known cards hold every one of them, the range is the
    /// strongest kind of hand still possible, so a narrow range never comes out empty.
    /// </summary>
    public void Fill(ReadOnlySpan<StartingHand> strongestFirst, double range, ulong known)
    {
        Count = 0;
        Array.Clear(_partners);
        var limit = range;
        foreach (var hand in strongestFirst)
        {
            if (hand.TopFraction > limit)
            {
                if (Count > 0)
                {
                    break;
                }
                limit = hand.TopFraction;
            }
            if ((known & (Bit(hand.Card1) | Bit(hand.Card2))) != 0)
            {
                continue;
            }
            _first[Count] = hand.Card1;
            _second[Count] = hand.Card2;
            Count++;
            _partners[hand.Card1] |= Bit(hand.Card2);
            _partners[hand.Card2] |= Bit(hand.Card1);
        }
    }

    /// <summary>How many of the hands hold none of the cards in <paramref name="taken"/>.</summary>
    public int CountMissing(ulong taken)
    {
        // Each hand touching the taken cards is counted once per taken card it holds.
        int touching = 0, twice = 0;
        for (var rest = taken; rest != 0; rest &= rest - 1)
        {
            var partners = _partners[BitOperations.TrailingZeroCount(rest)];
            touching += BitOperations.PopCount(partners);
            twice += BitOperations.PopCount(partners & taken);
        }
        return Count - touching + twice / 2;
    }

    /// <summary>A uniform hand among those missing <paramref name="taken"/>; at least one must (<see cref="CountMissing"/>).</summary>
    public void Draw(SampleRandom random, ulong taken, Span<int> hand)
    {
        while (true)
        {
            var pick = random.Below(Count);
            int first = _first[pick], second = _second[pick];
            if ((taken & (Bit(first) | Bit(second))) == 0)
            {
                hand[0] = first;
                hand[1] = second;
                return;
            }
        }
    }

    public static ulong Bit(int card) => 1UL << card;
}
