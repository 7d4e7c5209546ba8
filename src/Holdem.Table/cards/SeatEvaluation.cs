namespace Holdem.Table.Cards;

/// <summary>
/// A seat's best combination: both hole cards with each choice of three of the five community
/// cards. Never the best five of seven: every hand holds both hole cards.
/// </summary>
public static class SeatEvaluation
{
    public static int BestCombination(int hole1, int hole2, int t1, int t2, int t3, int t4, int t5)
    {
        Span<int> table = [t1, t2, t3, t4, t5];
        var best = (int)CardCombinaion.HighHand;
        for (var a = 0; a < 5; a++)
        {
            for (var b = a + 1; b < 5; b++)
            {
                for (var c = b + 1; c < 5; c++)
                {
                    var result = HandClassifier.CardCombination(hole1, hole2, table[a], table[b], table[c]);
                    if (result > best)
                    {
                        best = result;
                    }
                }
            }
        }
        return best;
    }
}
