using Holdem.Testing;
using Holdem.Table.Cards;

namespace Holdem.Table.Tests.Cards;

public class SevenCardEvaluatorTests
{
    [Fact]
    public void Every_seven_card_hand_falls_in_its_known_category_count()
    {
        var counts = new long[10];
        // Each first card's share runs on its own; the sets are summed one card deeper at each
        // loop so the innermost step adds only the seventh card before the lookup.
        Parallel.For(1, CardCode.DeckSize + 1, () => new long[10], (first, _, local) =>
        {
            var s1 = CardSet.Empty.With(first);
            for (var c2 = first + 1; c2 <= 52; c2++)
            {
                var s2 = s1.With(c2);
                for (var c3 = c2 + 1; c3 <= 52; c3++)
                {
                    var s3 = s2.With(c3);
                    for (var c4 = c3 + 1; c4 <= 52; c4++)
                    {
                        var s4 = s3.With(c4);
                        for (var c5 = c4 + 1; c5 <= 52; c5++)
                        {
                            var s5 = s4.With(c5);
                            for (var c6 = c5 + 1; c6 <= 52; c6++)
                            {
                                var s6 = s5.With(c6);
                                for (var c7 = c6 + 1; c7 <= 52; c7++)
                                {
                                    local[(int)SevenCardEvaluator.CategoryOf(SevenCardEvaluator.Evaluate(s6.With(c7)))]++;
                                }
                            }
                        }
                    }
                }
            }
            return local;
        }, local =>
        {
            lock (counts)
            {
                for (var i = 0; i < counts.Length; i++)
                {
                    counts[i] += local[i];
                }
            }
        });

        Assert.Equal(
            [23_294_460L, 58_627_800L, 31_433_400L, 6_461_620L, 6_180_020L, 4_047_644L, 3_473_184L, 224_848L, 37_260L, 4_324L],
            counts);
        Assert.Equal(41_584L, counts[(int)CardCombinaion.StraightFlush] + counts[(int)CardCombinaion.RoyalFlush]);
        Assert.Equal(133_784_560L, counts.Sum());
    }

    public static TheoryData<string, string, string, CardCombinaion, CardCombinaion, int> Showdowns => new()
    {
        // The wheel: the ace plays low, and a six-high straight beats it.
        { "Ah 2d 3c 9s Kd", "4h 5c", "Qs Qd", CardCombinaion.Straight, CardCombinaion.OnePair, 1 },
        { "2d 3c 4h 5c Kd", "Ah 9s", "6s 7d", CardCombinaion.Straight, CardCombinaion.Straight, -1 },
        // No straight wraps round from the king through the ace.
        { "Qh Kd Ac 2s 3d", "Jc 4h", "9c 9d", CardCombinaion.HighHand, CardCombinaion.OnePair, -1 },
        // Kickers decide between equal values, down to the fifth card and no further.
        { "Ah 7d 5c 3s 2d", "Ks 9h", "Qs Jh", CardCombinaion.HighHand, CardCombinaion.HighHand, 1 },
        { "Ah Ad Kc 9s 4d", "Qs 3h", "Qc 2h", CardCombinaion.OnePair, CardCombinaion.OnePair, 0 },
        { "Kh Kd 8c 8s 4d", "Ac 2h", "Qc Jh", CardCombinaion.TwoPairs, CardCombinaion.TwoPairs, 1 },
        // The board plays: neither seat's cards improve on the five shared cards.
        { "Ts Js Qs Ks As", "2c 3d", "9s 8s", CardCombinaion.RoyalFlush, CardCombinaion.RoyalFlush, 0 },
        { "9h 9d 9c 5s 5d", "2c 3d", "4h 2h", CardCombinaion.FullHouse, CardCombinaion.FullHouse, 0 },
        // A third pair on the board: the best two pairs count, the third pair's card can be the kicker.
        { "Jh Jd 5c 5s 3d", "4h 4c", "2h 2c", CardCombinaion.TwoPairs, CardCombinaion.TwoPairs, 1 },
        // A flush beats a straight, a higher flush card beats a lower one.
        { "6h 7h 8d 9h Kc", "Th Jc", "2h 3h", CardCombinaion.Straight, CardCombinaion.Flush, -1 },
        { "2h 7h 9h Jh Kc", "Ah 3c", "Qh Th", CardCombinaion.Flush, CardCombinaion.Flush, 1 },
        // Six flush cards: only the best five count, and a straight flush beats four of a kind.
        { "5h 6h 7h Kd Kh", "8h 9h", "Kc Ks", CardCombinaion.StraightFlush, CardCombinaion.FourOfAKind, 1 },
        // The full house 3s 4s on 7h 3d 7c Jd 7s beats three of a kind.
        { "7h 3d 7c Jd 7s", "3s 4s", "Ah Kc", CardCombinaion.FullHouse, CardCombinaion.ThreeOfAKind, 1 },
        // Two sets make a full house of the higher set; four of a kind keeps the best kicker.
        { "8h 8d 4c 4s Ad", "8c 4h", "Kc Qd", CardCombinaion.FullHouse, CardCombinaion.TwoPairs, 1 },
        { "9h 9d 9c 9s 2d", "Ac 3h", "Kc Kd", CardCombinaion.FourOfAKind, CardCombinaion.FourOfAKind, 1 },
    };

