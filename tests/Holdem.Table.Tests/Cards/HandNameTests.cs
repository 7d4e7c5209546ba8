/*
 * Compares the names two rule sets give a hand. The standard rules pick the best five of all cards
 * and add the ranks; the house rules name the combination alone. Boards may be empty or partly
 * dealt.
 */
using Holdem.Testing;

namespace Holdem.Table.Tests.Cards;

public sealed class HandNameTests
{
    /// <summary>
    /// Spare cards must not leak into the name: three pairs keep the kings and nines, two threes
    /// make the higher one lead the full house, and the club ace leaves the heart flush queen high.
    /// </summary>
    [Theory]
    [InlineData("9c 9d", "", "One Pair, Nines")]
    [InlineData("Ah 7d", "", "High Card, Ace")]
    [InlineData("Ah 7d", "2c 9s Ks", "High Card, Ace")]
    [InlineData("9c 4d", "9h Ks 4s", "Two Pairs, Nines and Fours")]
    [InlineData("9c 4d", "9h Ks 4s Kd 2c", "Two Pairs, Kings and Nines")]
    [InlineData("7c 7d", "7h Ks 2s", "Three of a Kind, Sevens")]
    [InlineData("7c 7d", "7h 9s 9d 9c 2s", "Full House, Nines full of Sevens")]
    [InlineData("7c 7d", "7h 9s 9d Kc 2s", "Full House, Sevens full of Nines")]
    [InlineData("7c 7d", "7h 7s 9d", "Four of a Kind, Sevens")]
    [InlineData("Ah 2d", "3c 4s 5d Kc", "Straight, Five high")]
    [InlineData("9h Td", "Jc Qs Kd Ac 2d", "Straight, Ace high")]
    [InlineData("2h 9h", "Jh Qh 4h Ac", "Flush, Queen high")]
    [InlineData("Ah 2h", "3h 4h 5h 9c", "Straight Flush, Five high")]
    [InlineData("Th Jh", "Qh Kh Ah 9h", "Royal Flush")]
    public void The_standard_rules_name_the_best_five_of_all_the_cards(string hole, string board, string expected)
    {
        // The hole cards must come first in the text, because the first two parsed cards are
        // passed as the hole and the remainder as the board.
        var cards = CardNames.Parse(hole + " " + board);
        Assert.Equal(expected, StandardRules.Instance.HandNameOf(cards[0], cards[1], cards[2..]));
    }

    [Theory]
    // Both hole cards always play, with exactly three of the board: a straight of one hole card and four of the board is not made.
    [InlineData("9c 9d", "", "One Pair")]
    [InlineData("Ah 7d", "", "High Card")]
    [InlineData("Ah 7d", "2c 2s Ks", "One Pair")]
    [InlineData("6c Kd", "2c 3s 4d 5h", "High Card")]
    [InlineData("7c 7d", "7h 9s 9d", "Full House")]
    [InlineData("9c 4d", "9h Ks 4s Kd", "Two Pairs")]
    public void The_house_rules_name_both_hole_cards_with_three_of_the_board(string hole, string board, string expected)
    {
        var cards = CardNames.Parse(hole + " " + board);
        Assert.Equal(expected, TableRules.Offline.Hand.HandNameOf(cards[0], cards[1], cards[2..]));
    }
}
