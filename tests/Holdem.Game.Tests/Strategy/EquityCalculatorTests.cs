using Holdem.Game.Strategy;
using Holdem.Testing;

namespace Holdem.Game.Tests.Strategy;

public class EquityCalculatorTests
{
    /// <summary>
    /// At this count the standard error of a share near 0.85 is about 0.0025, so bounds of 0.015
    /// either side leave ample room for sampling noise.
    /// </summary>
    private const int Samples = 20_000;

    [Fact]
    public void Aces_win_about_85_percent_against_one_random_hand()
    {
        var equity = Standard().Estimate(Card("Ac"), Card("Ad"), [], [1.0], Samples);

        Assert.InRange(equity.Share, 0.835, 0.865);
        Assert.InRange(equity.Tie, 0.002, 0.02);
        // With one opponent a tie pays half the pot, so the share is the wins plus half the ties.
        Assert.Equal(equity.Share, equity.Win + equity.Tie / 2, 9);
    }

    [Fact]
    public void The_nuts_on_the_river_always_win()
    {
        // With the ace and king of spades this board makes a royal flush, which nobody can match.
        // Every sample gives the same result, so the exact figures hold even with 2000 samples.
        var board = CardNames.Parse("Qs Js Ts 2d 3c");

        var equity = Standard().Estimate(Card("As"), Card("Ks"), board, [1.0, 0.2, 0.05], 2000);

        Assert.Equal(new Equity(1, 0, 1), equity);
    }

    [Fact]
    public void A_board_that_plays_splits_under_the_standard_rules_and_never_under_the_house_rule()
    {
        var board = CardNames.Parse("Ts Js Qs Ks As");

        // Three opponents and the hero all play the board's straight flush, so each pot is split
        // four ways and the share is 0.25 although the tie rate is 1.
        var standard = Standard().Estimate(Card("2c"), Card("3d"), board, [1.0, 1.0, 1.0], 2000);
        var house = new EquityCalculator(new HouseShowdownRule(), Rankings.Standard, 5).Estimate(Card("2c"), Card("3d"), board, [1.0, 1.0, 1.0], 2000);

        Assert.Equal(new Equity(0, 1, 0.25), standard);
        Assert.Equal(0, house.Tie);
        // The house rule's tie-break: the 2 and the 3 are never above both of a rival's cards.
        Assert.Equal(0, house.Win);
    }

    [Fact]
    public void Under_the_house_rule_the_last_place_takes_the_ties_the_first_place_cannot_break()
    {
        // Most hands make three 9s here, and then the rival (last place) wins unless the running
        // best (first place) holds a card above both of the rival's: the king-deuce wins such a
        // tie last against any hand without an ace, first only against two cards below the king.
        var board = CardNames.Parse("9h 9d 9c 5s 5d");
        var calculator = new EquityCalculator(new HouseShowdownRule(), Rankings.Standard, 8);

        // Only the hero's place differs between the two estimates; with one opponent, place 0 is
        // first and place 1 is last.
        var first = calculator.Estimate(Card("Kc"), Card("2d"), board, [1.0], 5000, heroPlace: 0).Share;
        var last = calculator.Estimate(Card("Kc"), Card("2d"), board, [1.0], 5000, heroPlace: 1).Share;

        Assert.True(last > first + 0.08, $"Last place {last}, first place {first}.");
    }

    [Fact]
    public void A_narrower_range_holds_stronger_hands()
    {
        var calculator = Standard();

        // The hand and board stay the same and only the range shrinks, so the drop in share comes
        // from the stronger rival hands.
        var againstAny = calculator.Estimate(Card("Jh"), Card("Ts"), [], [1.0], Samples).Share;
        var againstTopTenth = calculator.Estimate(Card("Jh"), Card("Ts"), [], [0.1], Samples).Share;

        Assert.InRange(againstAny, 0.53, 0.60);
        Assert.InRange(againstTopTenth, 0.25, 0.40);
    }

    [Fact]
    public void The_same_seed_gives_the_same_estimate()
    {
        var board = CardNames.Parse("7h 3d 7c");

        // Two calculators with seed 42 are built instead of asking one twice, so both estimates
        // start from the same random state.
        var first = new EquityCalculator(new StandardShowdownRule(), Rankings.Standard, 42).Estimate(Card("3s"), Card("4s"), board, [0.3, 1.0], 5000);
        var second = new EquityCalculator(new StandardShowdownRule(), Rankings.Standard, 42).Estimate(Card("3s"), Card("4s"), board, [0.3, 1.0], 5000);

        Assert.Equal(first, second);
    }