    [Theory]
    [MemberData(nameof(Showdowns))]
    public void Two_seats_compare_on_one_board(string board, string first, string second, CardCombinaion firstCategory, CardCombinaion secondCategory, int firstAgainstSecond)
    {
        var a = Strength(board + " " + first);
        var b = Strength(board + " " + second);

        Assert.Equal((firstCategory, secondCategory), (SevenCardEvaluator.CategoryOf(a), SevenCardEvaluator.CategoryOf(b)));
        Assert.Equal(firstAgainstSecond, Math.Sign(a.CompareTo(b)));
    }

    [Fact]
    public void The_order_of_the_seven_cards_does_not_matter()
    {
        var cards = CardNames.Parse("Ah 2d 3c 9s Kd 4h 5c");
        var strength = SevenCardEvaluator.Evaluate(cards[0], cards[1], cards[2], cards[3], cards[4], cards[5], cards[6]);
        Assert.Equal(strength, SevenCardEvaluator.Evaluate(cards[6], cards[5], cards[4], cards[3], cards[2], cards[1], cards[0]));
        Assert.Equal(strength, SevenCardEvaluator.Evaluate(cards[3], cards[0], cards[6], cards[1], cards[5], cards[2], cards[4]));
    }

    [Fact]
    public void Random_hands_order_like_their_best_five_of_twenty_one()
    {
        var random = new Random(12);
        var deck = Enumerable.Range(1, CardCode.DeckSize).ToArray();
        var previous = (Strength: 0, Best: 0L);
        for (var hand = 0; hand < 20_000; hand++)
        {
            random.Shuffle(deck);
            var strength = SevenCardEvaluator.Evaluate(deck[0], deck[1], deck[2], deck[3], deck[4], deck[5], deck[6]);
            var best = FiveCardOracle.BestOfSeven(deck.AsSpan(0, 7));

            Assert.Equal(FiveCardOracle.CategoryOf(best), SevenCardEvaluator.CategoryOf(strength));
            Assert.Equal(Math.Sign(previous.Best.CompareTo(best)), Math.Sign(previous.Strength.CompareTo(strength)));
            previous = (strength, best);
        }
    }

    private static int Strength(string cards)
    {
        var set = CardSet.Empty;
        foreach (var card in CardNames.Parse(cards))
        {
            set = set.With(card);
        }
        Assert.Equal(7, set.Count);
        return SevenCardEvaluator.Evaluate(set);
    }
}
