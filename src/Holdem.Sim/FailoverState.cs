using Holdem.Table;

namespace Holdem.Sim;

/// <summary>A lost table as its checkpoint in the cluster's store holds it: the dealer's table, the hole cards it dealt and the room's sequence number.</summary>
public sealed record FailoverState(TableCore Table, Dictionary<int, int[]> HoleCards, long Seq)
{
    /// <summary>Whether a card this state had dealt is another in <paramref name="later"/>, in the same hand: a board card, or a seat's hole card.</summary>
    public bool CardsChangedIn(FailoverState later)
    {
        if (later.Table.HandNumber != Table.HandNumber)
        {
            return false;
        }
        for (var i = 0; i < Table.Community.Length; i++)
        {
            if (Table.Community[i] != 0 && later.Table.Community[i] != Table.Community[i])
            {
                return true;
            }
        }
        return HoleCards.Any(c => later.HoleCards.TryGetValue(c.Key, out var cards) && !cards.SequenceEqual(c.Value));
    }
}