    public static TheoryData<string, string, string, double[], int> RangedDeals => new()
    {
        // Ace-king against the best pairs and ace-king: the cards it holds leave few of those.
        { "standard", "As Kd", "", [0.02], 0 },
        { "standard", "9h 8h", "Th 7c 2h", [0.05], 0 },
        { "standard", "9h 8h", "Th 7c 2h", [0.3], 0 },
        { "standard", "Kc Kd", "Ac 7s 2h", [0.1], 0 },
        { "standard", "9h 8h", "Th 7c 2h 3d", [1.0], 0 },
        { "standard", "Qs Qd", "Ks 7h 2c 9d", [0.02, 0.1], 0 },
        { "standard", "Jc Tc", "Qc 9d 3s 3h", [0.05, 0.3], 0 },
        { "standard", "Ks Qs", "Kh 8h 2s 7d 4c", [0.02, 0.1, 0.3], 0 },
        { "standard", "Ts 9s", "As Kh Qs 2c", [1.0, 0.05], 0 },
        { "house", "Ah Kd", "Qs Jh 4c", [0.05], 0 },
        { "house", "Kc 2d", "9h 9d 9c 5s 5d", [0.1], 1 },
        { "house", "Qh Jd", "Qs 9c 4d 4h 2c", [0.1, 0.3], 1 },
    };

    [Theory]
    [MemberData(nameof(RangedDeals))]
    public void An_estimate_against_ranges_is_within_half_a_point_of_the_exact_equity(string rules, string hole, string board, double[] ranges, int heroPlace)
    {
        var rule = Rule(rules);
        var cards = CardNames.Parse(hole);
        var shared = CardNames.Parse(board);

        var estimate = new EquityCalculator(rule, Rankings.Standard, 11).Estimate(cards[0], cards[1], shared, ranges, 200_000, heroPlace).Share;
        var exact = ExactEquity.Share(rule, Rankings.Standard, cards[0], cards[1], shared, ranges, heroPlace);

        Assert.True(Math.Abs(estimate - exact) <= 0.005, $"Estimate {estimate:F4}, exact {exact:F4}.");
    }

    [Fact]
    public void A_range_the_known_cards_empty_holds_the_strongest_hands_still_possible()
    {
        // The best half percent is the aces alone, and three of them are known: the opponent
        // holds the kings, the next kind.
        var board = CardNames.Parse("As 7c 2d");
        var kings = Rankings.Standard.TopFraction(Card("Kc"), Card("Kd"));
        Assert.Equal(12.0 / 1326, kings);

        var estimate = Standard().Estimate(Card("Ac"), Card("Ad"), board, [0.005], 200_000).Share;
        var exact = ExactEquity.Share(new StandardShowdownRule(), Rankings.Standard, Card("Ac"), Card("Ad"), board, [kings]);

        Assert.True(Math.Abs(estimate - exact) <= 0.005, $"Estimate {estimate:F4}, exact {exact:F4}.");
    }

    [Fact]
    public void Ranges_that_cannot_all_hold_a_hand_beside_the_known_cards_still_give_an_answer()
    {
        // Two opponents on the aces alone, but the hero holds one of the four.
        var equity = Standard().Estimate(Card("Ac"), Card("Kd"), [], [0.005, 0.005], 2000);

        Assert.InRange(equity.Share, 0.01, 0.5);
    }

    /// <summary>
    /// In row order: the ace of spades is both held and on the board, the board has only two cards,
    /// no opponent is given, a range exceeds 1, and a range is 0.
    /// </summary>
    public static TheoryData<string, string, double[]> BadQueries => new()
    {
        { "As Ks", "As 2d 3c", [1.0] },
        { "As Ks", "2d 3c", [1.0] },
        { "As Ks", "2d 3c 4h", [] },
        { "As Ks", "2d 3c 4h", [1.5] },
        { "As Ks", "2d 3c 4h", [0.0] },
    };

    [Theory]
    [MemberData(nameof(BadQueries))]
    public void A_query_that_cannot_be_dealt_is_refused_with_its_reason(string hole, string board, double[] ranges)
    {
        var cards = CardNames.Parse(hole);

        // `ThrowsAny` also accepts types derived from `ArgumentException`, so a range error may
        // use a more specific one. The message must not be blank.
        var refusal = Assert.ThrowsAny<ArgumentException>(() => Standard().Estimate(cards[0], cards[1], CardNames.Parse(board), ranges, 100));
        Assert.False(string.IsNullOrWhiteSpace(refusal.Message));
    }

    private static IShowdownRule Rule(string rules) => rules == "house" ? new HouseShowdownRule() : new StandardShowdownRule();

    /// <summary>
    /// Each call makes a new calculator with seed 3, so no test's samples depend on which tests ran
    /// before it.
    /// </summary>
    private static EquityCalculator Standard() => new(new StandardShowdownRule(), Rankings.Standard, 3);

    private static int Card(string card) => CardNames.One(card);
}
